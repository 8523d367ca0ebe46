using Lanebeat.Engine.Preferences;

namespace Lanebeat.Game.Foundation;

/// <summary>
/// The engine's SQLite preference store behind the game's <see cref="IPreferences"/>. Without a
/// store of its own it follows <see cref="PreferenceStore.Default"/> on every call, so a store
/// swapped in by a tool (or reopened after shutdown) is the one the game writes to.
/// </summary>
public sealed class StorePreferences : IPreferences
{
    readonly PreferenceStore? store;

    /// <summary>Over <paramref name="store"/>; null follows the engine's default store.</summary>
    public StorePreferences(PreferenceStore? store = null) => this.store = store;

    PreferenceStore Store => store ?? PreferenceStore.Default;

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public bool HasKey(string key) => Store.HasKey(key);
    public bool SetInt(string key, int value) => Store.SetInt(key, value);
    public bool SetFloat(string key, float value) => Store.SetFloat(key, value);
    public bool SetString(string key, string value) => Store.SetString(key, value);
    public bool DeleteKey(string key) => Store.DeleteKey(key);
    public bool DeleteAll() => Store.DeleteAll();
    public void Save() => Store.Save();
}
