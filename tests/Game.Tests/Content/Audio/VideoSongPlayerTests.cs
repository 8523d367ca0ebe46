using Lanebeat.Engine.Video;
using Lanebeat.Game.Content.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Audio;

[Collection(SavedStateCollection.Name)]
public sealed class VideoSongPlayerTests(TestVideos videos) : IClassFixture<TestVideos>
{
    VideoPlayer AddVideo(SongAudioRig rig, string url, bool online, out YoutubeVideoPlayer? player)
    {
        var go = new GameObject("Stage video");
        var video = go.AddComponent<VideoPlayer>();
        video.Folder = videos.Folder;
        video.Tools = videos.Tools;
        player = null;
        if (!online)
        {
            video.Url = url;
            return video;
        }
        go.AddComponent<OnlineVideo>().Address = url;
        player = go.AddComponent<YoutubeVideoPlayer>();
        player.DataFolder = rig.Data;
        player.PackagedFolder = rig.Packaged;
        player.onLoadMusicCompleted += () => rig.Events.Add("completed");
        player.onLoadMusicError += () => rig.Events.Add("error");
        return video;
    }

    static void Settle(SongAudioRig rig, VideoPlayer video)
    {
        for (var i = 0; i < 3; i++)
        {
            Assert.True(video.WaitUntilDecoded(TimeSpan.FromSeconds(10)), "the video was not ready within 10 s");
            rig.World.Step(1, 0f);
        }
    }

    [SkippableFact]
    public void The_song_part_of_a_long_video_sets_its_length_and_its_seeks()
    {
        videos.SkipUnlessAvailable();
        using var rig = new SongAudioRig();
        var video = AddVideo(rig, videos.LongVideo(), online: true, out var player);
        player!.startTime = 12;
        player.LoadSongAudio(SongAudioRig.Song("long", hasVocal: true), new FakeStage { videoPlayer = video });
        Settle(rig, video);

        Assert.Equal(["completed"], rig.Events);
        Assert.Equal(188f, player.GetLength(), 2);
        player.ChangeTime(5);
        Assert.Equal(17.0, video.Time, 6);
        Assert.False(player.isVideoPlayerSeekComplete);
        Settle(rig, video);
        Assert.True(player.isVideoPlayerSeekComplete);
        Assert.Equal(17, video.FrameIndex);

        player.endTime = 100;
        Assert.Equal(88f, player.GetLength(), 2);
        player.endTime = 300;
        Assert.Equal(188f, player.GetLength(), 2);
    }

    [SkippableFact]
    public void A_video_with_sound_carries_the_song_and_its_clock()
    {
        videos.SkipUnlessAvailable();
        using var rig = new SongAudioRig();
        var video = AddVideo(rig, "sound.mkv", online: true, out var player);
        player!.LoadSongAudio(SongAudioRig.Song("online", hasVocal: true), new FakeStage { videoPlayer = video });
        Assert.Empty(rig.Events);
        Settle(rig, video);
        Assert.Equal(["completed"], rig.Events);
        Assert.True(player.IsAudioReady());
        Assert.True(video.HasSound);
        Assert.Equal(2f, player.GetLength(), 2);

        player.Play();
        rig.World.Step(20, 0.05f);
        Assert.True(video.IsPlaying);
        Assert.InRange(player.GetTime(), 0.9, 1.05);
        Assert.Equal(video.AudioTarget!.Time, player.GetTime(), 5);

        player.ChangePlaybackSpeed(1.5f);
        Assert.Equal(1.5f, video.AudioTarget.Pitch);
        player.Pause();
        var paused = player.GetTime();
        rig.World.Step(10, 0.05f);
        Assert.Equal(paused, player.GetTime());
        Assert.Null(player.instSource!.Clip);
    }

    [SkippableFact]
    public void A_picture_only_video_follows_the_songs_own_audio()
    {
        videos.SkipUnlessAvailable();
        using var rig = new SongAudioRig();
        var video = AddVideo(rig, "sound.mkv", online: true, out var player);
        player!.startTime = 1;
        var stage = new FakeStage
        {
            videoPlayer = video,
            isYoutubeVideoOnly = true,
            musicInst = SongAudioRig.Tone(1.5, "inst"),
            musicVoice = SongAudioRig.Tone(1.5, "voices"),
        };
        player.LoadSongAudio(SongAudioRig.Song("pictures", hasVocal: true), stage);
        Settle(rig, video);
        Assert.Equal(["completed"], rig.Events);
        Assert.False(video.HasSound);
        Assert.Equal(1.5f, player.GetLength(), 3);

        player.Play();
        rig.World.Step(8, 0.05f);
        Assert.True(player.instSource!.IsPlaying && player.voiceSource!.IsPlaying);
        Assert.True(video.WaitUntilDecoded(TimeSpan.FromSeconds(10)));
        rig.World.Step(1, 0f);
        Assert.Equal((long)Math.Floor((player.GetTime() + 1) * TestVideos.Rate + 1e-6), video.FrameIndex);

        player.SetVolume(true, 0f);
        Assert.Equal(0f, player.voiceSource.Volume);
    }

    [SkippableFact]
    public void A_stage_video_shows_the_picture_at_the_song_time()
    {
        videos.SkipUnlessAvailable();
        using var rig = new SongAudioRig();
        var video = AddVideo(rig, "pictures.mkv", online: false, out _);
        var player = rig.AddPlayer<MusicVideoPlayer>();
        player.LoadSongAudio(SongAudioRig.Song("stage", hasVocal: false), new FakeStage { musicInst = SongAudioRig.Tone(2, "inst"), videoPlayer = video });
        Settle(rig, video);
        rig.World.Step(3, 0.02f);
        Assert.Equal(1, rig.Completed);
        Assert.False(video.PlayOnStart);

        player.Play();
        Assert.True(video.IsPlaying);
        foreach (var t in new[] { 0.75f, 1.35f, 0.25f })
        {
            player.ChangeTime(t);
            rig.World.Step(1, 0.01f);
            Assert.True(video.WaitUntilDecoded(TimeSpan.FromSeconds(10)));
            rig.World.Step(1, 0f);
            Assert.Equal((long)Math.Floor(player.GetTime() * TestVideos.Rate + 1e-6), video.FrameIndex);
        }
        player.Pause();
        Assert.False(video.IsPlaying);
    }

    [SkippableFact]
    public void A_song_video_that_cannot_be_reached_raises_the_load_error_and_tells_the_session()
    {
        videos.SkipUnlessAvailable();
        using var rig = new SongAudioRig();
        var video = AddVideo(rig, "http://127.0.0.1:9/song.mp4", online: true, out var player);
        player!.LoadSongAudio(SongAudioRig.Song("offline", hasVocal: true), new FakeStage { videoPlayer = video });
        Settle(rig, video);
        Assert.Equal(["error"], rig.Events);
        Assert.Contains("the song's video cannot be loaded", Assert.Single(rig.Game.Errors));
        Assert.False(player.IsAudioReady());
    }

    public static TheoryData<string> Missing => ["no-such-video.mkv", "ftp://example.org/cut.mp4"];

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_cut_scene_video_that_cannot_load_is_marked_to_be_skipped(string url)
    {
        using var rig = new SongAudioRig();
        var video = AddVideo(rig, url, online: true, out var player);
        player!.Preload();
        rig.World.Step(2);
        Assert.True(player.isYoutubeReadyToStart && player.isVideoPlayerSeekComplete && player.isYoutubeLoadError);
        Assert.Empty(rig.Events);
        Assert.False(video.IsPlaying);
    }

    [SkippableFact]
    public void A_cut_scene_video_preloads_to_its_start()
    {
        videos.SkipUnlessAvailable();
        using var rig = new SongAudioRig();
        var video = AddVideo(rig, "pictures.mkv", online: true, out var player);
        player!.Preload();
        Settle(rig, video);
        Assert.True(player.isYoutubeReadyToStart && player.isVideoPlayerSeekComplete);
        Assert.False(player.isYoutubeLoadError);
        Assert.Equal(2f, player.GetLength(), 2);
    }

    [Fact]
    public void A_stage_without_an_online_video_cannot_play_its_song_through_one()
    {
        using var rig = new SongAudioRig();
        var player = new GameObject("Video").AddComponent<YoutubeVideoPlayer>();
        var errors = 0;
        player.onLoadMusicError += () => errors++;
        player.LoadSongAudio(SongAudioRig.Song("plain", hasVocal: false), new FakeStage());
        Assert.Equal(1, errors);
        Assert.Single(rig.Game.Errors);
    }

    [Fact]
    public void Without_ffmpeg_a_song_video_is_a_load_error_said_once()
    {
        using var rig = new SongAudioRig();
        Directory.CreateDirectory(videos.Folder.Root);
        videos.Folder.WriteAllText("stand-in.mkv", "not a video");
        var video = AddVideo(rig, "stand-in.mkv", online: true, out var player);
        video.Tools = new FfmpegTools(null, null);
        player!.LoadSongAudio(SongAudioRig.Song("bare", hasVocal: true), new FakeStage { videoPlayer = video });
        rig.World.Step(3);
        Assert.Equal(["error"], rig.Events);
        Assert.Equal(2, rig.Log.Messages(Lanebeat.Engine.Logging.LogLevel.Error).Count());
        Assert.Contains("ffmpeg is not installed", rig.Log.Messages(Lanebeat.Engine.Logging.LogLevel.Error).First());
    }
}
