namespace Lanebeat.Game.Foundation;

/// <summary>The preference store every saved value of the game goes through, set once at start-up.</summary>
public static class GamePreferences
{
    static IPreferences? current;

    public static IPreferences Current
    {
        get => current ?? throw new InvalidOperationException("no preference store is set: GamePreferences.Current must be set at start-up");
        set => current = value;
    }

    /// <summary>Puts <paramref name="preferences"/> in place until the returned scope is disposed (tools and tests).</summary>
    public static IDisposable Use(IPreferences preferences)
    {
        var previous = current;
        current = preferences;
        return new Restore(previous);
    }

    sealed class Restore(IPreferences? previous) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            current = previous;
        }
    }
}
