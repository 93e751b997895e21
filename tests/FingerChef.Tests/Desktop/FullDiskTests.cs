// A full disk: the log and the settings drop what cannot be written, and play and the close go on.
using System.Diagnostics;
using FingerChef.Desktop.Platform;
using FingerChef.Engine.Hosting;
using FingerChef.Tests.Support;
using FingerChef.Tests.Window;

namespace FingerChef.Tests.Desktop;

/// <summary>A disk that takes bytes until it is full, then fails every write as a full disk does.</summary>
internal sealed class FillingDisk : IDisposable
{
    /// <summary>
    /// Kept by the disk and not by a writer, so the bytes outlive a closed stream and a reopened
    /// one carries on after them.
    /// </summary>
    public readonly MemoryStream Bytes = new();
    /// <summary>
    /// Tests switch this in mid-run; writers already open see the change at their next write or
    /// flush.
    /// </summary>
    public bool Full;

    public void Dispose() => Bytes.Dispose();

    /// <summary>
    /// The path is ignored: all writers share the same bytes. Opening succeeds even on a full disk,
    /// and only writing or flushing fails.
    /// </summary>
    public Stream Open(string path) => new Writer(this);

    public string Text => System.Text.Encoding.UTF8.GetString(Bytes.ToArray());

    private sealed class Writer(FillingDisk disk) : Stream
    {
        /// <summary>
        /// Sent on to the span overload, so both kinds of write meet the same check for a full
        /// disk.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (disk.Full) throw new IOException("No space left on device");
            disk.Bytes.Write(buffer);
        }
        /// <summary>
        /// Fails too, because a buffering writer may learn of a full disk only when it flushes.
        /// </summary>
        public override void Flush() { if (disk.Full) throw new IOException("No space left on device"); }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => disk.Bytes.Length;
        public override long Position { get => Length; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others
/// that carry the same name.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class FullDiskTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-full-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_log_drops_the_lines_a_full_disk_refuses_and_never_writes_them_later()
    {
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        using var disk = new FillingDisk();
        var console = new StringWriter();
        // Not in a using statement, since closing the log on a full disk is itself tested below.
        var log = new FileLog(_dir, console, () => now, disk.Open);

        log.Info("scene 0 shown");
        disk.Full = true;
        log.Info("scene 1 shown");
        log.Error("settings: cannot write");
        now = now.AddSeconds(1);
        log.Info("scene 2 shown");
        // The lost lines are scene 1, the error and scene 2. The last came a second later and was
        // still counted as lost.
        Assert.Equal(3, log.Dropped);

        // Room again: after a while the file takes lines again, with a word about those it lost.
        disk.Full = false;
        // The log waits RetryAfter before it tries the file again, so the clock must move that far
        // for scene 3 to be written.
        now = now + FileLog.RetryAfter;
        log.Info("scene 3 shown");
        disk.Full = true;
        log.Info("scene 4 shown");
        // The disk is full again with scene 4 just refused, and closing must not throw over it.
        var closing = Record.Exception(log.Dispose);

        Assert.Null(closing);
        var lines = disk.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[(l.IndexOf(' ') + 1)..]);
        // The note about the three lost lines comes before scene 3, and neither they nor scene 4
        // turn up afterwards.
        Assert.Equal(["INFO scene 0 shown", "ERROR log: 3 lines could not be written", "INFO scene 3 shown"], lines);
        Assert.Single(console.ToString().Split('\n'), l => l.Contains("not writable"));
        Assert.Contains("INFO scene 4 shown", console.ToString());
    }

    [Fact]
    public void A_settings_save_the_disk_refuses_keeps_the_old_file_and_the_values_in_memory()
    {
        var log = new RecordingLog();
        // This store writes to the real folder and leaves a good file with GameSound at 0 for the
        // second store to start from.
        new JsonSettingsStore(_dir, log).SetInt("GameSound", 0);
        var file = Path.Combine(_dir, JsonSettingsStore.FileName);
        var before = File.ReadAllText(file);
        using var disk = new FillingDisk { Full = true };
        var store = new JsonSettingsStore(_dir, log, disk.Open);

        store.SetInt("ConsentSet", 1);
        store.SetInt("GameSound", 1);

        Assert.Equal(1, store.GetInt("ConsentSet"));
        // The file still says 0, so a 1 can come only from the value kept in memory.
        Assert.Equal(1, store.GetInt("GameSound"));
        Assert.False(store.Persisting, "a store that cannot write says it persists");
        Assert.Equal(before, File.ReadAllText(file));
        // Two saves were refused but only one error is logged.
        Assert.Single(log.Errors, l => l.Contains("cannot write"));
        Assert.Empty(Directory.GetFiles(_dir, "*" + JsonSettingsStore.TempSuffix));
    }

    [NeedsSmallMountFact]
    public void On_a_really_full_filesystem_the_log_and_the_settings_go_on_and_close_cleanly()
    {
        // Unmounted at the end of the method, before Dispose deletes the folder that holds the
        // mount point.
        using var mount = new FullMount(_dir);
        var console = new StringWriter();
        var log = new FileLog(mount.Folder, console);
        var store = new JsonSettingsStore(mount.Folder, log);
        // The number makes each line different, so none is folded away and the full disk meets 200
        // separate lines.
        for (var i = 0; i < 200; i++) log.Info($"tap count: {i}");
        store.SetInt("GameSound", 0);
        store.SetInt("ConsentSet", 1);

        Assert.Null(Record.Exception(log.Dispose));
        // The default of 5 tells a remembered 0 from a value that is missing.
        Assert.Equal(0, store.GetInt("GameSound", 5));
        Assert.Contains("not writable", console.ToString());
        Assert.Contains("settings: cannot write", console.ToString());
    }

    [NeedsSmallMountTheory]
    [InlineData("0")]
    [InlineData("1")]
    public async Task The_game_on_a_full_disk_plays_and_exits_with_0(string scene)
    {
        using var mount = new FullMount(_dir);
        // The picture goes to the ordinary folder and only the config folder is on the full disk,
        // so the screenshot can still prove that the game drew its frames.
        var (exit, output) = await SceneShots.RunGame(_dir, "--scene", scene, "--screenshot", Path.Combine(_dir, "shot.png"),
            "--frames", "30", "--config-dir", mount.Folder, "--mute");

        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        Assert.True(File.Exists(Path.Combine(_dir, "shot.png")), output);
        Assert.DoesNotContain("unhandled exception", output);
        Assert.Contains("not writable", output);
    }
}

/// <summary>A tiny real filesystem (a tmpfs), filled to the last byte.</summary>
internal sealed class FullMount : IDisposable
{
    public readonly string Folder;

    /// <summary>Why no such filesystem can be had here, or null: mounting needs Linux and root (CI runs as root).</summary>
    public static readonly Lazy<string?> Unavailable = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "a small tmpfs is mounted on Linux only";
        if (Environment.UserName != "root") return "mounting a small tmpfs needs root";
        var probe = Directory.CreateTempSubdirectory("fc-mount-probe-").FullName;
        try
        {
            // Tries a real mount, because even root may be refused one, for instance inside a
            // container.
            var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe);
            if (code != 0) return $"mounting a tmpfs was refused: {output.Trim()}";
            // The probe folder can be deleted only once nothing is mounted on it.
            Run("umount", probe);
            return null;
        }
        finally { try { Directory.Delete(probe); } catch (IOException) { } }
    });

    public FullMount(string parent)
    {
        Folder = Path.Combine(parent, "full");
        Directory.CreateDirectory(Folder);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", Folder);
        if (code != 0) throw new InvalidOperationException($"mount failed: {output}");
        // Fill it: a file of zeros until the disk says no.
        var filler = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        // The loop ends only through the IOException of a refused write; 256k has room for 64
        // blocks of 4096 bytes at the very most.
        try { while (true) filler.Write(block); }
        catch (IOException) { }
        // Single bytes then use up any space too small for a whole block, so that not even a short
        // log line fits.
        try { filler.Write(block.AsSpan(0, 1)); while (true) filler.Write(block.AsSpan(0, 1)); }
        catch (IOException) { }
        filler.Dispose();
    }

    /// <summary>
    /// The -l option detaches the mount at once even if something still has a file open there.
    /// </summary>
    public void Dispose() => Run("umount", "-l", Folder);

    /// <summary>
    /// Gives the exit code with the error text and normal output joined. A program that cannot be
    /// started gives -1 and the reason, so the probe above can turn it into a skip message.
    /// </summary>
    private static (int, string) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            var text = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, text);
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }
}

public sealed class NeedsSmallMountFactAttribute : FactAttribute
{
    public NeedsSmallMountFactAttribute()
    {
        // A null reason leaves Skip unset and the test runs. The Lazy probes once and both
        // attributes share its answer.
        if (FullMount.Unavailable.Value is { } reason) Skip = reason;
    }
}

/// <summary>Also needs a display: the game's window opens on the full disk.</summary>
public sealed class NeedsSmallMountTheoryAttribute : TheoryAttribute
{
    public NeedsSmallMountTheoryAttribute()
    {
        // The mount is checked first, so a missing display is reported only where the mount would
        // work.
        if (FullMount.Unavailable.Value is { } reason) Skip = reason;
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no DISPLAY: run under xvfb-run to open the game's window";
    }
}
