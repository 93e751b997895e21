// The desktop settings file: first run, bad files, folders that cannot be written, interrupted writes.
using System.Text.Json;
using FingerChef.Desktop.Platform;
using FingerChef.Engine.Hosting;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Exercises the JSON settings store against real files in a temporary folder. Opening a store
/// reads the file and SetInt saves at once, so a test usually writes through one store and opens a
/// second on the same folder to see what a restart would find. Files that cannot be used are
/// expected beside the original name under CorruptSuffix, with the reason in the log. The shared
/// RecordingLog gathers errors from the stores given it; a test that wants only a later store's
/// errors, or wants them kept apart, passes a new one.
/// </summary>
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name gives every
    /// case its own folder and no settings leak between them.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fc-settings-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog _log = new();

    public SettingsStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing a test that has already passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string SettingsFile => Path.Combine(_dir, JsonSettingsStore.FileName);

    /// <summary>
    /// A first run is not an error: the caller's fallback comes back, nothing is logged, and only a
    /// save may create the file.
    /// </summary>
    [Fact]
    public void A_missing_file_starts_empty_and_quietly()
    {
        var store = new JsonSettingsStore(_dir, _log);

        Assert.False(store.HasKey("music"), "a missing file produced a key");
        Assert.Equal(5, store.GetInt("music", 5));
        Assert.Empty(_log.Errors);
        Assert.False(File.Exists(SettingsFile), "reading created a settings file");
    }

    [Fact]
    public void Values_survive_a_restart_as_a_json_object_of_integers()
    {
        // Neither of the two nested folders exists yet, so this also shows that the store creates
        // the path it needs.
        var first = new JsonSettingsStore(Path.Combine(_dir, "nested", "fingerchef"), _log);
        first.SetInt("music", 0);
        first.SetInt("burgerDone", 1);
        first.SetInt("burgerDone", 3);

        var second = new JsonSettingsStore(first.Folder, _log);
        // The fallback 9 differs from the stored 0, so a saved zero cannot be confused with a
        // missing key.
        Assert.Equal(0, second.GetInt("music", 9));
        Assert.Equal(3, second.GetInt("burgerDone"));
        var onDisk = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(first.FilePath));
        Assert.Equal(new Dictionary<string, int> { ["music"] = 0, ["burgerDone"] = 3 }, onDisk);
        Assert.Empty(Directory.GetFiles(first.Folder, "*" + JsonSettingsStore.TempSuffix));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// When the text as a whole cannot be read as an object, no key is taken from it, not even the
    /// music value that precedes the cut in the first case.
    /// </summary>
    [Theory]
    [InlineData("{ \"music\": 1, ")]          // cut off mid-write by an older program
    [InlineData("[1, 2, 3]")]                 // not an object
    [InlineData("null")]
    [InlineData("\u0000\u0000\u0000")]        // a disk that lost the block
    public void A_corrupt_file_is_kept_aside_and_the_game_starts_empty(string content)
    {
        File.WriteAllText(SettingsFile, content);

        var store = new JsonSettingsStore(_dir, _log);

        Assert.False(store.HasKey("music"), "a corrupt file's key survived");
        Assert.Equal(content, File.ReadAllText(SettingsFile + JsonSettingsStore.CorruptSuffix));
        Assert.False(File.Exists(SettingsFile), "the corrupt file stayed in place");
        Assert.Contains(_log.Errors, l => l.Contains("unreadable"));

        // New values go to a fresh file; the bad one stays untouched beside it.
        store.SetInt("music", 1);
        Assert.Equal(1, new JsonSettingsStore(_dir, new RecordingLog()).GetInt("music"));
        Assert.Equal(content, File.ReadAllText(SettingsFile + JsonSettingsStore.CorruptSuffix));
    }

    /// <summary>
    /// A value counts only if it is written as an integer that fits an int: 3.0 is refused although
    /// it is whole, and 2147483648 is one more than int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", "2.5")]
    [InlineData("MusicVolume", "\"3\"")]
    [InlineData("MusicVolume", "3.0")]
    [InlineData("MusicVolume", "2147483648")]
    [InlineData("HouseAdvertsOff", "true")]
    [InlineData("SwitchScanSeconds", "null")]
    [InlineData("music", "\"loud\"")]
    [InlineData("EffectsVolume", "[1]")]
    public void One_bad_value_costs_only_its_own_setting(string key, string value)
    {
        // The bad entry sits between good ones, so reading has to continue past it to reach
        // ConsentSet and PlayReminderMinutes.
        var content = $"{{ \"GameSound\": 0, \"{key}\": {value}, \"ConsentSet\": 1, \"PlayReminderMinutes\": 15 }}";
        File.WriteAllText(SettingsFile, content);

        var store = new JsonSettingsStore(_dir, _log);

        Assert.False(store.HasKey(key), $"the bad value of {key} was kept");
        Assert.Equal(0, store.GetInt("GameSound", 1));
        Assert.Equal(1, store.GetInt("ConsentSet"));
        Assert.Equal(15, store.GetInt("PlayReminderMinutes"));
        // One error, naming both the key and the rejected text, lets a player find the entry in
        // the file kept aside.
        Assert.Single(_log.Errors, l => l.Contains(key, StringComparison.Ordinal) && l.Contains(value, StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(SettingsFile + JsonSettingsStore.CorruptSuffix));

        // The next save writes the good keys back without the bad one; a restart then reads it quietly.
        store.SetInt("EffectsVolume", 4);
        var log = new RecordingLog();
        var again = new JsonSettingsStore(_dir, log);
        Assert.Empty(log.Errors);
        Assert.Equal(0, again.GetInt("GameSound", 1));
        Assert.Equal(4, again.GetInt("EffectsVolume"));
        // EffectsVolume is both a bad key in the last case and the key saved just above, so it is
        // present again there; in the other cases the bad key must stay absent.
        Assert.Equal(key == "EffectsVolume", again.HasKey(key));
    }

    /// <summary>
    /// A directory under the settings file's name is moved aside with its contents, which frees the
    /// name for a real file. The log has to give that reason and not claim that something was
    /// missing.
    /// </summary>
    [Fact]
    public void A_folder_in_place_of_the_file_is_set_aside_with_its_reason()
    {
        Directory.CreateDirectory(SettingsFile);
        File.WriteAllText(Path.Combine(SettingsFile, "inside"), "kept");

        var store = new JsonSettingsStore(_dir, _log);
        store.SetInt("GameSound", 0);

        Assert.Contains(_log.Errors, l => l.Contains("a folder, not a file"));
        Assert.DoesNotContain(_log.Errors, l => l.Contains("Could not find"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(SettingsFile + JsonSettingsStore.CorruptSuffix, "inside")));
        Assert.Equal(0, new JsonSettingsStore(_dir, new RecordingLog()).GetInt("GameSound", 1));
        Assert.True(store.Persisting, "the store gave up writing after setting the folder aside");
    }

    /// <summary>
    /// Both stores open on an empty folder, so neither has the other's values in memory from the
    /// start. A save that wrote only its own memory would drop them: the second store's MusicVolume
    /// save must keep GameSound 0 from the first. For a key both have set, the last save wins,
    /// which leaves GameSound at 1.
    /// </summary>
    [Fact]
    public void Two_copies_of_the_game_keep_each_others_settings()
    {
        var first = new JsonSettingsStore(_dir, _log);
        var second = new JsonSettingsStore(_dir, _log);

        first.SetInt("GameSound", 0);
        second.SetInt("MusicVolume", 2);
        first.SetInt("ConsentSet", 1);
        second.SetInt("GameSound", 1);

        var onDisk = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(SettingsFile));
        Assert.Equal(new Dictionary<string, int> { ["GameSound"] = 1, ["MusicVolume"] = 2, ["ConsentSet"] = 1 }, onDisk);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public async Task Two_copies_saving_at_the_same_moments_lose_nothing()
    {
        var stores = new[] { new JsonSettingsStore(_dir, _log), new JsonSettingsStore(_dir, _log) };
        using var go = new ManualResetEventSlim();
        // Both tasks wait at the gate so their saves overlap. Each copy writes keys of its own, so
        // any lost update shows as a missing key: 2 copies times 100 keys must leave 200.
        var saving = stores.Select((store, copy) => Task.Run(() =>
        {
            go.Wait();
            for (var i = 0; i < 100; i++) store.SetInt($"copy{copy}key{i}", i);
        })).ToArray();
        go.Set();
        // The time limit turns a deadlock between the two copies into a failed test instead of a
        // run that hangs.
        await Task.WhenAll(saving).WaitAsync(TimeSpan.FromSeconds(60));

        var onDisk = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(SettingsFile))!;
        Assert.Equal(200, onDisk.Count);
        Assert.All(stores, s => Assert.True(s.Persisting, "a copy stopped writing"));
        Assert.Empty(_log.Errors);
        Assert.Empty(Directory.GetFiles(_dir, "*" + JsonSettingsStore.TempSuffix));
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_and_logs_once()
    {
        // A file where the folder should be: creating it fails for every user, root included.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "not a folder");
        var store = new JsonSettingsStore(Path.Combine(blocker, "fingerchef"), _log);

        // None of the three saves can reach the disk, yet the values stay readable, the latest one
        // for music included. Opening and saving together may log just one error, so a game that
        // saves often does not flood its log.
        store.SetInt("music", 1);
        store.SetInt("music", 0);
        store.SetInt("sound", 1);

        Assert.Equal(0, store.GetInt("music", 7));
        Assert.Equal(1, store.GetInt("sound"));
        Assert.False(store.Persisting, "a store that cannot write says it persists");
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// The leftover temporary file is never taken as settings: music stays 1, not the 0 it holds.
    /// The next save must also clear it away while keeping the old key.
    /// </summary>
    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_in_charge()
    {
        var store = new JsonSettingsStore(_dir, _log);
        store.SetInt("music", 1);
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(SettingsFile + JsonSettingsStore.TempSuffix, "{ \"music\": 0, \"so");

        var reopened = new JsonSettingsStore(_dir, _log);
        Assert.Equal(1, reopened.GetInt("music"));

        reopened.SetInt("sound", 0);
        var again = new JsonSettingsStore(_dir, _log);
        Assert.Equal(1, again.GetInt("music"));
        Assert.Equal(0, again.GetInt("sound", 5));
        Assert.False(File.Exists(SettingsFile + JsonSettingsStore.TempSuffix), "the interrupted write's temporary file was left behind");
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        File.WriteAllText(SettingsFile, "{ \"GameSound\": 0, \"ConsentSet\": 1 }", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Checks the setup itself: without the mark's first byte on disk, the rest would pass
        // without testing anything.
        Assert.Equal(0xEF, File.ReadAllBytes(SettingsFile)[0]);

        var store = new JsonSettingsStore(_dir, _log);

        Assert.Equal(0, store.GetInt("GameSound", 9));
        Assert.Equal(1, store.GetInt("ConsentSet"));
        Assert.Empty(_log.Errors);
        Assert.False(File.Exists(SettingsFile + JsonSettingsStore.CorruptSuffix), "a valid file was set aside");
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_is_set_aside_without_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", SettingsFile)) mkfifo.WaitForExit();

        // Opening a pipe for reading blocks until someone writes: a store that tries never comes back.
        var opened = Task.Run(() => new JsonSettingsStore(_dir, _log));
        // If the constructor did block on the pipe, this wait would throw after ten seconds
        // instead of hanging the run.
        var store = await opened.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(store.HasKey("GameSound"), "a pipe produced a key");
        Assert.True(File.Exists(SettingsFile + JsonSettingsStore.CorruptSuffix), "the pipe was not set aside");
        Assert.Contains(_log.Errors, l => l.Contains("not a regular file"));
        store.SetInt("GameSound", 1);
        // Reading the value back through a new store shows that the save went to a regular file
        // and not into the pipe.
        Assert.Equal(1, new JsonSettingsStore(_dir, new RecordingLog()).GetInt("GameSound"));
    }

    /// <summary>
    /// The L matters: 2 &lt;&lt; 30 in int arithmetic would turn negative, while 2L &lt;&lt; 30 is
    /// 2147483648 bytes. The unchanged length afterwards shows that the file was moved whole, not
    /// cut short.
    /// </summary>
    [Fact]
    public void A_file_far_too_big_for_settings_is_set_aside_unread()
    {
        // Sparse: two gigabytes on paper, nothing on the disk.
        using (var big = new FileStream(SettingsFile, FileMode.CreateNew)) big.SetLength(2L << 30);

        var store = new JsonSettingsStore(_dir, _log);

        Assert.False(store.HasKey("GameSound"), "an oversized file produced a key");
        Assert.Equal(2L << 30, new FileInfo(SettingsFile + JsonSettingsStore.CorruptSuffix).Length);
        Assert.Contains(_log.Errors, l => l.Contains("far too big"));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_never_writes_into_the_old_one()
    {
        var store = new JsonSettingsStore(_dir, _log);
        store.SetInt("GameSound", 1);
        var before = File.ReadAllBytes(SettingsFile);

        // A reader holding the old file sees it unchanged: the new settings arrive as a new file renamed over it.
        // Writing or copying into the old file instead would show here as changed or cut-off bytes.
        using var old = new FileStream(SettingsFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        store.SetInt("ConsentSet", 0);
        store.SetInt("PrivacyPanelShownOnce", 1);

        // The handle was opened before the two saves and reads from the start. The buffer is far
        // larger than this one-key file, so extra bytes would be caught as well as changed ones.
        var seen = new byte[4096];
        var n = old.Read(seen);
        Assert.True(before.AsSpan().SequenceEqual(seen.AsSpan(0, n)), "the old settings file was written into");
        // Opening by name finds the new file, while the older handle still showed the previous
        // contents.
        Assert.Equal(0, new JsonSettingsStore(_dir, _log).GetInt("ConsentSet", 7));
    }
}
