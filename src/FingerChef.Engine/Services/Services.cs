// The platform services the game reaches through small interfaces; hosts provide the implementations.
namespace FingerChef.Engine;

/// <summary>Integer settings that survive a restart.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
}

/// <summary>The app's plain-text log.</summary>
public interface ILog
{
    void Info(string line);
    void Error(string line);

    /// <summary>Logs a line held in a buffer; hosts that can write it without making a string override this.</summary>
    void Info(ReadOnlySpan<char> line) => Info(line.ToString());
}

/// <summary>Opens a web address outside the game.</summary>
public interface ILinkOpener
{
    void Open(string url);
}

/// <summary>Leaving the app.</summary>
public interface IAppControl
{
    void Quit();
}

/// <summary>Whether any network is reachable.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}

/// <summary>Keeps the screen from sleeping (may do nothing on a desktop).</summary>
public interface IKeepAwake
{
    void KeepScreenOn(bool on);
}

/// <summary>The system pointer's visibility.</summary>
public interface ICursorControl
{
    bool Visible { get; set; }
}

/// <summary>All services of one world. Hosts fill it; the game only reads it.</summary>
public sealed class Services
{
    public required ISettingsStore Settings { get; init; }
    public required ILog Log { get; init; }
    public required ILinkOpener Links { get; init; }
    public required IAppControl App { get; init; }
    public required INetworkStatus Network { get; init; }
    public required IKeepAwake KeepAwake { get; init; }
    public required ICursorControl Cursor { get; init; }
    public required IAudioBackend Audio { get; init; }

    /// <summary>Extra services the game layer registers (the ads SDK, configuration), looked up by type.</summary>
    public Dictionary<Type, object> Extra { get; } = new();

    public T Get<T>() where T : class =>
        Extra.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No service {typeof(T).Name} registered.");

    public T? TryGet<T>() where T : class => Extra.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Register<T>(T service) where T : class => Extra[typeof(T)] = service;
}
