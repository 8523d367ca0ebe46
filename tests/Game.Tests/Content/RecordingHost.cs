using System.Reflection;

namespace Lanebeat.Game.Tests.Content;

/// <summary>
/// Stands in for a host interface of the play session and records each call (name and
/// arguments) in order; any other member answers its type's default. Built at run time, so it
/// keeps compiling as the session's interfaces grow.
/// </summary>
public class RecordingHost : DispatchProxy
{
    public List<(string Name, object?[] Args)> Calls { get; } = [];

    public static (T Host, RecordingHost Record) Create<T>() where T : class
    {
        var host = Create<T, RecordingHost>();
        return (host, (RecordingHost)(object)host);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod is null) return null;
        Calls.Add((targetMethod.Name, args ?? []));
        var r = targetMethod.ReturnType;
        return r == typeof(void) || !r.IsValueType ? null : Activator.CreateInstance(r);
    }
}
