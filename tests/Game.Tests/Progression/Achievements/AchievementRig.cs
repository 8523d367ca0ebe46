using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Progression.Achievements;

/// <summary>Design events as the analytics would send them.</summary>
public sealed class RecordingTracker : IGameEventTracker
{
    public readonly List<string> Events = [];
    public void DesignEvent(string eventName) => Events.Add(eventName);
}

/// <summary>
/// A run over a small catalogue (the tutorial in week 0; a, b, c in week 1; d, e in week 2),
/// saved state in a fresh real store, a recording analytics tracker and a log capture.
/// </summary>
public sealed class AchievementRig : IDisposable
{
    public readonly RunFixture Fixture;
    public readonly RecordingTracker Tracker = new();
    public readonly LogCapture Log = new();

    public AchievementRig()
    {
        var tutorial = RunFixture.S(Song.TutorialId, 0);
        Fixture = new RunFixture(tutorial, RunFixture.S("a", 1), RunFixture.S("b", 1), RunFixture.S("c", 1), RunFixture.S("d", 2), RunFixture.S("e", 2));
        GameServices.EventTracker = Tracker;
    }

    public LevelController Run => Fixture.Run;
    public IAchievementStorage Storage => ServiceLocator.Instance.GetAchievementStorage();

    public PlayResultRecord Record(string songId, int misses = 0, RecordGameMode mode = RecordGameMode.FreePlay, bool clearWeek = false)
    {
        var song = Run.orderedSongs.First(s => s.id == songId);
        return new PlayResultRecord { songId = songId, week = song.week, weekId = song.weekId, missCount = misses, gameMode = mode, isClearWeek = clearWeek, date = new DateTime(2026, 12, 30, 15, 0, 0) };
    }

    public static GameRecordCondition Condition(PlayResultRecord record) => new(record);

    public void Dispose()
    {
        GameServices.EventTracker = null;
        Log.Dispose();
        Fixture.Dispose();
    }
}
