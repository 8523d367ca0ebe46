namespace Lanebeat.Game.Foundation;

/// <summary>What the command line asked of this run.</summary>
public sealed class LaunchOptions
{
    /// <summary>Development tools are on (<c>--dev</c>).</summary>
    public bool IsDev { get; init; }

    /// <summary>Plays play themselves (<c>--autoplay</c>); a development tool, so only together with <c>--dev</c>.</summary>
    public bool IsAutoplay { get; init; }

    /// <summary>
    /// The story week to start at once (<c>--story WEEKID</c>): a development shortcut into a week's
    /// run, so only together with <c>--dev</c>; null when not asked.
    /// </summary>
    public string? StoryWeek { get; init; }

    /// <summary>Where <paramref name="flag"/> stands among <paramref name="args"/>, or -1.</summary>
    public static int IndexOf(IReadOnlyList<string> args, string flag)
    {
        for (var i = 0; i < args.Count; i++)
            if (args[i] == flag) return i;
        return -1;
    }

    /// <summary>The word after <paramref name="flag"/> ("--content FOLDER"), or null when the flag or its word is missing.</summary>
    public static string? ValueOf(IReadOnlyList<string> args, string flag)
        => IndexOf(args, flag) is var at and >= 0 && at + 1 < args.Count ? args[at + 1] : null;

    /// <summary>
    /// A mode to play at once (<c>--mode MODE SONGID</c>, MODE "noteup" or "duel"): a development
    /// entry into a mode the menus do not reach yet, so only together with <c>--dev</c>; null when not asked.
    /// </summary>
    public string? Mode { get; init; }

    /// <summary>The song of <see cref="Mode"/>.</summary>
    public string? ModeSong { get; init; }

    /// <summary>
    /// A mode's song list to open at once (<c>--mode-list MODE</c>, MODE "duel"): a development entry
    /// that skips home and mode select, so only together with <c>--dev</c>; null when not asked.
    /// </summary>
    public string? ModeList { get; init; }

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        bool dev = false, autoplay = false;
        string? story = null, mode = null, modeSong = null, modeList = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == "--dev") dev = true;
            else if (a == "--autoplay") autoplay = true;
            else if (a == "--story")
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) story = args[++i];
                else Log.Warning("--story needs a week id (for example --story week1); it is ignored");
            }
            else if (a == "--mode")
            {
                if (i + 2 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) && !args[i + 2].StartsWith("--", StringComparison.Ordinal))
                {
                    mode = args[++i];
                    modeSong = args[++i];
                }
                else Log.Warning("--mode needs a mode and a song id (for example --mode duel paperkite); it is ignored");
            }
            else if (a == "--mode-list")
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) modeList = args[++i];
                else Log.Warning("--mode-list needs a mode (for example --mode-list duel); it is ignored");
            }
        }
        if (autoplay && !dev) Log.Warning("--autoplay is a development tool; it needs --dev and is ignored");
        if (story is not null && !dev) Log.Warning("--story is a development tool; it needs --dev and is ignored");
        if (mode is not null && !dev) Log.Warning("--mode is a development tool; it needs --dev and is ignored");
        if (modeList is not null && !dev) Log.Warning("--mode-list is a development tool; it needs --dev and is ignored");
        return new LaunchOptions
        {
            IsDev = dev, IsAutoplay = dev && autoplay, StoryWeek = dev ? story : null,
            Mode = dev ? mode : null, ModeSong = dev ? modeSong : null, ModeList = dev ? modeList : null,
        };
    }
}
