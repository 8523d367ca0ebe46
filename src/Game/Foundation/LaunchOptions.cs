namespace Lanebeat.Game.Foundation;

/// <summary>What the command line asked of this run.</summary>
public sealed class LaunchOptions
{
    /// <summary>Development tools are on (<c>--dev</c>).</summary>
    public bool IsDev { get; init; }

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var dev = false;
        foreach (var a in args)
            if (a == "--dev") dev = true;
        return new LaunchOptions { IsDev = dev };
    }
}
