// Reflection over behaviour fields: which can be set from scene files, and remapping references in copies.
using System.Collections;
using System.Reflection;

namespace FingerChef.Engine;

/// <summary>Finds and sets behaviour fields by name; knows which field types are object references.</summary>
public static class SceneBinder
{
    /// <summary>A settable field or property.</summary>
    public sealed class Member
    {
        private readonly FieldInfo? _field;
        private readonly PropertyInfo? _property;

        internal Member(FieldInfo f) { _field = f; ValueType = f.FieldType; Info = f; }
        internal Member(PropertyInfo p) { _property = p; ValueType = p.PropertyType; Info = p; }

        public Type ValueType { get; }
        public MemberInfo Info { get; }
        public bool IsSprite => Info.IsDefined(typeof(SpriteIdAttribute));
        public bool IsSound => Info.IsDefined(typeof(SoundIdAttribute));

        public void Set(object target, object? value)
        {
            if (_field != null) _field.SetValue(target, value);
            else _property!.SetValue(target, value);
        }

        public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);
    }

    private static readonly Dictionary<(Type, string), Member?> Cache = new();

    /// <summary>The public field or settable property of that exact name, unless marked run-time only.</summary>
    public static Member? FindMember(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var m)) return m;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
            Member? found = null;
            var f = type.GetField(name, flags);
            if (f != null && !f.IsInitOnly && !f.IsDefined(typeof(RuntimeOnlyAttribute))) found = new Member(f);
            else
            {
                var p = type.GetProperty(name, flags);
                if (p is { CanWrite: true } && p.SetMethod!.IsPublic && !p.IsDefined(typeof(RuntimeOnlyAttribute))) found = new Member(p);
            }
            Cache[(type, name)] = found;
            return found;
        }
    }

    /// <summary>Objects, components and lists of them are references bound by path.</summary>
    public static bool IsReferenceType(Type t)
    {
        var e = ElementType(t);
        if (e != null) return IsReferenceType(e);
        return t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t);
    }

    /// <summary>The element type of an array or List, else null.</summary>
    public static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    public static object MakeCollection(Type collection, Type element, List<object?> items)
    {
        if (collection.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        // A list of a class is made through shared generic code, which a build compiled ahead of time can instantiate
        // for any class; it cannot make the constructor of an arbitrary List<X> on demand.
        var list = element.IsValueType
            ? (IList)Activator.CreateInstance(collection)!
            : (IList)NewListMethod.MakeGenericMethod(element).Invoke(null, [items.Count])!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    private static readonly MethodInfo NewListMethod = typeof(SceneBinder).GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static List<T> NewList<T>(int capacity) where T : class => new(capacity);

    /// <summary>Points references of a copied component at the copies of the objects they pointed at.</summary>
    public static void RemapReferences(Component c, Dictionary<SceneObject, SceneObject> map)
    {
        if (c is not Behaviour) return;
        for (var t = c.GetType(); t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = f.GetValue(c);
                if (value == null) continue;
                var element = ElementType(f.FieldType);
                // A memberwise copy shares lists and arrays with the template: give the copy its own, remapped.
                if (element != null && value is IEnumerable items)
                {
                    var copied = new List<object?>();
                    foreach (var item in items) copied.Add(Remap(item, map));
                    f.SetValue(c, MakeCollection(f.FieldType, element, copied));
                }
                else if (value is SceneObject or Component)
                {
                    f.SetValue(c, Remap(value, map));
                }
            }
        }
    }

    private static object? Remap(object? value, Dictionary<SceneObject, SceneObject> map) => value switch
    {
        SceneObject o => map.TryGetValue(o, out var to) ? to : o,
        Component comp when comp.Object != null && map.TryGetValue(comp.Object, out var owner) => owner.GetComponent(comp.GetType()),
        _ => value,
    };
}
