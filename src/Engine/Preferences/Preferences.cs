namespace Lanebeat.Engine.Preferences;

/// <summary>
/// The short name game code uses for the default store (<c>Preferences.Default.GetInt(...)</c>).
/// Inside the engine, where this name is also a namespace, use <see cref="PreferenceStore.Default"/>.
/// </summary>
public static class Preferences
{
    public static PreferenceStore Default => PreferenceStore.Default;
}
