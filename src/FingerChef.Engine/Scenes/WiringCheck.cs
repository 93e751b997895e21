// Components whose scene-file settings name operations check, once their references are bound, that those operations exist.
namespace FingerChef.Engine;

/// <summary>A component that names operations of other objects by text (a button's target operation, for example).</summary>
public interface IWiringCheck
{
    /// <summary>Null when every named operation exists; otherwise what is wrong, in words.</summary>
    string? CheckWiring();
}

/// <summary>
/// A list or array setting the code reads by position: a scene file that gives fewer entries fails the check at
/// start (with its file, line and object) instead of the step failing when it reaches the missing one.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EntriesAttribute(int count) : Attribute
{
    public int Count { get; } = count;
}

/// <summary>Checks, once its settings are bound, that every <see cref="EntriesAttribute"/> list of a behaviour is long enough.</summary>
public sealed class EntryCountCheck(Behaviour behaviour) : IWiringCheck
{
    /// <summary>Whether a behaviour type has lists that need entries; false for most types.</summary>
    public static bool Applies(Type type) => Bindings.Of(type)?.Fields.Any(f => f.MinEntries > 0) == true;

    public string? CheckWiring()
    {
        var binding = Bindings.Of(behaviour.GetType());
        if (binding == null) return null;
        foreach (var field in binding.Fields)
        {
            if (field.MinEntries == 0) continue;
            var given = field.Get(behaviour) is System.Collections.ICollection c ? c.Count : 0;
            if (given < field.MinEntries)
                return $"'{field.Name}' of '{binding.Name}' needs {field.MinEntries} {(field.MinEntries == 1 ? "entry" : "entries")}, the file gives {given}";
        }
        return null;
    }
}
