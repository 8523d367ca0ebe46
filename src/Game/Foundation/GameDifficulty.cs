namespace Lanebeat.Game.Foundation;

/// <summary>The difficulty of a run; its value names are what logs and records show.</summary>
public enum GameDifficulty
{
    easy = 0,
    normal = 1,
    hard = 2,
}
