using Lanebeat.Engine.Audio;

namespace Lanebeat.Game.Foundation;

public partial interface IRunState
{
    /// <summary>The run's difficulty: picks the chart of a song and the stage's chart entry.</summary>
    GameDifficulty gameDifficultMode { get; }

    /// <summary>A clip the song clock plays instead of the song's own audio (the stage test tool), or none.</summary>
    AudioClip? customAudioClip { get; }
}
