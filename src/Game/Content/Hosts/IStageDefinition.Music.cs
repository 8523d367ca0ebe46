using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Video;

namespace Lanebeat.Game.Content.Hosts;

/// <summary>
/// What a stage carries for the song's sound and pictures: its own audio tracks, when the stage
/// comes with them, and its background video. The song players read it.
/// </summary>
public partial interface IStageDefinition
{
    /// <summary>The instrumental (or the whole song when it has no voices track); none when the song's files are used.</summary>
    AudioClip? musicInst { get; }
    /// <summary>The voices track.</summary>
    AudioClip? musicVoice { get; }
    /// <summary>The stage's video; when set, the song is played through it.</summary>
    VideoPlayer? videoPlayer { get; }
    /// <summary>The online video shows pictures only; the song's own audio plays.</summary>
    bool isYoutubeVideoOnly { get; }
}
