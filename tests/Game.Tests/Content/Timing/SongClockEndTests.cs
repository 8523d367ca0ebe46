using System.Diagnostics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Tests.Content.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Timing;

/// <summary>
/// A song played through the song clock to its end, on the silent device and on the PulseAudio
/// null sink: the clock reports the end once, a little before the sound runs out, stops the
/// song there, and its time never runs back.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class SongClockEndTests
{
    /// <summary>Counts how often the end check turns from "not yet" to "ended", as the session asks it each frame.</summary>
    sealed class EndCount(MusicController clock)
    {
        public int Ends;
        public double LastTime;
        bool ended;

        public void Frame()
        {
            var t = clock.GetCurrentTimePlay();
            Assert.True(t >= LastTime - 1e-9, $"the song went back from {LastTime} to {t}");
            LastTime = t;
            var now = clock.CheckEndSong();
            if (now && !ended) Ends++;
            ended = now;
        }
    }

    static MusicController ClockFor(MusicPlayer player, Lanebeat.Game.Foundation.Song song)
    {
        var clock = player.GameObject.AddComponent<MusicController>();
        clock.musicPlayer = player;
        clock.currentSong = song;
        return clock;
    }

    [Fact]
    public void On_the_silent_device_the_end_is_reported_once_and_the_song_stops()
    {
        using var rig = new SongAudioRig();
        SongAudioRig.WriteWav(rig.Data, "MusicData/quiet.mp3", 2);
        var player = rig.AddPlayer();
        var song = SongAudioRig.Song("quiet", hasVocal: false);
        player.LoadSongAudio(song, stage: null);
        rig.Settle(player);
        var clock = ClockFor(player, song);
        var count = new EndCount(clock);

        player.Play();
        for (var i = 0; i < 150; i++)
        {
            rig.World.Step(1, 0.02f);
            count.Frame();
        }

        Assert.Equal(1, count.Ends);
        // The end is two frames and a tenth of a second before the sound's own end.
        Assert.InRange(count.LastTime, 2.0 - 2 * 0.02 - MusicController.EndMargin - 0.021, 2.0 - 2 * 0.02 - MusicController.EndMargin + 0.001);
        Assert.False(player.instSource!.IsPlaying);

        // A shorter frame moves the margin later than where the song stopped: still ended, not ended again.
        rig.World.Step(1, 0.001f);
        count.Frame();
        Assert.True(clock.CheckEndSong());
        Assert.Equal(1, count.Ends);
    }

    [SkippableFact]
    public void On_the_PulseAudio_null_sink_the_end_is_reported_once_and_the_song_stops()
    {
        PulseAudioStarter.SkipUnlessRunning();
        using var folder = new TempFolder("lanebeat-pulse-end");
        var data = new FileFolder(folder.Path);
        using var backend = new RaylibAudioBackend();
        Assert.True(backend.Open(), "the Raylib device did not open on PulseAudio");
        using var world = new World();
        world.AddSystem(FramePhase.Input, new AudioSystem(backend, world.Time.Clock));
        var player = new GameObject("MusicController").AddComponent<MusicPlayer>();
        player.DataFolder = player.PackagedFolder = data;
        var ready = 0;
        player.onLoadMusicCompleted += () => ready++;
        var song = SongAudioRig.Song("pulse", hasVocal: true);
        player.LoadSongAudio(song, new Lanebeat.Game.Tests.Content.Audio.FakeStage { musicInst = SongAudioRig.Tone(1.0, "inst", 44100), musicVoice = SongAudioRig.Tone(1.0, "voices", 44100) });

        var wall = Stopwatch.StartNew();
        while (ready == 0 && wall.Elapsed.TotalSeconds < 5)
        {
            world.Frame();
            Thread.Sleep(5);
        }
        Assert.Equal(1, ready);
        var clock = ClockFor(player, song);
        var count = new EndCount(clock);
        player.Play();
        // A busy machine may hold the device's start back for a while: wait for the end (bounded),
        // then keep asking a little longer to see it is not reported twice.
        var started = wall.Elapsed.TotalSeconds;
        double endedAt = -1;
        while (wall.Elapsed.TotalSeconds - started < 8 && (endedAt < 0 || wall.Elapsed.TotalSeconds - endedAt < 0.3))
        {
            world.Frame();
            count.Frame();
            if (endedAt < 0 && count.Ends > 0) endedAt = wall.Elapsed.TotalSeconds;
            Thread.Sleep(5);
        }

        Assert.Equal(1, count.Ends);
        Assert.InRange(count.LastTime, 0.75, 1.0);
        Assert.False(player.instSource!.IsPlaying);
    }
}
