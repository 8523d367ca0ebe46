using System.Collections.Concurrent;
using System.Reflection;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Templates;

/// <summary>A field or property a template may write.</summary>
internal sealed class TemplateMember(string name, Type type, Action<object, object?> set)
{
    public string Name { get; } = name;
    public Type Type { get; } = type;
    public Action<object, object?> Set { get; } = set;
}

/// <summary>
/// The writable members of a component or data type: public instance fields, public settable
/// properties and private fields marked <see cref="FieldAttribute"/>. Exact names win; otherwise
/// a name matches ignoring case when that is unambiguous ("sortOrder" for SortOrder).
/// </summary>
internal sealed class MemberTable
{
    static readonly ConcurrentDictionary<Type, MemberTable> Cache = new();

    readonly Dictionary<string, TemplateMember> exact = new(StringComparer.Ordinal);
    readonly Dictionary<string, TemplateMember?> loose = new(StringComparer.OrdinalIgnoreCase);
    // Copies could not own their own value of a readonly field, so templates refuse to write one.
    readonly HashSet<string> readOnly = new(StringComparer.OrdinalIgnoreCase);

    public static MemberTable For(Type type) => Cache.GetOrAdd(type, static t => new MemberTable(t));

    MemberTable(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Base first so a derived member hides a base one of the same name.
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(FieldAttribute))) continue;
                if (f.IsInitOnly) { readOnly.Add(DisplayName(f.Name)); continue; }
                Add(new TemplateMember(DisplayName(f.Name), f.FieldType, f.SetValue));
            }
            foreach (var p in t.GetProperties(Declared))
            {
                if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
                if (typeof(Delegate).IsAssignableFrom(p.PropertyType)) continue;
                Add(new TemplateMember(p.Name, p.PropertyType, p.SetValue));
            }
        }
        foreach (var m in exact.Values)
            loose[m.Name] = loose.TryGetValue(m.Name, out var other) && other != m ? null : m;
    }

    void Add(TemplateMember m) => exact[m.Name] = m;

    // "[field: Field] public int Speed { get; private set; }" marks the backing field; templates call it Speed.
    static string DisplayName(string fieldName)
    {
        var end = fieldName.IndexOf(">k__BackingField", StringComparison.Ordinal);
        return fieldName.StartsWith('<') && end > 1 ? fieldName[1..end] : fieldName;
    }

    public TemplateMember? Find(string name)
        => exact.TryGetValue(name, out var m) ? m : loose.TryGetValue(name, out var l) ? l : null;

    public bool IsReadOnly(string name) => readOnly.Contains(name);
}
