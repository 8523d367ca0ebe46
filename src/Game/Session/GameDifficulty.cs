namespace Lanebeat.Game.Session;

/// <summary>The difficulty of a run; normal is the default.</summary>
public enum GameDifficulty
{
    easy = 0,
    normal = 1,
    hard = 2,
}
