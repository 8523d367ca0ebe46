using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Tests;

/// <summary>Preferences in a dictionary; like the engine store, a typed read of a key set with another type gives the default.</summary>
public sealed class MemoryPreferences : IPreferences
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object> Values => values;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);
    public bool SetInt(string key, int value) { values[key] = value; return true; }
    public bool SetFloat(string key, float value) { values[key] = value; return true; }
    public bool SetString(string key, string value) { values[key] = value; return true; }
    public bool DeleteKey(string key) { values.Remove(key); return true; }
    public bool DeleteAll() { values.Clear(); return true; }
    public void Save() { }
}
