using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content.ZRB;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Content.Hosts;
using EventHandler = Lanebeat.Game.Content.ZRB.EventHandler;

namespace Lanebeat.Game.Content.Events;

/// <summary>
/// The song's timed events (zooms, animations, character changes, lyrics, shakes, scroll speed),
/// carried by the stage object. Reads the old and the new event file when it starts and, each
/// frame of play, hands every event whose time has passed to the rule table once; the rules the
/// song brings for them are in <see cref="listNoteEvents"/>.
/// </summary>
[ComponentType("DataEventHandler")]
public sealed class DataEventHandler : Component
{
    /// <summary>The start of the line logged for each fired event (its key, its time and the song time it fired at).</summary>
    public const string FiredLog = "Chart event";

    static DataEventHandler? live;

    /// <summary>The handler of the loaded stage, or null; a destroyed one reads as none.</summary>
    public static DataEventHandler? ins => IsAlive(live) ? live : null;

    /// <summary>Text of the old-style event file (events among the section notes), or null.</summary>
    public string? asset;
    /// <summary>Text of the new-style event file (a plain event list), or null.</summary>
    public string? eventJsonV2;
    /// <summary>Key old-style events like new ones ("Hey-bf-0.5"), so one set of rules serves both.</summary>
    public bool isConvertEventV1ToV2;
    public List<ChartEventData> listNoteEventsData = [];
    public List<ChartEventData> listNoteEventsDataV2 = [];
    /// <summary>The rules of this song's events; the play session adds them to the rule table when it loads.</summary>
    public List<NoteEventItem> listNoteEvents = [];
    /// <summary>The rule table events go to; found when the stage starts, looked up again when it is gone.</summary>
    public EventHandler? eventHandler;
    // The shake effect reads these to know what a Screen_Shake moves.
    public bool isShakePostion = true;
    public bool isShakeRotation;
    public bool isShakeScale;

    /// <summary>The song clock to fire by. The play session sets it when it loads the song.</summary>
    public ISongTimeSource? songClock;

    [NonSerialized] bool warnedNoClock;

    protected override void Awake() => live = this;

    protected override void Start()
    {
        eventHandler = EventHandler.ins;
        PrepareListNoteEvents();
    }

    protected override void Update()
    {
        if (SessionServices.Game is null || listNoteEvents.Count == 0) return;
        if (RuleTable() is null) return;
        if (songClock is null)
        {
            if (!warnedNoClock) Log.Warning($"{this}: no song clock is set; chart events wait for one");
            warnedNoClock = true;
            return;
        }
        TriggerEvent(songClock.GetCurrentTimePlay());
    }

    /// <summary>Reads both event files; each is read on its own, so a broken old file leaves the new one playing.</summary>
    public void PrepareListNoteEvents()
    {
        if (asset is not null)
        {
            listNoteEventsData.Clear();
            listNoteEventsData.AddRange(ChartEventFile.ReadVersion1(asset, isConvertEventV1ToV2, $"{this} old-style event file"));
        }
        if (eventJsonV2 is not null)
        {
            listNoteEventsDataV2.Clear();
            listNoteEventsDataV2.AddRange(ChartEventFile.ReadVersion2(eventJsonV2, $"{this} event list"));
        }
    }

    /// <summary>Fires, in list order (old file first), every event not yet fired whose time is strictly before <paramref name="time"/>.</summary>
    public void TriggerEvent(float time)
    {
        var table = RuleTable();
        Walk(listNoteEventsData, time, table);
        Walk(listNoteEventsDataV2, time, table);
    }

    /// <summary>Marks every event before <paramref name="time"/> as fired without firing it: a seek passes over them.</summary>
    public void SkipEventToTime(float time)
    {
        Walk(listNoteEventsData, time, null);
        Walk(listNoteEventsDataV2, time, null);
    }

    static void Walk(List<ChartEventData> list, float time, EventHandler? table)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.isFired || !(e.startTime < time)) continue;
            e.isFired = true;
            if (table is null) continue;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{FiredLog} '{e.noteTag}' of {e.startTime:0.###} s at song time {time:0.###} s"));
            table.HandleEvent(NoteEventType.DATA_MUSIC_TRIGGER, e.noteID, e.noteTag, e.mustHitSection);
        }
    }

    EventHandler? RuleTable()
    {
        if (!IsAlive(eventHandler)) eventHandler = EventHandler.ins;
        return eventHandler;
    }
}
