using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Video;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Content.Stage;

namespace Lanebeat.Game.Session;

/// <summary>The session's stage as song content reads it: its music, its video and the charts it carries.</summary>
public sealed class MapStage(MapData map) : IStageDefinition
{
    public MapData Map { get; } = map;
    public IReadOnlyList<string?> noteDatas => Map.noteDatas;
    public AudioClip? musicInst => Map.musicInst;
    public AudioClip? musicVoice => Map.musicVoice;
    public VideoPlayer? videoPlayer => Map.videoPlayer?.GetComponent<VideoPlayer>();
    public bool isYoutubeVideoOnly => Map.isYoutubeVideoOnly;
}
