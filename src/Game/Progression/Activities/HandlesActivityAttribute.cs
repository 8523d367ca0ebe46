using System.Collections.Concurrent;
using System.Reflection;

namespace Lanebeat.Game.Progression;

/// <summary>
/// The activity kinds a handler class takes. Kinds match by class name, not by type identity, so
/// a kind is recognised whichever assembly or version of the type it comes from.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class HandlesActivityAttribute(params Type[] kinds) : Attribute
{
    static readonly ConcurrentDictionary<Type, HandlesActivityAttribute?> ByHandler = new();

    public IReadOnlyList<Type> Kinds { get; } = kinds;

    public bool CanHandle(Type kind)
    {
        foreach (var declared in Kinds)
            if (string.Equals(declared.Name, kind.Name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Whether the class of <paramref name="handler"/> declares the kind of <paramref name="activity"/>; false for a class that declares nothing.</summary>
    public static bool Takes(IGameActivityHandler handler, IGameActivity activity)
        => ByHandler.GetOrAdd(handler.GetType(), t => t.GetCustomAttribute<HandlesActivityAttribute>(inherit: true)) is { } declared
            && declared.CanHandle(activity.GetType());
}
