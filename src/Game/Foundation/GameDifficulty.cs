namespace Lanebeat.Game.Foundation;

/// <summary>How hard the run's charts are; normal plays the chart without a suffix.</summary>
public enum GameDifficulty
{
    easy = 0,
    normal = 1,
    hard = 2,
}
