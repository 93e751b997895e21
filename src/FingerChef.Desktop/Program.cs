// The desktop program: reads the command line and opens the game's window.
using System.Diagnostics;
using System.Reflection;
using FingerChef.Desktop;

// Started ahead of the heap setup and parsing, so the elapsed time handed to the window includes
// both.
var sinceStart = Stopwatch.StartNew();
FingerChef.Desktop.Platform.NativeHeap.KeepCompact();
var parsed = CommandLine.Parse(args);
switch (parsed.Kind)
{
    case CommandKind.Help:
        Console.WriteLine(CommandLine.UsageInSystemLanguage());
        return 0;
    case CommandKind.Version:
        var version = typeof(GameWindow).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        // Build metadata after the plus is cut: "1.2.0+abc" prints as 1.2.0.
        Console.WriteLine($"FingerChef {version.Split('+')[0]}");
        return 0;
    case CommandKind.Error:
        Console.Error.WriteLine($"FingerChef: {parsed.Error}");
        Console.Error.WriteLine(CommandLine.UsageInSystemLanguage());
        return 2;
}
// Reached by any kind without a case above; the window's result becomes the exit code.
return new GameWindow(parsed.Options, sinceStart).Run();
