namespace Lanebeat.Engine.Preferences;

/// <summary>The type a preference was last set with; the numbers are what the database stores.</summary>
public enum PreferenceType
{
    Int = 1,
    Float = 2,
    String = 3,
}
