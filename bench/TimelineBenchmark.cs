using BenchmarkDotNet.Attributes;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Content.Timing;
using Lanebeat.TestSupport;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Bench;

/// <summary>
/// One frame of the song clock with 2,000 rows still to come: the beat step on the audio time,
/// the spawner's asks for due rows and the end-of-song check (goal: no allocation). "Waiting"
/// has nothing due; "Playing" has one row due every frame.
/// </summary>
[MemoryDiagnoser]
public class TimelineBenchmark
{
    const int PendingRows = 2_000;
    const float Frame = 1f / 60f;

    sealed class SteadyPlayer : MusicPlayer
    {
        public float SongTime;
        public override float GetTime() => SongTime;
        public override float GetLength() => 10_000;
        public override void Pause() { }
    }

    [Params("Waiting", "Playing")]
    public string Case { get; set; } = "Playing";

    TestWorld world = null!;
    MusicController clock = null!;
    SteadyPlayer player = null!;
    List<List<ChartTile>> rows = null!;
    float start;
    int handed;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld(Frame);
        player = new SteadyPlayer();
        clock = new GameObject("song clock").AddComponent<MusicController>();
        clock.musicPlayer = player;
        clock.currentSong = new Song { id = "bench" };
        clock.bpm = 128;
        clock.canStartGame = clock.canGenerateNextNote = true;
        start = Case == "Waiting" ? 5_000 : 1;
        var segment = new ChartSegment();
        for (var i = 0; i < PendingRows; i++)
            segment.notes.Add([new ChartTile { startTime = start + i * Frame, notes = [new LevelNote()] }]);
        rows = segment.notes;
        clock.levelData = new LevelData();
        clock.levelData.segments.Add(segment);
        player.SongTime = 1;
        for (var i = 0; i < 120; i++) OneFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int OneFrame()
    {
        player.SongTime += Frame;
        if (clock.currentSegmentIndex > 0)
        {
            // Played through: put every row back ahead, without the log line of a full reset.
            foreach (var row in rows) row[0].notes[0].isConsumed = false;
            clock.currentSegmentIndex = clock.currentNoteIndex = 0;
            player.SongTime = start;
        }
        world.Step();
        while (clock.GetNextNoteRow(player.SongTime) is { } due) handed += due.Count;
        clock.CheckEndSong();
        return handed;
    }
}
