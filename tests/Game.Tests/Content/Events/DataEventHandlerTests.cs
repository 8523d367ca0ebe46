using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Content.ZRB;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;
using Lanebeat.Game.Content;
using EventHandler = Lanebeat.Game.Content.ZRB.EventHandler;

namespace Lanebeat.Game.Tests.Content.Events;

// The handlers' live instances and the session slot are process-wide.
[Collection(SavedStateCollection.Name)]
public sealed class DataEventHandlerTests : IDisposable
{
    sealed class SteppedSongClock : ISongTimeSource
    {
        public float Time;
        public float GetCurrentTimePlay() => Time;
    }

    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly EventHandler table;
    readonly DataEventHandler events;
    readonly RecordingHost session;
    readonly SteppedSongClock clock = new();

    public DataEventHandlerTests()
    {
        GameWiring.Reset();
        (SessionServices.Game, session) = RecordingHost.Create<IGameController>();
        table = new GameObject("Rules").AddComponent<EventHandler>();
        events = new GameObject("Stage").AddComponent<DataEventHandler>();
    }

    public void Dispose()
    {
        GameWiring.Reset();
        log.Dispose();
        world.Dispose();
    }

    const string OldFile = """
        {"song": {"notes": [
            {"mustHitSection": true, "sectionNotes": [[1500, 3, "Hey", "bf", 0.5], [30000, 0, "Late"]]},
            {"mustHitSection": false, "sectionNotes": [[1000, 1, "Early", "", ""]]}
        ]}}
        """;

    const string NewFile = """
        {"song": {"events": [
            [2000, [["Lyric", "la", ""], ["Screen Shake", "0.2", "1"]]],
            [59900, [["Before", "", ""]]],
            [60000, [["AtSixty", "", ""]]],
            [61000, [["After", "", ""]]]
        ]}}
        """;

    /// <summary>Sets the files, lets the stage start (which reads them), and adds an every-event rule per key to the song's rules.</summary>
    void Load(string? oldFile, string? newFile, bool longKeys = false)
    {
        events.asset = oldFile;
        events.eventJsonV2 = newFile;
        events.isConvertEventV1ToV2 = longKeys;
        world.Step();
        foreach (var e in events.listNoteEventsData.Concat(events.listNoteEventsDataV2))
            if (events.listNoteEvents.All(r => r.noteTag != e.noteTag || r.mustHitSection != e.mustHitSection))
                events.listNoteEvents.Add(new NoteEventItem(EventHandler.ID_FOR_ALL_NOTE, e.noteTag, e.eventName, e.eventData1, e.eventData2, e.mustHitSection, NoteEventType.DATA_MUSIC_TRIGGER));
        table.AppendNoteEventListener(events.listNoteEvents);
    }

    List<string> Fired() => session.Calls.Select(c => ((NoteEventItem)c.Args[0]!).noteTag).ToList();

    [Fact]
    public void Starting_reads_both_files_into_their_own_lists()
    {
        Load(OldFile, NewFile);

        Assert.Same(events, DataEventHandler.ins);
        Assert.Same(table, events.eventHandler);
        Assert.Equal(["Hey", "Late", "Early"], events.listNoteEventsData.Select(e => e.noteTag));
        Assert.Equal(["Lyric-la-", "Screen Shake-0.2-1", "Before--", "AtSixty--", "After--"], events.listNoteEventsDataV2.Select(e => e.noteTag));
        Assert.All(events.listNoteEventsData.Concat(events.listNoteEventsDataV2), e => Assert.False(e.isFired));
    }

    [Fact]
    public void A_broken_old_file_is_reported_and_the_new_file_still_plays()
    {
        Load("""{"song": {"notes": [""", NewFile);

        Assert.Empty(events.listNoteEventsData);
        Assert.Equal(5, events.listNoteEventsDataV2.Count);
        Assert.Contains("old-style event file", Assert.Single(log.Messages(LogLevel.Error)));

        events.TriggerEvent(3);
        Assert.Equal(["Lyric-la-", "Screen Shake-0.2-1"], Fired());
    }

    [Fact]
    public void An_event_fires_on_the_first_time_past_it_never_at_it_and_only_once()
    {
        Load(OldFile, null);

        events.TriggerEvent(1f);
        Assert.Empty(Fired());
        events.TriggerEvent(1.5f);
        Assert.Equal(["Early"], Fired());
        events.TriggerEvent(1.5001f);
        events.TriggerEvent(2f);
        Assert.Equal(["Early", "Hey"], Fired());
        Assert.True(events.listNoteEventsData[0].isFired);
    }

    [Fact]
    public void Events_due_in_one_frame_fire_in_list_order_old_file_first()
    {
        Load(OldFile, NewFile, longKeys: true);

        events.TriggerEvent(2.5f);

        Assert.Equal(["Hey-bf-0.5", "Early--", "Lyric-la-", "Screen Shake-0.2-1"], Fired());
    }

    [Fact]
    public void After_a_skip_to_sixty_seconds_earlier_events_never_fire_and_one_at_sixty_fires_just_past_it()
    {
        Load(OldFile, NewFile);

        events.SkipEventToTime(60f);
        Assert.Empty(Fired());
        events.TriggerEvent(60f);
        Assert.Empty(Fired());
        events.TriggerEvent(60.02f);
        Assert.Equal(["AtSixty--"], Fired());
        events.TriggerEvent(62f);
        Assert.Equal(["AtSixty--", "After--"], Fired());
    }

    [Fact]
    public void Each_frame_of_play_fires_what_the_song_clock_has_passed()
    {
        Load(OldFile, NewFile);
        events.songClock = clock;

        clock.Time = 1.2f;
        world.Step();
        Assert.Equal(["Early"], Fired());
        clock.Time = 2.1f;
        world.Step();
        Assert.Equal(["Early", "Hey", "Lyric-la-", "Screen Shake-0.2-1"], Fired());
        world.Step();
        Assert.Equal(4, session.Calls.Count);
    }

    [Fact]
    public void The_same_key_on_the_other_side_needs_a_rule_of_its_own()
    {
        events.asset = OldFile;
        world.Step();
        events.listNoteEvents.Add(new NoteEventItem(EventHandler.ID_FOR_ALL_NOTE, "Early", "Early", "", "", true, NoteEventType.DATA_MUSIC_TRIGGER));
        table.AppendNoteEventListener(events.listNoteEvents);
        events.songClock = clock;

        clock.Time = 40;
        world.Step();

        Assert.Empty(Fired());
        Assert.All(events.listNoteEventsData, e => Assert.True(e.isFired));
    }

    [Fact]
    public void Nothing_fires_without_song_rules_a_rule_table_or_a_play_session()
    {
        Load(OldFile, NewFile);
        events.songClock = clock;
        clock.Time = 100;

        var rules = events.listNoteEvents;
        events.listNoteEvents = [];
        world.Step();
        events.listNoteEvents = rules;
        var game = SessionServices.Game;
        SessionServices.Game = null;
        world.Step();
        SessionServices.Game = game;
        GameObject.DestroyImmediate(table.GameObject);
        world.Step();

        Assert.Empty(session.Calls);
        Assert.All(events.listNoteEventsData.Concat(events.listNoteEventsDataV2), e => Assert.False(e.isFired));
    }

    [Fact]
    public void Without_a_song_clock_events_wait_with_one_warning()
    {
        Load(OldFile, NewFile);

        world.Step(3);
        Assert.Empty(session.Calls);
        Assert.Contains("no song clock", Assert.Single(log.Messages(LogLevel.Warning)));

        events.songClock = clock;
        clock.Time = 1.2f;
        world.Step();
        Assert.Equal(["Early"], Fired());
    }

    [Fact]
    public void Reading_again_replaces_the_events_and_a_file_not_set_leaves_its_list_alone()
    {
        Load(OldFile, NewFile);
        events.TriggerEvent(100);

        events.asset = null;
        events.eventJsonV2 = """{"song": {"events": [[10, [["Only", "", ""]]]]}}""";
        events.PrepareListNoteEvents();

        Assert.Equal(3, events.listNoteEventsData.Count);
        var only = Assert.Single(events.listNoteEventsDataV2);
        Assert.False(only.isFired);
        Assert.Equal(0.01f, only.startTime);
    }
}
