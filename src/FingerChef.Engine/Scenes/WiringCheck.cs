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
    private static readonly Dictionary<Type, (System.Reflection.MemberInfo Member, int Count)[]> Needs = new();

    /// <summary>The lists of a behaviour type that need entries; empty for most types.</summary>
    public static bool Applies(Type type) => NeedsOf(type).Length > 0;

    private static (System.Reflection.MemberInfo, int)[] NeedsOf(Type type)
    {
        lock (Needs)
        {
            if (Needs.TryGetValue(type, out var known)) return known;
            var found = new List<(System.Reflection.MemberInfo, int)>();
            const System.Reflection.BindingFlags Public = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance;
            foreach (var m in type.GetMembers(Public))
                if (m is System.Reflection.FieldInfo or System.Reflection.PropertyInfo
                    && m.GetCustomAttributes(typeof(EntriesAttribute), inherit: true) is [EntriesAttribute need, ..])
                    found.Add((m, need.Count));
            return Needs[type] = found.ToArray();
        }
    }

    public string? CheckWiring()
    {
        foreach (var (member, count) in NeedsOf(behaviour.GetType()))
        {
            var value = member switch
            {
                System.Reflection.FieldInfo f => f.GetValue(behaviour),
                System.Reflection.PropertyInfo p => p.GetValue(behaviour),
                _ => null,
            };
            var given = value is System.Collections.ICollection c ? c.Count : 0;
            if (given < count)
                return $"'{member.Name}' of '{behaviour.GetType().Name}' needs {count} {(count == 1 ? "entry" : "entries")}, the file gives {given}";
        }
        return null;
    }
}
