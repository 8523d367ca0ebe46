using System.Text.Json.Nodes;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Content.ZRB;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;
using Lanebeat.Game.Content;
using EventHandler = Lanebeat.Game.Content.ZRB.EventHandler;

namespace Lanebeat.Game.Tests.Content.ZRB;

// The table's live instance and the session slot are process-wide.
[Collection(SavedStateCollection.Name)]
public sealed class EventHandlerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly EventHandler table;

    public EventHandlerTests()
    {
        GameWiring.Reset();
        table = new GameObject("Rules").AddComponent<EventHandler>();
    }

    public void Dispose()
    {
        GameWiring.Reset();
        log.Dispose();
        world.Dispose();
    }

    static NoteEventItem Rule(NoteEventType type, int id, string tag, bool player) => new() { eventType = type, noteID = id, noteTag = tag, mustHitSection = player };

    static List<NoteEventItem> MatchingTable() =>
    [
        Rule(NoteEventType.TOUCHED_NOTE, -2, "", true),
        Rule(NoteEventType.TOUCHED_NOTE, 3, "hey", true),
        Rule(NoteEventType.TOUCHED_NOTE, 3, "hey", true),
        Rule(NoteEventType.TOUCHED_NOTE, 3, "hey", false),
        Rule(NoteEventType.DATA_MUSIC_TRIGGER, -2, "Hey-bf-0.5", true),
        Rule(NoteEventType.GENERATE_NOTE, 5, "", false),
        Rule(NoteEventType.MISS_NOTE, -2, "Hey", false),
    ];

    static JsonObject Data(int id, string tag, bool player) => new() { ["note_id"] = id, ["note_tag"] = tag, ["mustHitSection"] = player };

    [Theory]
    [InlineData(1, 0, "", true, 0)]
    [InlineData(1, 99, "", true, 0)]
    [InlineData(1, 3, "hey", true, 1)]       // the earlier of two matching rules wins
    [InlineData(1, 3, "Hey", true, -1)]      // tags match with letter case
    [InlineData(1, 3, "hey", false, 3)]
    [InlineData(1, 4, "hey", true, -1)]
    [InlineData(1, 0, "", false, -1)]
    [InlineData(2, -1, "Hey-bf-0.5", true, 4)] // every-id rules take chart events' -1 too
    [InlineData(2, -1, "Hey-bf-0.5", false, -1)]
    [InlineData(0, 5, "", false, 5)]
    [InlineData(0, 5, "x", false, -1)]        // an untagged rule never answers a tagged note
    [InlineData(3, 7, "Hey", false, 6)]
    [InlineData(3, 7, "", false, -1)]         // nor a tagged rule an untagged one
    [InlineData(4, 0, "", true, -1)]
    [InlineData(-1, 0, "", true, -1)]
    public void The_first_rule_of_the_same_kind_id_tag_and_side_answers(int type, int id, string tag, bool player, int expected)
    {
        var rules = MatchingTable();
        table.noteEvents = rules;

        var found = table.GetEvent(type, Data(id, tag, player));

        Assert.Equal(expected, found is null ? -1 : rules.IndexOf(found));
        Assert.Same(found, table.GetEvent((NoteEventType)type, id, tag, player));
    }

    [Theory]
    [InlineData("""{"note_id": 3, "note_tag": "x", "mustHitSection": true}""", true)]
    [InlineData("""{"note_id": "3", "note_tag": "x", "mustHitSection": true}""", true)]
    [InlineData("""{"note_id": 3.7, "note_tag": "x", "mustHitSection": "true"}""", true)]
    [InlineData("""{"note_id": 3, "note_tag": "x", "mustHitSection": 0}""", true)]
    [InlineData("""{"note_id": 3, "note_tag": "x", "mustHitSection": "False"}""", false)]
    [InlineData("""{"note_id": 3, "note_tag": "x"}""", false)]
    [InlineData("""{"note_id": 4, "note_tag": "x", "mustHitSection": true}""", false)]
    [InlineData("""{"note_id": 3, "note_tag": null, "mustHitSection": true}""", false)]
    public void Question_data_is_read_with_the_chart_conversions(string json, bool matches)
    {
        table.noteEvents = [Rule(NoteEventType.TOUCHED_NOTE, 3, "x", true)];
        Assert.Equal(matches, table.HandleEvent((int)NoteEventType.TOUCHED_NOTE, JsonNode.Parse(json)!.AsObject()));
    }

    [Theory]
    [InlineData(NoteEventType.GENERATE_NOTE, true, true)]
    [InlineData(NoteEventType.GENERATE_NOTE, false, false)]
    [InlineData(NoteEventType.TOUCHED_NOTE, false, true)]
    [InlineData(NoteEventType.MISS_NOTE, false, true)]
    public void A_matched_note_rule_runs_its_calls_and_says_whether_the_regular_handling_is_skipped(NoteEventType type, bool ignoreGenerate, bool answer)
    {
        var rule = Rule(type, -2, "", true);
        rule.ignoreGenerateNote = ignoreGenerate;
        var calls = 0;
        rule.onTrigger.AddListener(() => calls++);
        table.noteEvents = [rule];

        Assert.Equal(answer, table.HandleEvent(type, 1, "", true));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_empty_table_or_an_unmatched_question_answers_false_runs_nothing_and_logs_nothing()
    {
        var (game, record) = RecordingHost.Create<IGameController>();
        SessionServices.Game = game;
        foreach (var type in Enum.GetValues<NoteEventType>())
            Assert.False(table.HandleEvent(type, 1, "", true));

        var rule = Rule(NoteEventType.TOUCHED_NOTE, 2, "", true);
        var calls = 0;
        rule.onTrigger.AddListener(() => calls++);
        table.noteEvents = [rule];
        Assert.False(table.HandleEvent(NoteEventType.TOUCHED_NOTE, 1, "", true));
        Assert.False(table.HandleEvent(NoteEventType.MISS_NOTE, 2, "", true));
        Assert.False(table.HandleEvent(9, Data(2, "", true)));

        Assert.Equal(0, calls);
        Assert.Empty(record.Calls);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_chart_event_rule_hands_itself_to_the_play_session_which_runs_its_calls()
    {
        var (game, record) = RecordingHost.Create<IGameController>();
        SessionServices.Game = game;
        var rule = Rule(NoteEventType.DATA_MUSIC_TRIGGER, -2, "Hey-bf-0.5", true);
        var calls = 0;
        rule.onTrigger.AddListener(() => calls++);
        table.noteEvents = [rule];

        Assert.True(table.HandleEvent(NoteEventType.DATA_MUSIC_TRIGGER, -1, "Hey-bf-0.5", true));

        var call = Assert.Single(record.Calls);
        Assert.Equal(nameof(IGameController.HandleEvent), call.Name);
        Assert.Same(rule, call.Args[0]);
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void A_chart_effect_waits_for_its_rules_delay_on_game_time(float delay, bool waits)
    {
        var (game, record) = RecordingHost.Create<IGameController>();
        SessionServices.Game = game;
        var rule = Rule(NoteEventType.DATA_MUSIC_TRIGGER, -2, "", true);
        rule.delayTime = delay;
        table.noteEvents = [rule];

        Assert.True(table.HandleEvent(NoteEventType.DATA_MUSIC_TRIGGER, -1, "", true));
        Assert.Equal(waits ? 0 : 1, record.Calls.Count);

        world.Step(4, 0.1f);
        Assert.Equal(waits ? 0 : 1, record.Calls.Count);
        world.Step(2, 0.1f);
        Assert.Single(record.Calls);
    }

    [Fact]
    public void A_delayed_miss_rule_answers_at_once_and_runs_its_calls_after_the_delay()
    {
        var rule = Rule(NoteEventType.MISS_NOTE, -2, "", true);
        rule.delayTime = 0.5f;
        var calls = 0;
        rule.onTrigger.AddListener(() => calls++);
        table.noteEvents = [rule];

        Assert.True(table.HandleEvent(NoteEventType.MISS_NOTE, 4, "", true));
        Assert.Equal(0, calls);
        world.Step(4, 0.1f);
        Assert.Equal(0, calls);
        world.Step(2, 0.1f);
        Assert.Equal(1, calls);
        world.Step(10, 0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Waiting_actions_are_dropped_when_the_table_is_switched_off_first()
    {
        var rule = Rule(NoteEventType.TOUCHED_NOTE, -2, "", true);
        rule.delayTime = 0.5f;
        var calls = 0;
        rule.onTrigger.AddListener(() => calls++);
        table.noteEvents = [rule];

        table.HandleEvent(NoteEventType.TOUCHED_NOTE, 0, "", true);
        table.Enabled = false;
        world.Step(10, 0.1f);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_chart_effect_with_no_play_session_is_skipped_with_a_warning()
    {
        var rule = Rule(NoteEventType.DATA_MUSIC_TRIGGER, -2, "", true);
        rule.triggerType = ChartEventAction.Lyric;
        table.noteEvents = [rule];

        Assert.True(table.HandleEvent(NoteEventType.DATA_MUSIC_TRIGGER, -1, "", true));

        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("no play session is available", warning);
        Assert.Contains("Lyric", warning);
    }

    [Fact]
    public void The_live_table_is_the_last_one_created_and_reads_as_none_once_destroyed()
    {
        Assert.Same(table, EventHandler.ins);
        var second = new GameObject("More rules").AddComponent<EventHandler>();
        Assert.Same(second, EventHandler.ins);

        GameObject.DestroyImmediate(second.GameObject);
        Assert.Null(EventHandler.ins);
    }

    [Fact]
    public void A_songs_rules_join_the_end_of_the_table_once_however_often_they_are_added()
    {
        var own = Rule(NoteEventType.TOUCHED_NOTE, 1, "", true);
        var songA = Rule(NoteEventType.DATA_MUSIC_TRIGGER, -2, "A", true);
        var songB = Rule(NoteEventType.DATA_MUSIC_TRIGGER, -2, "B", true);
        table.noteEvents = [own];
        var songRules = new List<NoteEventItem> { songA, songB };

        table.AppendNoteEventListener(songRules);
        table.AppendNoteEventListener(songRules);
        table.AppendNoteEventListener([own, songB]);

        Assert.Equal([own, songA, songB], table.noteEvents);
        Assert.Same(songA, table.noteEvents[1]);
        Assert.Equal([songA, songB], songRules);
    }

    [Fact]
    public void Items_added_to_the_table_are_kept_but_never_answer()
    {
        var item = new EventItem { eventType = NoteEventType.TOUCHED_NOTE };
        var calls = 0;
        item.onTrigger.AddListener(() => calls++);

        table.AppendEventListener([item]);

        Assert.Same(item, Assert.Single(table.events));
        Assert.False(table.HandleEvent(NoteEventType.TOUCHED_NOTE, 0, "", true));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_modes_rewrite_turns_tagged_touch_and_miss_rules_into_spawn_rules_that_drop_their_notes()
    {
        table.noteEvents = MatchingTable();
        var changed = table.SuppressTaggedTouchAndMissNotes();

        Assert.Equal(4, changed);
        Assert.Equal(
            [(NoteEventType.TOUCHED_NOTE, false), (NoteEventType.GENERATE_NOTE, true), (NoteEventType.GENERATE_NOTE, true), (NoteEventType.GENERATE_NOTE, true),
             (NoteEventType.DATA_MUSIC_TRIGGER, false), (NoteEventType.GENERATE_NOTE, false), (NoteEventType.GENERATE_NOTE, true)],
            table.noteEvents.Select(r => (r.eventType, r.ignoreGenerateNote)));
        // A tagged note is now kept from spawning; touching an untagged note still meets its rule.
        Assert.True(table.HandleEvent(NoteEventType.GENERATE_NOTE, 3, "hey", true));
        Assert.False(table.HandleEvent(NoteEventType.TOUCHED_NOTE, 3, "hey", true));
        Assert.True(table.HandleEvent(NoteEventType.TOUCHED_NOTE, 8, "", true));
        Assert.Equal(0, table.SuppressTaggedTouchAndMissNotes());
    }
}
