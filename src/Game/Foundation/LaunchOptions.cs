namespace Lanebeat.Game.Foundation;

/// <summary>What the command line asked of this run.</summary>
public sealed class LaunchOptions
{
    /// <summary>Development tools are on (<c>--dev</c>).</summary>
    public bool IsDev { get; init; }

    /// <summary>Plays play themselves (<c>--autoplay</c>); a development tool, so only together with <c>--dev</c>.</summary>
    public bool IsAutoplay { get; init; }

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        bool dev = false, autoplay = false;
        foreach (var a in args)
        {
            if (a == "--dev") dev = true;
            else if (a == "--autoplay") autoplay = true;
        }
        if (autoplay && !dev) Log.Warning("--autoplay is a development tool; it needs --dev and is ignored");
        return new LaunchOptions { IsDev = dev, IsAutoplay = dev && autoplay };
    }
}
