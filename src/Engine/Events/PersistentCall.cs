using System.Reflection;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Events;

/// <summary>
/// A call saved with an event: a registered operation (see <see cref="CallableAttribute"/>) on one
/// component, with an optional constant argument. Built from templates or code, never from free reflection.
/// </summary>
public sealed class PersistentCall
{
    PersistentCall(Component target, CallableMethod method, bool hasArgument, object? argument)
    {
        Target = target;
        Method = method;
        HasArgument = hasArgument;
        Argument = argument;
    }

    public Component Target { get; }
    public CallableMethod Method { get; }
    /// <summary>True when the call carries its own constant argument instead of the event's.</summary>
    public bool HasArgument { get; }
    public object? Argument { get; }

    /// <summary>
    /// Resolves <paramref name="methodName"/> among the target's registered operations and converts
    /// the constant argument to its parameter type. Returns null with the reason when it cannot.
    /// </summary>
    public static PersistentCall? Create(Component target, string methodName, bool hasArgument, object? argument, out string error)
    {
        var method = CallableRegistry.Find(target.GetType(), methodName);
        if (method is null)
        {
            error = $"{target.GetType().Name} has no registered operation '{methodName}'";
            return null;
        }
        object? converted = null;
        if (hasArgument)
        {
            if (method.ParameterType is null)
            {
                error = $"operation '{methodName}' takes no argument";
                return null;
            }
            try { converted = CallableMethod.ConvertArgument(argument, method.ParameterType); }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
                error = $"argument {Describe(argument)} does not fit operation '{methodName}' ({method.ParameterType.Name})";
                return null;
            }
        }
        error = "";
        return new PersistentCall(target, method, hasArgument, converted);
    }

    internal PersistentCall Retarget(Component target) => new(target, Method, HasArgument, Argument);

    internal void Invoke(bool eventHasArgument, object? eventArgument)
    {
        if (!Component.IsAlive(Target)) return;
        var arg = HasArgument ? Argument : eventHasArgument ? eventArgument : null;
        try { Method.Invoke(Target, arg); }
        catch (Exception e)
        {
            var inner = e is TargetInvocationException { InnerException: { } x } ? x : e;
            Log.Exception(inner, $"event call '{Method.Name}' on {Target}");
        }
    }

    static string Describe(object? v) => v is string s ? $"\"{s}\"" : v?.ToString() ?? "null";

    public override string ToString() => $"{Target}.{Method.Name}({(HasArgument ? Describe(Argument) : "")})";
}
