using System.Diagnostics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Import;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Tests.Content.Audio;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Import;

[Collection(SavedStateCollection.Name)]
public sealed class CustomClipAndOnsetTests
{
    static (MusicController Clock, MusicPlayer Player) LoadWithCustomClip(SongAudioRig rig, AudioClip custom, Game.Foundation.Song song)
    {
        GameServices.RunState = new FakeRunState { customAudioClip = custom };
        var clock = new GameObject("clock").AddComponent<MusicController>();
        var player = rig.AddPlayer();
        clock.musicPlayer = player;
        clock.Init(song, rig.Game);
        clock.LoadMusic(song);
        return (clock, player);
    }

    [Fact]
    public void A_custom_clip_on_the_run_plays_in_place_of_the_song_and_as_a_song_without_voices()
    {
        using var rig = new SongAudioRig();
        SongAudioRig.WriteWav(rig.Packaged, "MusicData/v_Inst.mp3", 2);
        var song = SongAudioRig.Song("v", hasVocal: true);
        var custom = SongAudioRig.Tone(1.5, "mine");
        var (clock, player) = LoadWithCustomClip(rig, custom, song);
        Assert.Equal(1, rig.Completed);
        Assert.Same(custom, player.instSource!.Clip);
        Assert.Null(player.voiceSource!.Clip);
        Assert.False(player.currentSong!.hasVocal);
        Assert.True(song.hasVocal);

        clock.PlayMusic();
        rig.World.Step(30, 0.02f);
        Assert.True(player.instSource.IsPlaying);
        Assert.False(player.voiceSource.IsPlaying);
        Assert.InRange(player.GetTime(), 0.55, 0.65);
        Assert.Equal(1.5, player.GetLength(), 3);
    }

    [SkippableFact]
    public void On_the_PulseAudio_null_sink_the_custom_clip_is_what_plays()
    {
        PulseAudioStarter.SkipUnlessRunning();
        using var backend = new RaylibAudioBackend();
        Assert.True(backend.Open(), "the Raylib device did not open on PulseAudio");
        using var rig = new SongAudioRig(_ => backend);
        var custom = SongAudioRig.Tone(0.6, "mine", 44100);
        var (clock, player) = LoadWithCustomClip(rig, custom, SongAudioRig.Song("v", hasVocal: true));
        clock.PlayMusic();
        var ends = 0;
        player.instSource!.Ended += _ => ends++;
        var wall = Stopwatch.StartNew();
        using var world = rig.World.World;
        while (ends == 0 && wall.Elapsed.TotalSeconds < 5)
        {
            rig.World.Step(1, 0.01f);
            Thread.Sleep(5);
        }
        Assert.Equal(1, ends);
        Assert.Same(custom, player.instSource.Clip);
        Assert.False(player.voiceSource!.IsPlaying);
    }

    static AudioClip ClickTrack(float bpm, float seconds, int rate = 22050)
    {
        var samples = new float[(int)(seconds * rate)];
        var period = 60f / bpm;
        for (var t = 0.5f; t < seconds; t += period)
            for (var i = 0; i < 400 && (int)(t * rate) + i < samples.Length; i++)
                samples[(int)(t * rate) + i] = 0.8f * MathF.Sin(i * 0.3f) * (1 - i / 400f);
        return AudioClip.FromSamples(samples, 1, rate, "clicks");
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(90f)]
    public void Our_onset_analysis_finds_each_click_and_the_tempo_over_several_steps(float bpm)
    {
        var analyzer = new OnsetAnalyzer();
        analyzer.StartAnalysis(ClickTrack(bpm, 8), 5);
        var steps = 0;
        while (!analyzer.IsDone && steps++ < 100) analyzer.Step();
        var result = analyzer.Result!;
        Assert.Null(analyzer.Error);
        var clicks = (int)((8 - 0.5f) / (60f / bpm)) + 1;
        Assert.InRange(result.onsets.Count, clicks - 1, clicks);
        Assert.InRange(result.bpm, bpm - 2, bpm + 2);
        Assert.All(result.onsets, o => Assert.InRange(o.strength, 0f, 1f));
        Assert.NotEmpty(result.beats);
    }

    [Fact]
    public void A_clip_too_short_to_analyse_fails_with_a_reason()
    {
        var analyzer = new OnsetAnalyzer();
        analyzer.StartAnalysis(AudioClip.FromSamples(new float[100], 1, 44100, "blip"), 5);
        Assert.True(analyzer.IsDone);
        Assert.Null(analyzer.Result);
        Assert.Contains("too short", analyzer.Error);
    }
}
