// The one error a broken scene or prefab file produces: file, line and object path in the message.
namespace FingerChef.Engine;

/// <summary>A scene or prefab file that cannot be loaded as written.</summary>
public sealed class SceneFileException(string file, int line, string objectPath, string problem)
    : Exception($"{file}:{line}: {(objectPath.Length > 0 ? $"object '{objectPath}': " : "")}{problem}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string ObjectPath { get; } = objectPath;
    public string Problem { get; } = problem;
}
