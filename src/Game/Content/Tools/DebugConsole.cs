using System.Globalization;
using System.Reflection;

namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// The development console's commands: each a word, a description and a static operation of an
/// owning type. A typed line is the word and its arguments separated by spaces ("kc -1");
/// arguments are read in the invariant culture into the operation's parameter types.
/// </summary>
public static class DebugConsole
{
    static readonly List<DebugCommand> commands = [];

    public static IReadOnlyList<DebugCommand> Commands => commands;

    /// <summary>Adds (or replaces) the command <paramref name="word"/>; false, logged, when the owner has no such static operation.</summary>
    public static bool Register(string word, string description, string methodName, Type owner)
    {
        var method = owner.GetMethod(methodName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
        if (method is null)
        {
            Log.Error($"Debug console: {owner.Name} has no static {methodName}; the command '{word}' is not added");
            return false;
        }
        commands.RemoveAll(c => c.Word == word);
        commands.Add(new DebugCommand(word, description, methodName, owner, method));
        return true;
    }

    public static DebugCommand? Find(string word) => commands.Find(c => c.Word == word);

    /// <summary>Runs one typed line; false (with the reason logged) when it names no command or its arguments do not fit.</summary>
    public static bool Run(string line)
    {
        var parts = (line ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0) return false;
        if (Find(parts[0]) is not { } command)
        {
            Log.Warning($"Debug console: unknown command '{parts[0]}'; the commands are {string.Join(", ", commands.Select(c => c.Word))}");
            return false;
        }
        var parameters = command.Method.GetParameters();
        if (parts.Length - 1 != parameters.Length)
        {
            Log.Warning($"Debug console: '{command.Word}' takes {Usage(command)}");
            return false;
        }
        var args = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            try
            {
                args[i] = Convert.ChangeType(parts[i + 1], parameters[i].ParameterType, CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                Log.Warning($"Debug console: '{parts[i + 1]}' is not a {parameters[i].ParameterType.Name} for {parameters[i].Name}; '{command.Word}' takes {Usage(command)}");
                return false;
            }
        }
        Log.Info($"Debug console: {command.Word} ({command.Description})");
        command.Method.Invoke(null, args);
        return true;
    }

    static string Usage(DebugCommand command)
    {
        var parameters = command.Method.GetParameters();
        return parameters.Length == 0 ? "no arguments" : string.Join(" ", parameters.Select(p => $"<{p.Name}: {p.ParameterType.Name}>"));
    }

    /// <summary>Forgets every command (a new run in one process, tests).</summary>
    public static void Reset() => commands.Clear();
}
