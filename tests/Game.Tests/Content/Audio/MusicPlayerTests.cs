using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Logging;
using Lanebeat.Game.Content.Audio;
using Lanebeat.TestSupport;
using Lanebeat.Game.Content;

namespace Lanebeat.Game.Tests.Content.Audio;

[Collection(SavedStateCollection.Name)]
public sealed class MusicPlayerLoadingTests
{
    [Fact]
    public void A_song_without_voices_reads_one_file_and_is_ready_when_it_ends()
    {
        using var rig = new SongAudioRig();
        SongAudioRig.WriteWav(rig.Packaged, "MusicData/solo.mp3", 2);
        var player = rig.AddPlayer();
        player.LoadSongAudio(SongAudioRig.Song("solo", hasVocal: false), stage: null);
        Assert.Equal(1, rig.Log.Count("load from directory :: path :: "));
        Assert.Equal(0, rig.Completed);

        rig.Settle(player);
        Assert.Equal(1, rig.Completed);
        Assert.True(player.loadCompleted);
        Assert.True(player.ownsClips);
        Assert.Equal(2f, player.GetLength(), 3);
        Assert.Null(player.voiceSource!.Clip);

        player.Play();
        rig.World.Step(10);
        Assert.True(player.instSource!.IsPlaying);
        Assert.False(player.voiceSource.IsPlaying);
    }

    [Fact]
    public void A_song_with_voices_raises_the_event_once_on_the_second_completion()
    {
        using var rig = new SongAudioRig();
        SongAudioRig.WriteWav(rig.Packaged, "MusicData/duet_Inst.mp3", 2);
        SongAudioRig.WriteWav(rig.Packaged, "MusicData/duet_Voices.mp3", 2);
        var player = rig.AddPlayer();
        player.LoadSongAudio(SongAudioRig.Song("duet", hasVocal: true), stage: null);
        Assert.Equal(2, rig.Log.Count("load from directory :: path :: "));

        rig.Settle(player);
        var completions = rig.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Load song complete", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Load song complete  audio 1 ", "Load song complete  audio 1  audio 2"], completions);
        Assert.Equal(1, rig.Completed);

        player.OnClipsLoaded();
        Assert.Equal(1, rig.Completed);
        Assert.Equal(0, rig.Errors);
    }

    [Theory]
    [InlineData(true, true, 3.0)]
    [InlineData(false, true, 1.0)]
    [InlineData(true, false, 3.0)]
    public void A_file_in_the_data_folder_wins_over_the_packaged_copy(bool inData, bool packaged, double expectedLength)
    {
        using var rig = new SongAudioRig();
        if (inData) SongAudioRig.WriteWav(rig.Data, "MusicData/s1.mp3", 3);
        if (packaged) SongAudioRig.WriteWav(rig.Packaged, "MusicData/s1.mp3", 1);
        var player = rig.AddPlayer();
        player.LoadSongAudio(SongAudioRig.Song("s1", hasVocal: false), stage: null);
        rig.Settle(player);

        Assert.Equal(expectedLength, player.GetLength(), 3);
        var root = inData ? rig.Data.Root : rig.Packaged.Root;
        Assert.True(rig.Log.Contains("load from directory :: path :: " + Path.Combine(root, "MusicData", "s1.mp3")));
    }

    public static TheoryData<string, Action<SongAudioRig>, string> BrokenFiles => new()
    {
        { "missing everywhere", _ => { }, "neither in the data folder nor among the packaged resources" },
        { "not sound at all", rig => rig.Packaged.WriteAllText("MusicData/s1.mp3", "<html>not found</html>"), "cannot be played" },
        { "a header with no sound", rig => SongAudioRig.WriteWav(rig.Packaged, "MusicData/s1.mp3", 0), "holds no sound" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_gives_no_usable_clip_raises_the_error_once_and_tells_the_session(string why, Action<SongAudioRig> prepare, string reason)
    {
        using var rig = new SongAudioRig();
        prepare(rig);
        var player = rig.AddPlayer();
        player.LoadSongAudio(SongAudioRig.Song("s1", hasVocal: false), stage: null);
        rig.Settle(player);

        Assert.True(rig.Errors == 1, why);
        Assert.Equal(0, rig.Completed);
        Assert.False(player.IsAudioReady());
        var told = Assert.Single(rig.Game.Errors);
        Assert.StartsWith("s1: ", told);
        Assert.Contains(reason, told);
        Assert.Single(rig.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Both_tracks_failing_still_raise_the_error_once()
    {
        using var rig = new SongAudioRig();
        var player = rig.AddPlayer();
        player.LoadSongAudio(SongAudioRig.Song("gone", hasVocal: true), stage: null);
        rig.Settle(player);
        Assert.Equal(1, rig.Errors);
        Assert.Single(rig.Game.Errors);
    }

    [Fact]
    public void A_file_id_that_would_leave_the_song_folder_is_refused()
    {
        using var rig = new SongAudioRig();
        var player = rig.AddPlayer();
        var song = SongAudioRig.Song("s1", hasVocal: false);
        song.fileId = "../../secret";
        player.LoadSongAudio(song, stage: null);
        Assert.Equal(1, rig.Errors);
        Assert.Contains("refused the audio file name", Assert.Single(rig.Game.Errors));
        Assert.Equal(0, rig.Log.Count("load from directory"));
    }

    [SkippableFact]
    public void A_read_that_never_finishes_is_given_up_after_the_time_limit()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes stand in for a stuck read on Linux only");
        using var rig = new SongAudioRig();
        Directory.CreateDirectory(Path.Combine(rig.Packaged.Root, "MusicData"));
        var fifo = rig.Packaged.PathOf("MusicData/stuck.mp3");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [fifo])) mk.WaitForExit();
        var player = rig.AddPlayer();
        player.LoadTimeout = 1f;
        player.LoadSongAudio(SongAudioRig.Song("stuck", hasVocal: false), stage: null);
        try
        {
            rig.World.Step(45, 0.02f);
            Assert.Equal(0, rig.Errors);
            rig.World.Step(20, 0.02f);
            Assert.Equal(1, rig.Errors);
            Assert.Contains("still being read after 1 s", Assert.Single(rig.Game.Errors));
        }
        finally
        {
            // Opening the other end lets the stuck read go.
            using var writer = new FileStream(fifo, FileMode.Open, FileAccess.Write);
        }
        rig.World.Step(5);
        Assert.Equal(1, rig.Errors);
        Assert.Equal(0, rig.Completed);
    }

    [Fact]
    public void Without_a_play_session_the_error_is_still_raised_and_the_missing_popup_is_said()
    {
        using var rig = new SongAudioRig();
        SessionServices.Game = null;
        var player = rig.AddPlayer();
        player.LoadSongAudio(SongAudioRig.Song("none", hasVocal: false), stage: null);
        Assert.Equal(1, rig.Errors);
        Assert.True(rig.Log.Contains("no play session is available; showing the audio error popup skipped", LogLevel.Warning));
    }
}

[Collection(SavedStateCollection.Name)]
public sealed class MusicPlayerStageClipTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stage_clips_are_ready_after_the_next_fixed_step_and_disposing_leaves_them_alone(bool hasVocal)
    {
        using var rig = new SongAudioRig();
        var stage = new FakeStage { musicInst = SongAudioRig.Tone(1, "inst"), musicVoice = SongAudioRig.Tone(1, "voices") };
        var player = rig.AddPlayer();
        player.LoadSongAudio(SongAudioRig.Song("stage", hasVocal), stage);
        Assert.Equal(0, rig.Completed);
        rig.World.Step(3, 0.02f);
        Assert.Equal(1, rig.Completed);
        Assert.False(player.ownsClips);

        player.Dispose();
        Assert.Same(stage.musicInst, player.instSource!.Clip);
        Assert.Same(hasVocal ? stage.musicVoice : null, player.voiceSource!.Clip);
        Assert.Equal(0, rig.Log.Count("load from directory"));
    }

    [Fact]
    public void A_stage_without_the_voices_track_of_a_song_with_voices_fails_at_once()
    {
        using var rig = new SongAudioRig();
        var player = rig.AddPlayer();
        player.LoadSongAudio(SongAudioRig.Song("half", hasVocal: true), new FakeStage { musicInst = SongAudioRig.Tone(1, "inst") });
        rig.World.Step(3, 0.02f);
        Assert.Equal(1, rig.Errors);
        Assert.Equal(0, rig.Completed);
    }

    [Fact]
    public void Disposing_after_a_file_load_lets_go_of_the_clips()
    {
        using var rig = new SongAudioRig();
        SongAudioRig.WriteWav(rig.Packaged, "MusicData/f_Inst.mp3", 1);
        SongAudioRig.WriteWav(rig.Packaged, "MusicData/f_Voices.mp3", 1);
        var player = rig.AddPlayer();
        player.LoadSongAudio(SongAudioRig.Song("f", hasVocal: true), stage: null);
        rig.Settle(player);
        player.Play();
        rig.World.Step();

        player.Dispose();
        Assert.Null(player.instSource!.Clip);
        Assert.Null(player.voiceSource!.Clip);
        Assert.False(player.instSource.IsPlaying);
        Assert.False(player.ownsClips);
    }

    [Fact]
    public void A_custom_clip_plays_as_one_track_without_changing_the_catalogue_song()
    {
        using var rig = new SongAudioRig();
        var player = rig.AddPlayer();
        var song = SongAudioRig.Song("custom", hasVocal: true);
        var clip = SongAudioRig.Tone(1, "custom");
        player.LoadSongAudio(song, clip);

        Assert.Equal(1, rig.Completed);
        Assert.True(player.loadCompleted);
        Assert.False(player.ownsClips);
        Assert.Same(clip, player.instSource!.Clip);
        Assert.True(song.hasVocal);
        Assert.False(player.currentSong!.hasVocal);
        Assert.True(player.IsAudioReady());
    }

    [Fact]
    public void Time_speed_and_volume_reach_the_tracks_the_song_has()
    {
        using var rig = new SongAudioRig();
        var stage = new FakeStage { musicInst = SongAudioRig.Tone(10, "inst"), musicVoice = SongAudioRig.Tone(10, "voices") };
        var player = rig.AddPlayer();
        player.LoadSongAudio(SongAudioRig.Song("duet", hasVocal: true), stage);
        rig.World.Step(3, 0.02f);

        player.ChangeTime(4f);
        Assert.Equal(4.0, player.instSource!.Time, 6);
        Assert.Equal(4.0, player.voiceSource!.Time, 6);
        Assert.Equal(4f, player.GetTime(), 4);

        player.ChangePlaybackSpeed(1.5f);
        Assert.Equal(1.5f, player.instSource.Pitch);
        Assert.Equal(1.5f, player.voiceSource.Pitch);

        player.SetVolume(true, 0f);
        Assert.Equal(0f, player.voiceSource.Volume);
        Assert.Equal(1f, player.instSource.Volume);
        player.SetVolume(false, 0.5f);
        Assert.Equal(0.5f, player.instSource.Volume);
    }

    [Fact]
    public void Without_a_song_nothing_is_ready()
    {
        using var rig = new SongAudioRig();
        Assert.False(rig.AddPlayer().IsAudioReady());
        Assert.True(rig.Log.Contains("Init audio source"));
    }
}
