using System.Collections.Concurrent;
using System.Reflection;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Templates;

/// <summary>Marks a component type to be registered under a name by <see cref="ComponentTypes.RegisterAll"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ComponentTypeAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}

/// <summary>
/// Lets a template write a private field of a component or of a nested data class. Public fields
/// and public settable properties are written without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FieldAttribute : Attribute;

/// <summary>
/// The component types templates and event bindings may name. Data names a type only through
/// this table; nothing else is looked up by name.
/// </summary>
public static class ComponentTypes
{
    static readonly ConcurrentDictionary<string, Type> ByName = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<Type, string> NameOf = new();

    public static void Register<T>(string? name = null) where T : Component, new() => Register(typeof(T), name);

    public static void Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.Name} is not a concrete component type with a parameterless constructor", nameof(type));
        name ??= type.Name;
        if (ByName.TryGetValue(name, out var existing) && existing != type)
            Log.Warning($"Component name '{name}' now means {type.FullName} instead of {existing.FullName}");
        ByName[name] = type;
        NameOf.TryAdd(type, name);
    }

    /// <summary>Registers every component type of the assembly marked <see cref="ComponentTypeAttribute"/>.</summary>
    public static int RegisterAll(Assembly assembly)
    {
        var count = 0;
        foreach (var type in assembly.GetTypes())
        {
            var attr = type.GetCustomAttribute<ComponentTypeAttribute>();
            if (attr is null) continue;
            Register(type, attr.Name);
            count++;
        }
        return count;
    }

    public static Type? Find(string name) => ByName.TryGetValue(name, out var t) ? t : null;

    /// <summary>The registered name of a type, or its class name when it has none.</summary>
    public static string NameFor(Type type) => NameOf.TryGetValue(type, out var n) ? n : type.Name;

    public static IReadOnlyCollection<string> Names => ByName.Keys.ToArray();
}
