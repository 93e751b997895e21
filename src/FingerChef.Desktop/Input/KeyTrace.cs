// For developers and the window tests: a line on standard error whenever keyboard play's state changes.
using FingerChef.Engine;
using FingerChef.Game.Assist;

namespace FingerChef.Desktop.Input;

/// <summary>
/// With <see cref="Variable"/> set to 1 the window writes "keys:" lines saying the scene, the ring's target and what is
/// carried, so a test that sends real key events can follow what the keys did, as a child follows the screen.
/// </summary>
public sealed class KeyTrace(TextWriter output)
{
    public const string Variable = "FINGERCHEF_KEY_TRACE";

    private string _last = "";

    public static KeyTrace? FromEnvironment(TextWriter output) =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new KeyTrace(output) : null;

    public void Frame(World world)
    {
        if (world.InputFilter is not KeyboardPlay keys) return;
        var line = Describe(world, keys);
        if (line == _last) return;
        _last = line;
        output.WriteLine(line);
        output.Flush();
    }

    /// <summary>"keys: scene=N active=0|1 focus=NAME|- kind=Tap|Button|Drag|- leaves=0|1 waiting=0|1 carried=NAME|- belongs=0|1".</summary>
    public static string Describe(World world, KeyboardPlay keys)
    {
        var focus = keys.Focus;
        var carried = keys.Carried;
        return $"keys: scene={world.Scenes.ActiveIndex} active={(keys.Active ? 1 : 0)} " +
               $"focus={focus?.Name ?? "-"} kind={(focus == null ? "-" : PlayTargets.KindOf(focus).ToString())} " +
               $"leaves={(focus != null && PlayTargets.LeavesStep(focus) ? 1 : 0)} waiting={(keys.Waiting ? 1 : 0)} " +
               $"carried={carried?.Name ?? "-"} belongs={(keys.CarriedBelongs ? 1 : 0)}";
    }
}
