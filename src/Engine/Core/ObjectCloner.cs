using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lanebeat.Engine.Core;

/// <summary>
/// A field value that knows how to copy itself for a clone, remapping references to objects and
/// components of the cloned tree (event bindings, for example).
/// </summary>
public interface ICloneRemappable
{
    object CloneWith(CloneMap map);
}

/// <summary>Original-to-copy map of one clone operation.</summary>
public sealed class CloneMap
{
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of an object or component inside the cloned tree, else the original itself.</summary>
    public T Remap<T>(T original) where T : class
        => original is not null && map.TryGetValue(original, out var copy) ? (T)copy : original!;
}

/// <summary>Copies an object tree with its components. Field values are copied; references into the tree are remapped.</summary>
public static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Clone(GameObject template, Transform? parent, bool worldPositionStays)
        => CloneAll([template], parent, worldPositionStays)[0];

    /// <summary>
    /// Clones several trees as one: references from one tree into another land on the copies.
    /// No copy runs a lifecycle step until every field of every copy is set.
    /// </summary>
    public static IReadOnlyList<GameObject> CloneAll(IReadOnlyList<GameObject> templates, Transform? parent, bool worldPositionStays)
    {
        var map = new CloneMap();
        var roots = new GameObject[templates.Count];
        for (var i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            var root = roots[i] = CopyTree(template, template.World, parent, map, isRoot: true);
            if (parent is null)
            {
                root.Transform.LocalPosition = template.Transform.Position;
                root.Transform.LocalRotation = template.Transform.Rotation;
            }
            else if (worldPositionStays)
            {
                root.Transform.Position = template.Transform.Position;
                root.Transform.Rotation = template.Transform.Rotation;
            }
        }
        for (var i = 0; i < templates.Count; i++) CopyFields(templates[i], roots[i], map);
        for (var i = 0; i < roots.Length; i++) roots[i].World.ActivateTree(roots[i]);
        return roots;
    }

    static GameObject CopyTree(GameObject source, World world, Transform? parent, CloneMap map, bool isRoot)
    {
        var copy = new GameObject(isRoot ? source.Name + "(Clone)" : source.Name, world, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        // Inactive while being built so no lifecycle step sees a half-copied tree.
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AddComponentDormant(cc);
            map.Add(c, cc);
        }
        foreach (var child in source.Transform.Children)
            if (!child.GameObject.IsDestroyed) CopyTree(child.GameObject, world, copy.Transform, map, isRoot: false);
        return copy;
    }

    static void CopyFields(GameObject source, GameObject copy, CloneMap map)
    {
        var live = source.Components.Where(c => !c.IsDestroyed).ToList();
        for (var i = 0; i < live.Count; i++)
        {
            var from = live[i];
            var to = map.Remap(from);
            foreach (var f in FieldsOf(from.GetType()))
                f.SetValue(to, CopyValue(f.GetValue(from), map));
            to.Enabled = from.Enabled;
        }
        var children = source.Transform.Children.Where(c => !c.GameObject.IsDestroyed).ToList();
        for (var i = 0; i < children.Count; i++)
            CopyFields(children[i].GameObject, map.Remap(children[i].GameObject), map);
    }

    static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Component or Transform: return map.Remap(value);
            case ICloneRemappable r: return r.CloneWith(map);
            case string: return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            case var data when IsDataClass(data.GetType()):
                return CopyData(data, map);
            default: return value; // value types by copy; assets (textures, clips) are shared
        }
    }

    /// <summary>
    /// Our own [Serializable] classes (animation frames, a character's offsets) are plain data that
    /// every copy owns; anything else of reference type is an asset and is shared.
    /// </summary>
    public static bool IsDataClass(Type type)
        => !type.IsValueType && !type.IsArray && type.IsDefined(typeof(SerializableAttribute), inherit: false)
           && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
           && !typeof(Delegate).IsAssignableFrom(type);

    static object CopyData(object original, CloneMap map)
    {
        var existing = map.Remap(original);
        if (!ReferenceEquals(existing, original)) return existing; // shared inside the tree, shared in the copy
        var copy = MemberwiseCopy(original);
        map.Add(original, copy);
        for (var t = original.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsPrimitive && !f.IsDefined(typeof(NonSerializedAttribute)))
                    f.SetValue(copy, CopyValue(f.GetValue(original), map));
        return copy;
    }

    static readonly Func<object, object> MemberwiseCopy = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    /// <summary>Instance fields of the type and its bases up to (not including) <see cref="Component"/>.</summary>
    static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    });
}
