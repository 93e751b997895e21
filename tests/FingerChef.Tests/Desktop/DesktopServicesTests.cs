// The silent sound backend and the rotating log file.
using FingerChef.Desktop.Audio;
using FingerChef.Desktop.Platform;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Steps the silent audio by hand, drives the log against a temporary folder, and checks the
/// desktop entry and the crash guard against what lands on disk. Most log tests write inside a
/// using block and read the file after it, since closing the log writes out a count still held
/// back. The tests about time hand the log a function returning a local now, so its clock moves
/// only when the test assigns that variable. Lines are compared after cutting through the first
/// space, which removes the time stamp and leaves the level and the message.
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
        Assert.True(audio.IsPlaying(shot), "a fresh one-shot is not playing");

        // 70 steps of 1/60 s make about 1.17 s, so the one-shot has to be over within that time,
        // while the loop must outlive the same updates.
        for (var i = 0; i < 70; i++) audio.Update(1f / 60f);

        Assert.False(audio.IsPlaying(shot), "the one-shot played on past its length");
        Assert.True(audio.IsPlaying(loop), "the loop stopped by itself");
        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop), "a stopped loop still plays");
        Assert.False(audio.IsPlaying(0), "handle 0 plays");
    }

    [Fact]
    public void Paused_time_does_not_use_up_a_one_shot()
    {
        var audio = new SilentAudio();
        var shot = audio.Play("v1", loop: false, 1f);
        audio.PauseAll();
        // 600 steps are 10 s, far more than the 70 steps that end a one-shot in the test above, so
        // only the pause can keep it playing.
        for (var i = 0; i < 600; i++) audio.Update(1f / 60f);
        Assert.True(audio.IsPlaying(shot), "pausing used up the one-shot");

        audio.ResumeAll();
        // The same 70 steps now count again, which shows that the pause held the sound's time
        // still and did not make it endless.
        for (var i = 0; i < 70; i++) audio.Update(1f / 60f);
        Assert.False(audio.IsPlaying(shot), "the one-shot did not end after resuming");
    }
}

public sealed class FileLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder name. Nothing is
    /// created here: the log has to make the folder itself.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fc-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        Assert.Collection(lines,
            l => Assert.EndsWith(" INFO scene MainMenu loaded", l),
            l => Assert.EndsWith(" ERROR settings: cannot write", l));
        // Whole lines are compared, time stamps included, so both outputs must get the same text.
        // The trim removes the carriage return that a Windows line end leaves after the split.
        Assert.Equal(lines, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void The_file_is_rotated_once_it_is_big_and_one_old_file_is_kept()
    {
        // Each message is 32 + 968 = 1000 characters, so the loop writes about three times
        // RotateBytes and forces more than one rotation. The Guid makes every line different;
        // equal lines would be folded into a count and the file would stay small.
        using (var log = new FileLog(_dir, null))
            for (var i = 0; i < 3 * FileLog.RotateBytes / 1000; i++) log.Info(Guid.NewGuid().ToString("N") + new string('x', 968));

        var current = new FileInfo(Path.Combine(_dir, FileLog.FileName));
        var old = new FileInfo(current.FullName + ".1");
        Assert.True(old.Exists, "no rotated log file was kept");
        // The slack of 2000 leaves room for the line of roughly 1000 characters that crosses the
        // limit.
        Assert.InRange(current.Length, 1, FileLog.RotateBytes + 2000);
        Assert.InRange(old.Length, FileLog.RotateBytes, FileLog.RotateBytes + 2000);
        // With more than one rotation behind it, a count of two files means that a later rotation
        // replaced the ".1" file and did not add another.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    // Lines logged at the given seconds, and the file's lines (without their times) once the log has closed.
    public static TheoryData<string[], string[]> Folds() => new()
    {
        // The same line again and again: once, then a count.
        { ["0 INFO a", "0.5 INFO a", "1 INFO a", "1.2 INFO b"], ["INFO a", "INFO [2 more in 1 s] a", "INFO b"] },
        // A counter bumped by taps keeps every value.
        { ["0 INFO tap count: 2", "0.2 INFO tap count: 3", "0.4 INFO tap count: 4", "0.6 INFO tap count: 20"],
          ["INFO tap count: 2", "INFO tap count: 3", "INFO tap count: 4", "INFO tap count: 20"] },
        // Scenes shown one after another, even quickly.
        { ["0 INFO scene 12 shown", "0.1 INFO scene 13 shown", "20 INFO scene 12 shown"],
          ["INFO scene 12 shown", "INFO scene 13 shown", "INFO scene 12 shown"] },
        // Only consecutive lines fold.
        { ["0 INFO a", "0.1 INFO b", "0.2 INFO a", "0.3 INFO a"], ["INFO a", "INFO b", "INFO a", "INFO [1 more in 1 s] a"] },
        // The same words at another level are another line.
        { ["0 INFO a", "0 ERROR a"], ["INFO a", "ERROR a"] },
        // A position written every frame folds, keeping the first and the last.
        { ["0 INFO X1 :0.1", "0.0167 INFO X1 :0.12", "0.0333 INFO X1 :0.14", "0.05 INFO X1 :0.16", "3 INFO meat cooked"],
          ["INFO X1 :0.1", "INFO [3 more like this in 3 s, the last: X1 :0.16] X1 :0.1", "INFO meat cooked"] },
    };

    [Theory]
    [MemberData(nameof(Folds))]
    public void Only_a_line_repeated_at_once_is_folded(string[] logged, string[] kept)
    {
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var now = start;
        var console = new StringWriter();
        // Closing the log at the end of this block writes the last pending count, such as "[1 more
        // in 1 s] a" when the repeated line is the last one.
        using (var log = new FileLog(_dir, console, () => now))
            foreach (var entry in logged)
            {
                // At most three parts, so the message keeps its own spaces: "0.2 INFO tap count:
                // 3" gives "0.2", "INFO" and "tap count: 3".
                var parts = entry.Split(' ', 3);
                // The clock is set before the line is logged, because the log reads it while
                // handling the line. The invariant culture keeps "0.5" readable where the decimal
                // sign is a comma.
                now = start.AddSeconds(double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
                if (parts[1] == "ERROR") log.Error(parts[2]); else log.Info(parts[2]);
            }

        var lines = File.ReadAllLines(Path.Combine(_dir, FileLog.FileName));
        Assert.Equal(kept, lines.Select(l => l[(l.IndexOf(' ') + 1)..]));
        // Folding is for the file only: the console must show one line for each logged one.
        Assert.Equal(logged.Length, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_line_repeated_every_frame_is_counted_every_few_seconds_and_nothing_is_lost_from_the_tally()
    {
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var console = new StringWriter();
        var path = Path.Combine(_dir, FileLog.FileName);
        using (var log = new FileLog(_dir, console, () => now))
        {
            log.Info("scene 1 shown");
            // Two minutes of the same line every frame; the count reaches the file while it goes on.
            for (var frame = 0; frame < 120 * 60; frame++)
            {
                now = now.AddSeconds(1 / 60.0);
                log.Info("banner failed to load: No network".AsSpan());
                // Frame 1800 is 30 s in. The file is read while the log still has it open, so the
                // log must let others read it.
                if (frame == 30 * 60)
                    Assert.Contains(File.ReadAllLines(path), l => l.Contains("more in", StringComparison.Ordinal));
            }
            // Quiet now: the count of the last few seconds is written by the log's clock, not at the close.
            now = now.AddSeconds(FileLog.CountAfter.TotalSeconds);
            // Moving now writes nothing by itself; this call makes the log look at its clock and
            // find the held count due.
            log.WriteDueCount();
            var written = File.ReadAllLines(path);
            // Adds up how often a message was logged: a plain line counts as 1 and a folded one as
            // its number, so "[120 more in 2 s]" adds 120. On the way it fails for any count that
            // covers more than 3 s.
            int Tally(string words) => written.Where(l => l.Contains(words, StringComparison.Ordinal)).Sum(l =>
            {
                var m = System.Text.RegularExpressions.Regex.Match(l, @"\[(\d+) more in (\d+) s\]");
                Assert.True(!m.Success || int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) <= 3, l);
                return m.Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 1;
            });
            // The first plain line and all the counts must add up to the 7200 frames, with no
            // repeat lost or counted twice where one count ends and the next begins.
            Assert.Equal(120 * 60, Tally("banner failed to load"));
            // The limit is 70 lines for two minutes: about one count every 2 s, and 10 to spare.
            Assert.True(written.Length < 120 / 2 + 10, $"the file kept {written.Length} lines");
            log.Error("settings: cannot write");
        }
        Assert.EndsWith(" ERROR settings: cannot write", File.ReadAllLines(path)[^1]);
        // 7200 repeats, the scene line before them and the error after them.
        Assert.Equal(120 * 60 + 2, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public async Task With_the_real_clock_a_count_reaches_the_file_within_a_few_seconds()
    {
        var path = Path.Combine(_dir, FileLog.FileName);
        using var log = new FileLog(_dir, null);
        // The first line is written as it is and the other four are held back, hence the "[4 more
        // in" awaited below.
        for (var i = 0; i < 5; i++) log.Info("no sound device");

        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Polls while the log is open, because its closing would write the count too and prove
        // nothing about the timer.
        while (!File.ReadAllText(path).Contains("[4 more in", StringComparison.Ordinal))
        {
            Assert.True(waited.Elapsed < FileLog.CountAfter + TimeSpan.FromSeconds(5), "the count waited for the close");
            await Task.Delay(100);
        }
    }

    [Fact]
    public void Different_lines_are_all_kept_in_order()
    {
        // The lines are alike in different ways: one begins with the whole of another, one has the
        // same words at another level. None of them may fold.
        using (var log = new FileLog(_dir, null))
        {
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
        // A plain file stands where the parent folder would have to be, so making "blocker/logs"
        // fails even for root, which missing permissions would not stop.
        File.WriteAllText(blocker, "");
        var console = new StringWriter();
        using var log = new FileLog(Path.Combine(blocker, "logs"), console);

        log.Info("one");
        log.Info("two");

        var text = console.ToString();
        Assert.Contains("INFO one", text);
        Assert.Contains("INFO two", text);
        // Two lines are logged but the trouble is told once, so a long session does not fill the
        // console with it.
        Assert.Single(text.Split('\n'), l => l.Contains("not writable"));
    }
}

public sealed class DesktopEntryTests
{
    [Fact]
    public void The_desktop_file_starts_the_program_that_is_built()
    {
        var entry = File.ReadAllLines(Path.Combine(FingerChef.Engine.FolderContentSource.Locate(), "icon", "fingerchef.desktop"));
        // Only the program name is compared: "Exec=name %U" gives "name". Single also fails if the
        // entry holds a second Exec line.
        var exec = entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..].Split(' ')[0];
        // The built program is the apphost named after the window assembly.
        var program = Path.GetFileNameWithoutExtension(typeof(FingerChef.Desktop.GameWindow).Assembly.Location);
        Assert.Equal(program, exec);
        // On Windows the program file has an .exe ending, so the bare name would not be found
        // there.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, program)) || OperatingSystem.IsWindows(),
            $"no program named {program} beside the build");
    }
}

public sealed class CrashLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fc-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a test
        // that never wrote a line cleans up quietly too.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void An_escaping_exception_goes_to_the_log_file_with_its_stack_trace_and_exits_1()
    {
        int code;
        // Guard has to catch the exception and return 1 itself; if it escaped, the test would end
        // here.
        using (var log = new FileLog(_dir, null))
            code = CrashLog.Guard(log, () => ThrowFromHere());

        Assert.Equal(1, code);
        var text = File.ReadAllText(Path.Combine(_dir, FileLog.FileName));
        Assert.Contains("ERROR unhandled exception: System.InvalidOperationException: the pan fell", text);
        Assert.Contains(nameof(ThrowFromHere), text);
    }

    [Fact]
    public void A_normal_end_passes_its_exit_code_and_logs_nothing()
    {
        using (var log = new FileLog(_dir, null))
            Assert.Equal(3, CrashLog.Guard(log, () => 3));
        // This holds only if the log creates its file with the first line and not when it is
        // constructed.
        Assert.False(File.Exists(Path.Combine(_dir, FileLog.FileName)), "a normal end wrote to the log");
    }

    /// <summary>
    /// A named method, so that its name can be looked for in the logged stack trace.
    /// </summary>
    private static int ThrowFromHere() => throw new InvalidOperationException("the pan fell");
}
