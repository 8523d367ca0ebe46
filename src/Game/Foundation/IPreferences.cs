namespace Lanebeat.Game.Foundation;

/// <summary>
/// The saved key-value preferences as the game reads and writes them. The engine's preference
/// store has these same members, so it plugs in behind a one-line adapter; tests use a map.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    bool HasKey(string key);
    bool SetInt(string key, int value);
    bool SetFloat(string key, float value);
    bool SetString(string key, string value);
    bool DeleteKey(string key);
    bool DeleteAll();
    /// <summary>Makes earlier sets durable (the engine store already commits each one).</summary>
    void Save();
}
