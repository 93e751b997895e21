// The desktop settings file: first run, bad files, folders that cannot be written, interrupted writes.
using System.Text.Json;
using FingerChef.Desktop.Platform;
using FingerChef.Engine.Hosting;

namespace FingerChef.Tests.Desktop;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fc-settings-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog _log = new();

    public SettingsStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string SettingsFile => Path.Combine(_dir, JsonSettingsStore.FileName);

    [Fact]
    public void A_missing_file_starts_empty_and_quietly()
    {
        var store = new JsonSettingsStore(_dir, _log);

        Assert.False(store.HasKey("music"));
        Assert.Equal(5, store.GetInt("music", 5));
        Assert.Empty(_log.Errors);
        Assert.False(File.Exists(SettingsFile));
    }

    [Fact]
    public void Values_survive_a_restart_as_a_json_object_of_integers()
    {
        var first = new JsonSettingsStore(Path.Combine(_dir, "nested", "fingerchef"), _log);
        first.SetInt("music", 0);
        first.SetInt("burgerDone", 1);
        first.SetInt("burgerDone", 3);

        var second = new JsonSettingsStore(first.Folder, _log);
        Assert.Equal(0, second.GetInt("music", 9));
        Assert.Equal(3, second.GetInt("burgerDone"));
        var onDisk = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(first.FilePath));
        Assert.Equal(new Dictionary<string, int> { ["music"] = 0, ["burgerDone"] = 3 }, onDisk);
        Assert.Empty(Directory.GetFiles(first.Folder, "*" + JsonSettingsStore.TempSuffix));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("{ \"music\": 1, ")]          // cut off mid-write by an older program
    [InlineData("[1, 2, 3]")]                 // not an object
    [InlineData("{ \"music\": \"loud\" }")]   // not integers
    [InlineData("null")]
    [InlineData("\u0000\u0000\u0000")]        // a disk that lost the block
    public void A_corrupt_file_is_kept_aside_and_the_game_starts_empty(string content)
    {
        File.WriteAllText(SettingsFile, content);

        var store = new JsonSettingsStore(_dir, _log);

        Assert.False(store.HasKey("music"));
        Assert.Equal(content, File.ReadAllText(SettingsFile + JsonSettingsStore.CorruptSuffix));
        Assert.False(File.Exists(SettingsFile));
        Assert.Contains(_log.Errors, l => l.Contains("unreadable"));

        // New values go to a fresh file; the bad one stays untouched beside it.
        store.SetInt("music", 1);
        Assert.Equal(1, new JsonSettingsStore(_dir, new RecordingLog()).GetInt("music"));
        Assert.Equal(content, File.ReadAllText(SettingsFile + JsonSettingsStore.CorruptSuffix));
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_and_logs_once()
    {
        // A file where the folder should be: creating it fails for every user, root included.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "not a folder");
        var store = new JsonSettingsStore(Path.Combine(blocker, "fingerchef"), _log);

        store.SetInt("music", 1);
        store.SetInt("music", 0);
        store.SetInt("sound", 1);

        Assert.Equal(0, store.GetInt("music", 7));
        Assert.Equal(1, store.GetInt("sound"));
        Assert.False(store.Persisting);
        Assert.Single(_log.Errors);
    }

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
        Assert.False(File.Exists(SettingsFile + JsonSettingsStore.TempSuffix));
        Assert.Empty(_log.Errors);
    }
}
