using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Lanebeat.Engine.Core;

/// <summary>A method of a component reachable by name (marked <see cref="CallableAttribute"/>).</summary>
public sealed class CallableMethod
{
    readonly MethodInfo method;

    internal CallableMethod(string name, MethodInfo method)
    {
        Name = name;
        this.method = method;
        var ps = method.GetParameters();
        ParameterType = ps.Length == 1 ? ps[0].ParameterType : null;
    }

    public string Name { get; }
    /// <summary>The one parameter's type, or null for a parameterless operation.</summary>
    public Type? ParameterType { get; }

    public void Invoke(object target, object? argument)
    {
        if (ParameterType is null) { method.Invoke(target, null); return; }
        method.Invoke(target, [ConvertArgument(argument, ParameterType)]);
    }

    /// <summary>Converts a message or binding argument to the parameter type; unset means the type's default.</summary>
    public static object? ConvertArgument(object? value, Type type)
    {
        if (value is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        if (type.IsEnum) return value is string s ? Enum.Parse(type, s, ignoreCase: true) : Enum.ToObject(type, value);
        if (type == typeof(string)) return Convert.ToString(value, CultureInfo.InvariantCulture);
        return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }
}

/// <summary>Which methods of which component types can be reached by name. Built from attributes, once per type.</summary>
public static class CallableRegistry
{
    static readonly ConcurrentDictionary<Type, Dictionary<string, CallableMethod>> ByType = new();

    public static CallableMethod? Find(Type type, string name)
        => Table(type).TryGetValue(name, out var m) ? m : null;

    public static IReadOnlyDictionary<string, CallableMethod> Table(Type type) => ByType.GetOrAdd(type, Build);

    static Dictionary<string, CallableMethod> Build(Type type)
    {
        var table = new Dictionary<string, CallableMethod>(StringComparer.Ordinal);
        // Walk from the base down so an override or a redeclared name in a derived type wins.
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        foreach (var t in chain)
        {
            foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                var attr = m.GetCustomAttribute<CallableAttribute>(inherit: true);
                if (attr is null || m.GetParameters().Length > 1 || m.IsGenericMethodDefinition) continue;
                var name = attr.Name ?? m.Name;
                table[name] = new CallableMethod(name, m);
            }
        }
        return table;
    }
}
