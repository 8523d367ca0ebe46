namespace Lanebeat.Game.Content.Hosts;

public partial interface IGameController
{
    /// <summary>The stage definition of the session (the loaded stage's), or none before it is loaded.</summary>
    IStageDefinition? mapData { get; }

    /// <summary>Note speed in world units per second; bonus rows are sized by it.</summary>
    float boxSpeed { get; }

    /// <summary>Seeks the song and the notes ahead by <paramref name="seconds"/> (a song's start time).</summary>
    void SkipTime(float seconds);

    /// <summary>
    /// Starts play once the start animations are done and the song clock can start; mode 1 or
    /// above also lets the song clock hand out rows again, mode 2 forces the start.
    /// </summary>
    void startGame(int mode);
}
