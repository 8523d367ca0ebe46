namespace Lanebeat.Game.Foundation;

/// <summary>
/// The preference store every saved value of the game goes through: the engine's default store
/// unless start-up, a tool or a test puts another one in place.
/// </summary>
public static class GamePreferences
{
    static readonly IPreferences EngineDefault = new StorePreferences();
    static IPreferences? current;

    public static IPreferences Current
    {
        get => current ?? EngineDefault;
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
