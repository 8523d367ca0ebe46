namespace Lanebeat.Game.Foundation;

/// <summary>How a progression rule compares a value with its target.</summary>
public enum CompareMode
{
    EQUALS = 0,
    LESS_THAN = 1,
    MORE_THAN = 2,
}
