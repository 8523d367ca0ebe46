using Lanebeat.Engine.Audio;

namespace Lanebeat.Game.Content.Audio;

/// <summary>
/// What a stage carries for the song's sound and pictures: its own audio tracks, when the stage
/// comes with them. The stage definition provides it.
/// </summary>
public interface IStageMusic
{
    /// <summary>The instrumental (or the whole song when it has no voices track); none when the song's files are used.</summary>
    AudioClip? musicInst { get; }
    /// <summary>The voices track.</summary>
    AudioClip? musicVoice { get; }
}
