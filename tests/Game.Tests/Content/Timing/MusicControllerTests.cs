using Lanebeat.Engine.Audio;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;
using Lanebeat.Game.Tests.Content.Charts;
using static Lanebeat.Game.Tests.Content.Charts.ChartText;
using Lanebeat.Game.Content.Hosts;

namespace Lanebeat.Game.Tests.Content.Timing;

[Collection(SavedStateCollection.Name)]
public sealed class MusicControllerTests
{
    static LevelData Load(ChartFolders folders, string text)
    {
        folders.BuiltIn("c", text);
        return new LevelData("c", "c", null);
    }

    static MusicController Clock(LevelData data) => new() { levelData = data };

    static float? Time(List<ChartTile>? row) => row?[0].startTime;

    // ---- row cursor ------------------------------------------------------------------------------

    [Fact]
    public void A_row_is_handed_out_on_the_first_ask_at_or_after_its_time()
    {
        using var folders = new ChartFolders();
        var clock = Clock(Load(folders, Rows(1.0, 1.0, 2.0)));
        Assert.Null(clock.GetNextNoteRow(0.99f));
        Assert.Equal(1f, Time(clock.GetNextNoteRow(1.0f)));
        Assert.Equal(1f, Time(clock.GetNextNoteRow(1.0f)));
        Assert.Null(clock.GetNextNoteRow(1.99f));
        Assert.Equal(2f, Time(clock.GetNextNoteRow(2.0f)));
        Assert.Null(clock.GetNextNoteRow(100f));
    }

    [Fact]
    public void Every_tile_of_a_row_comes_together()
    {
        using var folders = new ChartFolders();
        var clock = Clock(Load(folders, ChartText.Chart("", Segment(Row(Tile(1, noteId: 1), Tile(1.2, noteId: 2), Tile(0.5, noteId: 3))))));
        Assert.Null(clock.GetNextNoteRow(0.9f));
        Assert.Equal([1, 2, 3], clock.GetNextNoteRow(1f)!.Select(t => t.noteId));
    }

    [Fact]
    public void The_last_row_of_a_segment_moves_the_cursor_to_the_next_segment()
    {
        using var folders = new ChartFolders();
        var clock = Clock(Load(folders, ChartText.Chart("", Segment(Row(Tile(1)), Row(Tile(2))), Segment(Row(Tile(3))))));
        clock.GetNextNoteRow(1);
        clock.GetNextNoteRow(2);
        Assert.Equal((1, 0), (clock.currentSegmentIndex, clock.currentNoteIndex));
        Assert.Equal(3f, Time(clock.GetNextNoteRow(3)));
        Assert.Equal(2, clock.currentSegmentIndex);
        Assert.Null(clock.GetAllNoteRows());
    }

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Asked_every_frame_each_row_comes_once_in_order_and_never_early_also_across_seeks(int seed)
    {
        using var folders = new ChartFolders();
        var random = new Random(seed);
        var times = new List<double>();
        var at = 0.5;
        for (var i = 0; i < 300; i++) times.Add(at += random.Next(4) * 0.05);
        var segments = times.Chunk(37).Select(c => Segment(c.Select(x => Row(Tile(x))).ToArray())).ToArray();
        var clock = Clock(Load(folders, ChartText.Chart("", segments)));

        var handed = new List<(List<ChartTile> Row, float Asked)>();
        var jumped = new HashSet<List<ChartTile>>(ReferenceEqualityComparer.Instance);
        var allRows = clock.levelData.segments.SelectMany(x => x.notes).ToList();
        var now = 0f;
        while (now < times[^1] + 1)
        {
            now += (float)(random.NextDouble() * 0.05);
            if (random.Next(400) == 0)
            {
                var target = now + (float)random.NextDouble() * 2;
                foreach (var r in allRows)
                    if (!r[0].notes[0].isConsumed && r[0].startTime <= target) jumped.Add(r);
                clock.SkipNoteToTime(target);
                now = target;
            }
            while (clock.GetNextNoteRow(now) is { } row) handed.Add((row, now));
        }
        Assert.Equal(300, allRows.Count);
        // Each row once, never early, on the first frame at or after its time, in chart order.
        Assert.Equal(handed.Count, handed.Select(h => h.Row).Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.All(handed, h => Assert.InRange(h.Asked - h.Row[0].startTime, 0, 0.05f));
        Assert.Equal(allRows.Where(r => !jumped.Contains(r)), handed.Select(h => h.Row));
        Assert.NotEmpty(jumped);
    }

    [Fact]
    public void A_seek_across_segments_consumes_every_row_up_to_the_new_time()
    {
        using var folders = new ChartFolders();
        var clock = Clock(Load(folders, ChartText.Chart("",
            Segment(Row(Tile(2)), Row(Tile(5)), Row(Tile(8))),
            Segment(Row(Tile(9)), Row(Tile(10)), Row(Tile(10.5)), Row(Tile(12))))));
        clock.SkipNoteToTime(10);
        Assert.Equal((1, 2), (clock.currentSegmentIndex, clock.currentNoteIndex));
        Assert.Null(clock.GetNextNoteRow(10.4f));
        Assert.Equal(10.5f, Time(clock.GetNextNoteRow(10.5f)));
        Assert.All(clock.levelData.segments.SelectMany(s => s.notes).Where(r => r[0].startTime <= 10), r => Assert.True(r[0].notes[0].isConsumed));
    }

    [Fact]
    public void The_data_test_cursor_walks_on_its_own_marks()
    {
        using var folders = new ChartFolders();
        var clock = Clock(Load(folders, Rows(1, 2)));
        Assert.Equal(1f, Time(clock.GetNextNoteByDataForTest(5)));
        Assert.Equal(1f, Time(clock.GetNextNoteRow(5)));
        Assert.Equal(2f, Time(clock.GetNextNoteByDataForTest(5)));
        Assert.Equal((1, 0, 2, 0), (clock.currentNoteIndex, clock.currentSegmentIndex, clock.testSegmentIndex == 1 ? 2 : -1, clock.testNoteIndex));
        clock.resetData();
        Assert.Equal(1, clock.testSegmentIndex);
        Assert.Equal(1f, Time(clock.GetNextNoteRow(5)));
    }

    [Fact]
    public void Rows_built_by_hand_that_cannot_be_walked_are_passed_over_with_an_error()
    {
        using var log = new LogCapture();
        var walkable = new List<ChartTile> { new() { startTime = 3, notes = [new LevelNote()] } };
        var data = new LevelData();
        data.segments.Add(new ChartSegment());
        data.segments.Add(new ChartSegment { notes = [[], [new ChartTile { startTime = 1 }], walkable] });
        var clock = Clock(data);
        Assert.Same(walkable, clock.GetNextNoteRow(3));
        Assert.Equal(2, log.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void A_chart_that_could_not_be_read_hands_out_nothing()
    {
        using var folders = new ChartFolders();
        var clock = Clock(Load(folders, "{ broken"));
        Assert.Null(clock.GetNextNoteRow(1000));
        Assert.Null(clock.GetAllNoteRows());
    }

    [Fact]
    public void All_rows_come_flat_in_chart_order()
    {
        using var folders = new ChartFolders();
        var clock = Clock(Load(folders, ChartText.Chart("", Segment(Row(Tile(1, noteId: 1), Tile(1, noteId: 2))), Segment(Row(Tile(2, noteId: 3))))));
        Assert.Equal([1, 2, 3], clock.GetAllNoteRows()!.Select(t => t.noteId));
    }

    // ---- bonus rows --------------------------------------------------------------------------------

    [Theory]
    [InlineData(100, 37)]
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    public void Bonus_rows_are_bounded_by_the_note_count(int numNote, int bonus)
    {
        using var folders = new ChartFolders();
        folders.BuiltIn("x", ChartText.Chart($"\"num_note\":{numNote}"));
        var clock = new MusicController();
        clock.BuildLevelData(new Song { id = "x" });
        Assert.Equal(bonus, clock.maxNoteBonus);
    }

    [Fact]
    public void Bonus_rows_come_one_note_size_apart_until_the_bound()
    {
        var game = new RecordingGame { boxSpeed = 8 };
        var clock = new MusicController { gameController = game, maxNoteBonus = 3, random = new Random(7) };
        var step = GameConfig.BOX_SIZE / 8;
        Assert.NotNull(clock.getNextNotes(true, 0));
        Assert.Null(clock.getNextNotes(true, step * 0.99f));
        var row = clock.getNextNotes(true, step)!;
        Assert.InRange(row.Count, 2, 4);
        Assert.All(row, t =>
        {
            Assert.True(t.isBonus);
            Assert.Equal((1f, step, GameConfig.BOX_SIZE, step), (t.speed, t.length, t.sizeY, t.startTime));
            var note = Assert.Single(t.notes);
            Assert.Equal((-1, 1f, 0f, 240f), (note.noteId, note.volume, note.startTime, note.length));
            Assert.Empty(t.extraNotes);
            Assert.Equal(-1, t.bpm);
        });
        Assert.NotNull(clock.getNextNotes(true, 10));
        Assert.Null(clock.getNextNotes(true, 20));
        Assert.Equal(3, clock.currentNoteBonus);
    }

    [Fact]
    public void Bonus_tile_counts_are_two_three_or_four()
    {
        var clock = new MusicController { gameController = new RecordingGame(), maxNoteBonus = 1000, random = new Random(3) };
        var counts = Enumerable.Range(0, 300).Select(i => clock.getNextNotesBonusTime(i)!.Count).ToHashSet();
        Assert.Equal([2, 3, 4], counts.Order());
    }

    // ---- per-side counts -----------------------------------------------------------------------------

    [Theory]
    [InlineData(0.0f, 1f, 1)]
    [InlineData(1.74f, 1f, 1)]
    [InlineData(1.75f, 1f, 2)]
    [InlineData(0.35f, 5f, 2)]
    [InlineData(2.0f, 1f, 2)]
    [InlineData(2.0625f, 1f, 3)]
    [InlineData(3.3f, 1f, 4)]
    public void A_note_counts_as_long_from_a_drawn_length_of_2_8(float length, float scale, int units)
    {
        // Lengths in seconds drawn at 1.6 units per second with the note size of 1.6.
        var data = new LevelData();
        data.segments.Add(new ChartSegment { notes = [[new ChartTile { length = length * 1.6f, mustHitSection = true, notes = [new LevelNote()] }]] });
        var detail = Clock(data).GetSongDetail(false, scale);
        Assert.Equal(new SongDetail(units, 0, 1, 0), detail);
        Assert.Equal(1.6f, GameConfig.BOX_SIZE);
        Assert.Equal(2.8f, MusicController.LongNoteSize);
    }

    [Fact]
    public void Per_side_counts_skip_tagged_tiles_and_swap_for_the_other_side()
    {
        using var folders = new ChartFolders();
        var clock = Clock(Load(folders, ChartText.Chart("", Segment(
            Row(Tile(1, "\"mustHitSection\":true,\"length\":3.2"), Tile(1, "\"mustHitSection\":false")),
            Row(Tile(2, "\"mustHitSection\":false,\"note_tag\":\"gf\""), Tile(2, "\"mustHitSection\":false,\"note_tag\":\"\""))))));
        Assert.Equal(new SongDetail(2, 2, 1, 2), clock.GetSongDetail(false, 1));
        Assert.Equal(new SongDetail(2, 2, 2, 1), clock.GetSongDetail(true, 1));
        clock.currentSegmentIndex = 1;
        Assert.Equal(default, clock.GetSongDetail(false, 1));
    }

    // ---- beats on the song ---------------------------------------------------------------------------

    sealed class Beats
    {
        public Beats(MusicController clock)
        {
            clock.onBPMTick += bpm => Order.Add("song " + bpm);
            clock.onTick += bpm => Order.Add("listeners " + bpm);
        }

        public List<string> Order { get; } = [];
        public int Count => Order.Count / 2;
    }

    static (TestWorld World, MusicController Clock, FakeSongPlayer Player) Playing(int bpm, float frame = 1f / 60f)
    {
        var world = new TestWorld(frame);
        var player = new FakeSongPlayer { SongTime = 0, Length = 300 };
        var clock = new GameObject("song clock").AddComponent<MusicController>();
        clock.musicPlayer = player;
        clock.bpm = bpm;
        clock.canStartGame = true;
        return (world, clock, player);
    }

    [Fact]
    public void A_song_beat_comes_when_the_song_time_less_both_latencies_passes_the_beat()
    {
        var (world, clock, player) = Playing(120);
        using var _ = world;
        var beats = new Beats(clock);
        clock.beatIndex = 2;
        var latency = (float)((double)GameConfig.AUDIO_LATENCY_MUSIC + GameConfig.AUDIO_LATENCY_DEVICE);
        player.SongTime = 1.0f + latency - 0.001f;
        world.Step();
        Assert.Equal(0, beats.Count);
        player.SongTime = 1.0f + latency + 0.005f;
        world.Step();
        Assert.Equal(["song 120", "listeners 120"], beats.Order);
        Assert.Equal(3, clock.beatIndex);
    }

    [Theory]
    [InlineData(120)]
    [InlineData(150)]
    [InlineData(300)]
    [InlineData(97)]
    public void Played_through_every_beat_falls_on_its_grid_point_plus_the_latency(int bpm)
    {
        var (world, clock, player) = Playing(bpm);
        using var _ = world;
        var at = new List<double>();
        clock.onBPMTick += _ => at.Add(player.SongTime);
        var latency = (double)GameConfig.AUDIO_LATENCY_MUSIC + GameConfig.AUDIO_LATENCY_DEVICE;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            player.SongTime = 0.1f + frame / 60f;
            world.Step();
        }
        var period = 60.0 / bpm;
        var first = (int)Math.Floor((0.1 - latency) / period) + 1;
        for (var i = 0; i < at.Count; i++)
            Assert.InRange(at[i] - latency - (first + i) * period, 0, 1.0 / 60 + 1e-4);
        Assert.Equal((int)Math.Floor((player.SongTime - latency) / period) + 1 - first, at.Count);
    }

    [Fact]
    public void After_a_tempo_change_a_beat_comes_at_once_and_the_new_grid_counts_from_the_song_start()
    {
        var (world, clock, player) = Playing(120);
        using var _ = world;
        var beats = new List<float>();
        clock.onBPMTick += _ => beats.Add(player.SongTime);
        player.SongTime = 10.01f;
        world.Step();
        beats.Clear();
        clock.ChangeBPM(60);
        player.SongTime = 10.02f;
        world.Step();
        Assert.Equal([10.02f], beats);
        var latency = (float)((double)GameConfig.AUDIO_LATENCY_MUSIC + GameConfig.AUDIO_LATENCY_DEVICE);
        player.SongTime = 10f + latency - 0.001f;
        world.Step();
        player.SongTime = 10f + latency + 0.001f;
        world.Step();
        Assert.Equal([10.02f, 10f + latency + 0.001f], beats);
    }

    [Fact]
    public void Before_the_song_plays_and_at_its_very_end_beats_follow_the_scene_time()
    {
        var (world, clock, player) = Playing(60, frame: 0.1f);
        using var _ = world;
        clock.canStartGame = false;
        var beats = 0;
        clock.onBPMTick += _ => beats++;
        world.Step(30);
        Assert.Equal(3, beats);
        player.SongTime = 5;
        world.Step(30);
        Assert.Equal(3, beats);
        player.SongTime = player.Length - 0.01f;
        world.Step(30);
        // One beat as the scene clock takes over again, then one a second.
        Assert.Equal(7, beats);
    }

    [Fact]
    public void A_chart_without_tempo_raises_no_beat()
    {
        var (world, clock, player) = Playing(0);
        using var _ = world;
        var beats = 0;
        clock.onBPMTick += _ => beats++;
        for (var i = 0; i < 100; i++) { player.SongTime = i * 0.1f; world.Step(); }
        Assert.Equal(0, beats);
    }

    // ---- loading --------------------------------------------------------------------------------------

    [Fact]
    public void Init_builds_the_chart_of_the_run_difficulty_and_takes_its_tempo()
    {
        using var folders = new ChartFolders();
        using var world = new TestWorld();
        folders.Run.gameDifficultMode = GameDifficulty.hard;
        folders.BuiltIn("tune-hard", ChartText.Chart("\"bpm\":140,\"num_note\":8", Segment(Row(Tile(1)))));
        var clock = new GameObject("clock").AddComponent<MusicController>();
        var game = new RecordingGame();
        clock.Init(new Song { id = "x", fileId = "tune" }, game);
        Assert.Equal((140, 3, 1), (clock.bpm, clock.maxNoteBonus, clock.levelData.segments.Count));
        Assert.Same(game, clock.gameController);
        Assert.False(clock.canStartGame);
        Assert.True(clock.canGenerateNextNote);
    }

    [Fact]
    public void A_loaded_song_skips_to_its_start_time_and_starts_the_play()
    {
        using var folders = new ChartFolders();
        using var world = new TestWorld();
        using var log = new LogCapture();
        var clock = new GameObject("clock").AddComponent<MusicController>();
        var player = new FakeSongPlayer { Length = 95.5f };
        var game = new RecordingGame();
        clock.musicPlayer = player;
        clock.Init(new Song { id = "x", startTime = 12 }, game);
        clock.LoadMusic(clock.currentSong!);
        Assert.Equal(["load x without stage"], player.Calls);
        clock.beatIndex = clock.levelBeatIndex = 4;
        player.Complete();
        Assert.Equal(["skip 12", "startGame 1"], game.Calls);
        Assert.True(clock.canStartGame && clock.canGenerateNextNote);
        Assert.Equal((95.5f, 0, 0), (clock.totalTime, clock.beatIndex, clock.levelBeatIndex));
        Assert.True(log.Contains("SongAudioLoadFinished"));
        Assert.True(log.Contains("totalTime :: 95.5 -- startTime :: 0"));
    }

    [Fact]
    public void A_custom_clip_of_the_run_is_loaded_instead_of_the_song_audio()
    {
        using var folders = new ChartFolders();
        using var world = new TestWorld();
        folders.Run.customAudioClip = AudioClip.FromSamples(new float[4410], 1, 44100, "test clip");
        var clock = new GameObject("clock").AddComponent<MusicController>();
        var player = new FakeSongPlayer();
        clock.musicPlayer = player;
        var game = new RecordingGame { mapData = new FakeStage() };
        clock.Init(new Song { id = "x" }, game);
        clock.LoadMusic(clock.currentSong!);
        Assert.Equal(["load x clip test clip"], player.Calls);
        folders.Run.customAudioClip = null;
        clock.LoadMusic(clock.currentSong!);
        Assert.Equal("load x with stage", player.Calls[^1]);
    }

    [Fact]
    public void An_audio_load_error_reaches_the_session()
    {
        using var folders = new ChartFolders();
        using var world = new TestWorld();
        using var log = new LogCapture();
        var clock = new GameObject("clock").AddComponent<MusicController>();
        var player = new FakeSongPlayer();
        var game = new RecordingGame();
        clock.musicPlayer = player;
        clock.Init(new Song { id = "x" }, game);
        clock.LoadMusic(clock.currentSong!);
        SessionServices.Game = game;
        player.Fail();
        Assert.Equal(["audio error x: the test says so"], game.Calls);
        Assert.True(log.Contains("SongAudioLoadError", LogLevel.Error));
        Assert.False(clock.canStartGame);
    }

    [Fact]
    public void Without_a_player_the_load_fails_at_once_rather_than_waiting()
    {
        using var folders = new ChartFolders();
        using var world = new TestWorld();
        var clock = new GameObject("clock").AddComponent<MusicController>();
        var game = new RecordingGame();
        clock.Init(new Song { id = "x" }, game);
        clock.LoadMusic(clock.currentSong!);
        Assert.Equal(["audio error x: the song clock has no song player"], game.Calls);
    }

    [Fact]
    public void Dispose_lets_go_of_the_player()
    {
        using var world = new TestWorld();
        using var folders = new ChartFolders();
        var player = new FakeSongPlayer();
        var game = new RecordingGame();
        var clock = new GameObject("clock").AddComponent<MusicController>();
        clock.musicPlayer = player;
        clock.Init(new Song { id = "x" }, game);
        clock.LoadMusic(clock.currentSong!);
        clock.Dispose();
        Assert.Equal("dispose", player.Calls[^1]);
        player.Complete();
        Assert.Empty(game.Calls);
        Assert.False(clock.canStartGame);
    }

    [Fact]
    public void A_stage_video_plays_the_song_through_a_video_player()
    {
        using var world = new TestWorld();
        using var folders = new ChartFolders();
        var video = new GameObject("stage video").AddComponent<Lanebeat.Engine.Video.VideoPlayer>();
        var clock = new GameObject("clock").AddComponent<MusicController>();
        var plain = clock.AddComponent<MusicPlayer>();
        clock.musicPlayer = plain;
        clock.Init(new Song { id = "x" }, new RecordingGame { mapData = new VideoStage(video) });
        Assert.IsType<MusicVideoPlayer>(clock.musicPlayer);
        var online = video.AddComponent<YoutubeVideoPlayer>();
        clock.Init(new Song { id = "x" }, new RecordingGame { mapData = new VideoStage(video) });
        Assert.Same(online, clock.musicPlayer);
        clock.musicPlayer = plain;
        clock.Init(new Song { id = "x" }, new RecordingGame { mapData = new FakeStage() });
        Assert.Same(plain, clock.musicPlayer);
    }

    sealed class VideoStage(Lanebeat.Engine.Video.VideoPlayer video) : Lanebeat.Game.Content.Hosts.IStageDefinition
    {
        public IReadOnlyList<string?> noteDatas => [];
        public AudioClip? musicInst => null;
        public AudioClip? musicVoice => null;
        public Lanebeat.Engine.Video.VideoPlayer? videoPlayer => video;
        public bool isYoutubeVideoOnly => false;
    }

    // ---- end of song, stars, revival ---------------------------------------------------------------

    [Fact]
    public void The_song_ends_two_frames_and_a_margin_before_its_audio_ends_and_rows_stop_a_second_earlier()
    {
        var (world, clock, player) = Playing(120, frame: 0.02f);
        using var _ = world;
        clock.currentSong = new Song { id = "x" };
        player.Length = 120;
        clock.canGenerateNextNote = true;
        world.Step();
        player.SongTime = 118.85f;
        Assert.False(clock.CheckEndSong());
        Assert.True(clock.canGenerateNextNote);
        player.SongTime = 118.87f;
        Assert.False(clock.CheckEndSong());
        Assert.False(clock.canGenerateNextNote);
        player.SongTime = 119.85f;
        Assert.False(clock.CheckEndSong());
        player.SongTime = 119.87f;
        Assert.True(clock.CheckEndSong());
        Assert.Equal(["pause"], player.Calls);
    }

    [Fact]
    public void A_song_end_time_ends_the_song_before_its_audio()
    {
        var (world, clock, player) = Playing(120, frame: 0.02f);
        using var _ = world;
        clock.currentSong = new Song { id = "x", endTime = 60 };
        world.Step();
        player.SongTime = 59.87f;
        Assert.True(clock.CheckEndSong());
    }

    [Fact]
    public void A_song_with_no_audio_loaded_has_not_ended()
    {
        var (world, clock, player) = Playing(120);
        using var _ = world;
        player.Length = 0;
        clock.currentSong = new Song();
        world.Step();
        Assert.False(clock.CheckEndSong());
    }

    [Theory]
    [InlineData(30f, 100f, 1)]
    [InlineData(29f, 100f, 0)]
    [InlineData(60f, 100f, 2)]
    [InlineData(98.5f, 100f, 3)]
    [InlineData(10f, 0f, 0)]
    public void Stars_by_progress(float time, float total, int stars)
    {
        var clock = new MusicController { musicPlayer = new FakeSongPlayer { SongTime = time }, totalTime = total };
        Assert.Equal(stars, clock.GetGameStarByNotePass(999));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0f)]
    public void A_revival_replay_hands_out_the_rows_up_to_its_time_and_ends_even_at_zero_frame_time(float frame)
    {
        using var folders = new ChartFolders();
        var data = Load(folders, ChartText.Chart("", Segment(Row(Tile(0.5), Tile(0.5)), Row(Tile(1)), Row(Tile(2)), Row(Tile(9)))));
        var (world, clock, _) = Playing(120, frame);
        using var __ = world;
        clock.levelData = data;
        world.Step();
        clock.GetNextNoteRow(100);
        Assert.Equal(4, clock.resetDataForRevival(3));
        Assert.True(clock.canStartGame);
        Assert.Equal(9f, Time(clock.GetNextNoteRow(9)));
    }

    // ---- per-frame cost ----------------------------------------------------------------------------

    [Fact]
    public void A_warm_frame_of_the_song_clock_allocates_nothing()
    {
        var (world, clock, player) = Playing(128);
        using var _ = world;
        clock.currentSong = new Song { id = "x" };
        clock.canGenerateNextNote = true;
        var segment = new ChartSegment();
        for (var i = 0; i < 2000; i++) segment.notes.Add([new ChartTile { startTime = 1 + i / 60f, notes = [new LevelNote()] }]);
        clock.levelData.segments.Add(segment);
        var handed = 0;
        void Frame()
        {
            player.SongTime += 1f / 60f;
            world.Step();
            while (clock.GetNextNoteRow(player.SongTime) is { } row) handed += row.Count;
            clock.CheckEndSong();
        }
        for (var i = 0; i < 120; i++) Frame();
        var bytes = Allocations.Quietest(() => { for (var i = 0; i < 200; i++) Frame(); });
        Assert.True(bytes.Quietest == 0, bytes.ToString());
        Assert.InRange(handed, 600, 720);
    }
}
