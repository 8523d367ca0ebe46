using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Content.Timing;

namespace Lanebeat.Game.Tests.Content.Timing;

/// <summary>A song player whose time the test sets, recording what the song clock asks of it.</summary>
public sealed class FakeSongPlayer : ISongAudioPlayer
{
    public float Time { get; set; }
    public float Length { get; set; } = 120f;
    public List<string> Calls { get; } = [];

    public event Action? onLoadMusicCompleted;
    public event Action? onLoadMusicError;

    public void LoadSongAudio(Song song, IStageDefinition? stage) => Calls.Add("load " + song.id + (stage is null ? " without stage" : " with stage"));
    public void LoadSongAudio(Song song, AudioClip clip) => Calls.Add("load " + song.id + " clip " + clip.Name);
    public void Play() => Calls.Add("play");
    public void Pause() => Calls.Add("pause");
    public float GetTime() => Time;
    public float GetLength() => Length;
    public void ChangeTime(float seconds) => Calls.Add("seek " + seconds.ToString(CultureInfo.InvariantCulture));
    public void ChangePlaybackSpeed(float speed) => Calls.Add("speed " + speed.ToString(CultureInfo.InvariantCulture));
    public void SetVolume(bool voices, float volume) => Calls.Add($"volume {voices} {volume.ToString(CultureInfo.InvariantCulture)}");
    public void Dispose() => Calls.Add("dispose");

    public void Complete() => onLoadMusicCompleted?.Invoke();
    public void Fail() => onLoadMusicError?.Invoke();
    public bool HasSubscribers => onLoadMusicCompleted is not null || onLoadMusicError is not null;
}
