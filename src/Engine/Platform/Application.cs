namespace Lanebeat.Engine.Platform;

/// <summary>
/// The running application as the game sees it: asking to quit, and hearing when the window
/// gains or loses focus or the game is paused by the system. The backend raises the changes;
/// the game only listens. <see cref="Current"/> is the one the game and the backend share.
/// </summary>
public sealed class Application
{
    static Application current = new();
    int quitting;

    public static Application Current => current;

    /// <summary>Starts over with a fresh application (a new game run inside one process, tools, tests).</summary>
    public static Application Reset() => current = new Application();

    /// <summary>True once <see cref="Quit"/> was called: objects destroyed from then on are going away with the game, not with a scene.</summary>
    public bool IsQuitting => Volatile.Read(ref quitting) != 0;
    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }

    /// <summary>Raised once, when the game starts to quit; the backend closes the window after the frame.</summary>
    public event Action? Quitting;
    public event Action<bool>? FocusChanged;
    public event Action<bool>? PauseChanged;

    public void Quit()
    {
        if (Interlocked.Exchange(ref quitting, 1) != 0) return;
        Log.Info("Application: quitting");
        Raise(Quitting, nameof(Quitting));
    }

    /// <summary>Called by the backend with the window's focus; listeners hear only changes.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        Raise(FocusChanged, hasFocus, nameof(FocusChanged));
    }

    /// <summary>Called by the backend when the system pauses or resumes the game (minimised window); listeners hear only changes.</summary>
    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Raise(PauseChanged, paused, nameof(PauseChanged));
    }

    // One listener that throws must not keep the others (saving, closing audio) from hearing it.
    static void Raise(Action? handlers, string name)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            try { handler(); }
            catch (Exception e) { Log.Exception(e, $"Application: a {name} listener failed"); }
        }
    }

    static void Raise(Action<bool>? handlers, bool value, string name)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<bool>>())
        {
            try { handler(value); }
            catch (Exception e) { Log.Exception(e, $"Application: a {name} listener failed"); }
        }
    }
}
