// The silent sound backend and the rotating log file.
using FingerChef.Desktop.Audio;
using FingerChef.Desktop.Platform;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Checks the desktop helpers that need no window or sound device: the silent audio backend, the
/// log file, the desktop entry and the crash guard. Audio time moves only through Update, so
/// seconds of play are simulated by calling it in a loop. The log tests write real files into a
/// temporary folder of their own and dispose the log before reading them back, so that the file is
/// complete and closed.
/// </summary>
public sealed class SilentAudioTests
{
    [Fact]
    public void A_one_shot_plays_for_a_while_and_then_ends_while_a_loop_goes_on()
    {
        var audio = new SilentAudio();
        var shot = audio.Play("eggbreak", loop: false, 1f);
        var loop = audio.Play("frying", loop: true, 0.5f);
        Assert.NotEqual(shot, loop);
        Assert.True(audio.IsPlaying(shot));

        // 70 steps of 1/60 s are about 1.17 s, enough to outlast a one-shot, while the loop must
        // still be going.
        for (var i = 0; i < 70; i++) audio.Update(1f / 60f);

        Assert.False(audio.IsPlaying(shot));
        Assert.True(audio.IsPlaying(loop));
        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
        // 0 was never handed out here, and asking about it answers false instead of failing.
        Assert.False(audio.IsPlaying(0));
    }

    [Fact]
    public void Paused_time_does_not_use_up_a_one_shot()
    {
        var audio = new SilentAudio();
        var shot = audio.Play("v1", loop: false, 1f);
        audio.PauseAll();
        // Ten seconds of updates, far more than the 70 steps that end the sound once it is
        // resumed.
        for (var i = 0; i < 600; i++) audio.Update(1f / 60f);
        Assert.True(audio.IsPlaying(shot));

        audio.ResumeAll();
        for (var i = 0; i < 70; i++) audio.Update(1f / 60f);
        Assert.False(audio.IsPlaying(shot));
    }
}

public sealed class FileLogTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance, and xUnit makes one per test, so no test finds another's
    /// files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fc-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a test
        // that never created it still ends cleanly.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Lines_go_to_the_console_and_the_file()
    {
        var console = new StringWriter();
        using (var log = new FileLog(_dir, console))
        {
            log.Info("scene MainMenu loaded");
            log.Error("settings: cannot write");
        }
        var lines = File.ReadAllLines(Path.Combine(_dir, FileLog.FileName));
        // Only the ends are compared, because each line begins with a changing prefix.
        Assert.Collection(lines,
            l => Assert.EndsWith(" INFO scene MainMenu loaded", l),
            l => Assert.EndsWith(" ERROR settings: cannot write", l));
        // The console must carry the very same lines; the trim removes the carriage return of
        // Windows line ends.
        Assert.Equal(lines, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void The_file_is_rotated_once_it_is_big_and_one_old_file_is_kept()
    {
        // Each message has 32 + 968 = 1000 characters, so the loop writes about three times
        // RotateBytes and forces more than one rotation. The GUID makes the lines differ, so they
        // are not folded into a repeat count.
        using (var log = new FileLog(_dir, null))
            for (var i = 0; i < 3 * FileLog.RotateBytes / 1000; i++) log.Info(Guid.NewGuid().ToString("N") + new string('x', 968));

        var current = new FileInfo(Path.Combine(_dir, FileLog.FileName));
        var old = new FileInfo(current.FullName + ".1");
        Assert.True(old.Exists);
        Assert.InRange(current.Length, 1, FileLog.RotateBytes + 2000);
        // The old file is at least RotateBytes long because rotation comes only once the limit is
        // reached; the overshoot is a line or so.
        Assert.InRange(old.Length, FileLog.RotateBytes, FileLog.RotateBytes + 2000);
        // The current file and ".1" only: a later rotation replaces the old file and does not add
        // another.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_line_repeated_every_frame_is_kept_once_with_a_count_while_the_console_gets_every_one()
    {
        // The log reads this variable as its clock, so two minutes can pass without waiting.
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var console = new StringWriter();
        using (var log = new FileLog(_dir, console, () => now))
        {
            log.Info("scene MainMenu loaded");
            // Two minutes of a line every frame, with three advert failures a second between them.
            for (var frame = 0; frame < 120 * 60; frame++)
            {
                now = now.AddSeconds(1 / 60.0);
                // The number changes from frame to frame, so lines that differ only in their
                // digits must count as repeats too. This call also goes through the span overload.
                log.Info($"X1 :{frame / 600f:0.######}".AsSpan());
                if (frame % 20 == 0) log.Info("HandleInterstitialFailedToLoad event received with message: No network");
            }
            log.Error("settings: cannot write");
        }

        var lines = File.ReadAllLines(Path.Combine(_dir, FileLog.FileName));
        // 7562 lines went in, so fewer than 12 shows that the folding works even with two kinds of
        // repeated line mixed together.
        Assert.True(lines.Length < 12, $"the file kept {lines.Length} lines:\n{string.Join('\n', lines)}");
        Assert.Contains(lines, l => l.EndsWith(" INFO scene MainMenu loaded", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" ERROR settings: cannot write", StringComparison.Ordinal));
        // Every line written or counted: nothing is lost from the tally.
        int Tally(string words) => lines.Where(l => l.Contains(words, StringComparison.Ordinal)).Sum(l =>
        {
            // A summary stands for the number in its brackets and a plain line for one: a plain
            // line and a summary of 99 more would make 100.
            var m = System.Text.RegularExpressions.Regex.Match(l, @"\[(\d+) more like this in \d+ s\]");
            return m.Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 1;
        });
        Assert.Equal(120 * 60, Tally("X1 :"));
        Assert.Equal(120 * 3, Tally("HandleInterstitialFailedToLoad"));
        // 7200 frame lines, 360 advert lines and the two single ones: the console gets them
        // unfolded.
        Assert.Equal(120 * 60 + 120 * 3 + 2, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void Different_lines_are_all_kept_in_order()
    {
        using (var log = new FileLog(_dir, null))
        {
            // Near misses on purpose: the second line only adds to the first, and the third has
            // the same words at another level. None may be folded.
            log.Info("scene Sel loaded");
            log.Info("scene Sel loaded: 3 sprites");
            log.Error("scene Sel loaded");
            log.Info("scene BurgerFry loaded");
        }
        var lines = File.ReadAllLines(Path.Combine(_dir, FileLog.FileName));
        Assert.Equal(["INFO scene Sel loaded", "INFO scene Sel loaded: 3 sprites", "ERROR scene Sel loaded", "INFO scene BurgerFry loaded"],
            lines.Select(l => l[(l.IndexOf(' ') + 1)..]));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_does_not_stop_the_game()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "blocker");
        // A plain file now stands where the log folder's parent should be, so creating "logs"
        // below it must fail.
        File.WriteAllText(blocker, "");
        var console = new StringWriter();
        using var log = new FileLog(Path.Combine(blocker, "logs"), console);

        log.Info("one");
        log.Info("two");

        var text = console.ToString();
        Assert.Contains("INFO one", text);
        Assert.Contains("INFO two", text);
        // Two lines were logged but the warning may come only once, or it would flood the console.
        Assert.Single(text.Split('\n'), l => l.Contains("not writable"));
    }
}

public sealed class DesktopEntryTests
{
    [Fact]
    public void The_desktop_file_starts_the_program_that_is_built()
    {
        var entry = File.ReadAllLines(Path.Combine(FingerChef.Engine.FolderContentSource.Locate(), "icon", "fingerchef.desktop"));
        // Takes the first word after "Exec=", dropping any arguments. Single also demands that
        // there is exactly one such line.
        var exec = entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..].Split(' ')[0];
        // The built program is the apphost named after the window assembly.
        var program = Path.GetFileNameWithoutExtension(typeof(FingerChef.Desktop.GameWindow).Assembly.Location);
        Assert.Equal(program, exec);
        // Windows adds .exe to the program's name, so the bare name is looked for only on other
        // systems.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, program)) || OperatingSystem.IsWindows(),
            $"no program named {program} beside the build");
    }
}

public sealed class CrashLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fc-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void An_escaping_exception_goes_to_the_log_file_with_its_stack_trace_and_exits_1()
    {
        int code;
        using (var log = new FileLog(_dir, null))
            code = CrashLog.Guard(log, () => ThrowFromHere());

        Assert.Equal(1, code);
        var text = File.ReadAllText(Path.Combine(_dir, FileLog.FileName));
        Assert.Contains("ERROR unhandled exception: System.InvalidOperationException: the pan fell", text);
        // The method's name can reach the log only through the stack trace, since the message does
        // not contain it.
        Assert.Contains(nameof(ThrowFromHere), text);
    }

    [Fact]
    public void A_normal_end_passes_its_exit_code_and_logs_nothing()
    {
        using (var log = new FileLog(_dir, null))
            Assert.Equal(3, CrashLog.Guard(log, () => 3));
        // The file must not even exist, so opening a log creates nothing until the first line is
        // written.
        Assert.False(File.Exists(Path.Combine(_dir, FileLog.FileName)), "a normal end wrote to the log");
    }

    private static int ThrowFromHere() => throw new InvalidOperationException("the pan fell");
}
