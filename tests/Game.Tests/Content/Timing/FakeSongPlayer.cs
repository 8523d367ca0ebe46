using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Tests.Content.Timing;

/// <summary>A song player whose time the test sets, recording what the song clock asks of it.</summary>
public sealed class FakeSongPlayer : MusicPlayer
{
    public float SongTime { get; set; }
    public float Length { get; set; } = 120f;
    public List<string> Calls { get; } = [];

    public override void LoadSongAudio(Song song, IStageDefinition? stage)
    {
        currentSong = song;
        Calls.Add("load " + song.id + (stage is null ? " without stage" : " with stage"));
    }

    public override void LoadSongAudio(Song song, AudioClip clip)
    {
        currentSong = song;
        Calls.Add("load " + song.id + " clip " + clip.Name);
    }
    public override void Play() => Calls.Add("play");
    public override void Pause() => Calls.Add("pause");
    public override float GetTime() => SongTime;
    public override float GetLength() => Length;
    public override void ChangeTime(float time) => Calls.Add("seek " + time.ToString(CultureInfo.InvariantCulture));
    public override void Dispose() => Calls.Add("dispose");

    public void Complete() => RaiseLoadCompleted();

    public void Fail() => Fail("the test says so");
}
