namespace Lanebeat.Engine.Core;

/// <summary>
/// Marks a public method of a component as reachable by name from data: named messages,
/// event bindings in templates and animation events. Only marked methods with no parameter
/// or one parameter can be reached; nothing else is looked up by name.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class CallableAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}
