namespace Lanebeat.Game.Content.Tools;

/// <summary>One thing the data checks found missing or wrong: the file it concerns, where in it (or where it is asked for), and the message.</summary>
public sealed record DataCheckProblem(string File, string Position, string Message)
{
    public override string ToString() => Position.Length > 0 ? $"{File} ({Position}): {Message}" : $"{File}: {Message}";

    /// <summary>Sends every problem to the error log; the caller goes on.</summary>
    public static void LogAll(IEnumerable<DataCheckProblem> problems)
    {
        foreach (var problem in problems) Log.Error(problem.ToString());
    }
}
