using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session.Input;

namespace Lanebeat.Game.Session.Autoplay;

/// <summary>
/// A development tool (only with <c>--dev</c>): plays the player's side by itself. Its touches
/// come from the chart (<see cref="AutoplayPlan"/>), never from where notes are drawn; each one
/// is injected, as a lane finger at the perfect line, in the frame whose field time passes it,
/// stamped with the exact moment the field showed that time.
/// <para>
/// It also reads the dialogues the play shows (a song's start and end talk, the tutorial's
/// explanations), which otherwise wait for a tap: each line stays up for
/// <see cref="DialogueLineSeconds"/> of real time, then the driver reads on, so an unattended run
/// never stalls on one.
/// </para>
/// </summary>
public sealed class AutoplayDriver : Component
{
    /// <summary>Finger ids of the driver, clear of the mouse and the lane keys.</summary>
    public const int FirstFingerId = 1000;
    /// <summary>The upper half's driver numbers its fingers this far on, clear of the lower one's.</summary>
    public const int UpperFingerIdOffset = 1_000_000;

    /// <summary>
    /// Real seconds a dialogue line stays up before the driver reads on. Real time, not game
    /// time: a changed game speed or a stopped clock neither stretches nor freezes the reading.
    /// </summary>
    public const float DialogueLineSeconds = 1.5f;

    public GameController? game;

    /// <summary>
    /// The driver plays the upper half of a two-player scene (the notes rising to the upper line)
    /// rather than the lower player's; a duel has one driver for each half.
    /// </summary>
    public bool upperHalf;

    List<PlannedNote>? plan;
    int next;
    double lastFieldTime = double.NegativeInfinity;
    readonly Finger[] lanes = new Finger[4];
    int fingerIds = FirstFingerId;
    float skippedUntil = float.NegativeInfinity;

    struct Finger
    {
        public bool Down;
        public int Id;
        public double Up;
    }

    readonly List<Dialog> dialogues = new(4);
    Dialog? reading;
    int readingLine;
    float readFor;

    /// <summary>Dialogue lines the driver has read on from so far.</summary>
    public int DialogueLinesRead { get; private set; }

    /// <summary>Touch-downs injected so far.</summary>
    public int Injected { get; private set; }
    /// <summary>Planned touches the field passed over without a frame to inject them in (a seek, a rewind).</summary>
    public int Skipped { get; private set; }
    public IReadOnlyList<PlannedNote>? Plan => plan;

    /// <summary>Attaches a driver to the session, or gives its existing one.</summary>
    public static AutoplayDriver Attach(GameController session)
    {
        var driver = session.GetComponent<AutoplayDriver>() ?? session.AddComponent<AutoplayDriver>();
        driver.game = session;
        session.onFieldAdvanced -= driver.OnFieldAdvanced;
        session.onFieldAdvanced += driver.OnFieldAdvanced;
        session.onNotesSkipped -= driver.OnNotesSkipped;
        session.onNotesSkipped += driver.OnNotesSkipped;
        Log.Info("Autoplay on: the player's notes play themselves");
        return driver;
    }

    /// <summary>Attaches the driver of a two-player scene's upper half (on its own object under the session), or gives the existing one.</summary>
    public static AutoplayDriver AttachUpper(GameController session)
    {
        foreach (var d in session.GameObject.GetComponentsInChildren<AutoplayDriver>(true))
            if (d.upperHalf) return d;
        var driver = new GameObject("UpperAutoplay", session.Transform).AddComponent<AutoplayDriver>();
        driver.upperHalf = true;
        driver.fingerIds = FirstFingerId + UpperFingerIdOffset;
        driver.game = session;
        session.onFieldAdvanced += driver.OnFieldAdvanced;
        session.onNotesSkipped += driver.OnNotesSkipped;
        Log.Info("Autoplay on: the upper player's notes play themselves");
        return driver;
    }

    // In a duel each half plays one chart side: the lower half the player-character's when
    // isSelectPlayer1, the upper half the other one.
    bool PlaysOtherSide(GameController g)
        => g.isTwoDuelerMode && (upperHalf ? (LevelController.ins?.isSelectPlayer1 ?? true) : !(LevelController.ins?.isSelectPlayer1 ?? true));

    protected override void OnDestroy()
    {
        if (game is null) return;
        game.onFieldAdvanced -= OnFieldAdvanced;
        game.onNotesSkipped -= OnNotesSkipped;
    }

    // A seek (a song's start time, a skip) passes the chart's rows due by its target over: those
    // notes never come, and a touch for one would only be a wrong tap on an empty lane.
    void OnNotesSkipped(float target)
    {
        skippedUntil = target;
        if (plan is null || game is not { } g) return;
        var perfectY = PressY(g);
        for (var lane = 0; lane < lanes.Length; lane++)
        {
            if (!lanes[lane].Down) continue;
            Inject(g, lanes[lane].Id, TouchPhase.Ended, lane, perfectY, g.CurrentFrameStamp);
            lanes[lane].Down = false;
        }
        PassSkipped();
    }

    void PassSkipped()
    {
        if (plan is null) return;
        // The plan is in touch order, which is chart order with one offset for every note.
        while (next < plan.Count && plan[next].Start <= skippedUntil) next++;
    }

    protected override void Update()
    {
        // One reader of the dialogues: the lower half's driver.
        if (upperHalf || game is not { } g) return;
        // Dialogues show while the song stands (before it, in a tutorial stop, after it); steady
        // play needs no search of the scene every frame.
        if (g.gameState == GameState.PLAYING || OpenDialogue() is not { } dialog)
        {
            reading = null;
            return;
        }
        if (!ReferenceEquals(dialog, reading) || dialog.lineIndex != readingLine)
        {
            reading = dialog;
            readingLine = dialog.lineIndex;
            readFor = 0;
        }
        readFor += Time.UnscaledDeltaTime;
        if (readFor < DialogueLineSeconds) return;
        var line = dialog.lineIndex;
        if (dialog.IsTyping) dialog.Skip();
        dialog.Skip();
        DialogueLinesRead++;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autoplay: dialogue line {line + 1} read for {DialogueLineSeconds} s; reading on"));
        readingLine = dialog.lineIndex;
        readFor = 0;
    }

    Dialog? OpenDialogue()
    {
        dialogues.Clear();
        World.FindAll(dialogues);
        foreach (var d in dialogues)
            if (d.IsActiveAndEnabled) return d;
        return null;
    }

    void OnFieldAdvanced()
    {
        if (game is not { } g || !Enabled) return;
        if (plan is null)
        {
            // The plan needs the chart and the note speed, both in place once the play has started.
            if (!g.isStarted || g.musicController is not { } clock || clock.levelData.numNote == 0) return;
            var swap = (LevelController.ins?.isSwapCharacter ?? false) ^ g.isSongDataSwap ^ PlaysOtherSide(g);
            // The session drops a note for its lane only on the player-character's side; a duel's
            // other side plays every one of its notes.
            plan = AutoplayPlan.Build(clock.levelData, swap, g.boxSpeed, g.noteDelayMs, g.mapData?.noteMappingData, dropsSameLane: !PlaysOtherSide(g));
            PassSkipped();
        }

        var field = g.fieldClock;
        var now = field.FieldTime;
        if (now < lastFieldTime) Rewind(now);
        if (now <= lastFieldTime)
        {
            lastFieldTime = now;
            HoldFingers(g, field.FieldTime, begunThisFrame: -1);
            return;
        }

        var perfectY = PressY(g);
        var beganMask = 0;
        for (var lane = 0; lane < lanes.Length; lane++)
        {
            ref var f = ref lanes[lane];
            if (f.Down && f.Up <= now && field.TryGetStampOf(f.Up, out var upStamp))
            {
                Inject(g, f.Id, TouchPhase.Ended, lane, perfectY, upStamp);
                f.Down = false;
            }
        }
        while (plan.Count > next && plan[next].DownTime <= now)
        {
            var note = plan[next++];
            if (!field.TryGetStampOf(note.DownTime, out var stamp))
            {
                Skipped++;
                continue;
            }
            ref var f = ref lanes[note.Lane];
            if (f.Down) Inject(g, f.Id, TouchPhase.Ended, note.Lane, perfectY, stamp);
            f = new Finger { Down = true, Id = fingerIds++, Up = note.UpTime };
            Inject(g, f.Id, TouchPhase.Began, note.Lane, perfectY, stamp);
            Injected++;
            beganMask |= 1 << note.Lane;
            if (f.Up <= now && field.TryGetStampOf(f.Up, out var upStamp))
            {
                Inject(g, f.Id, TouchPhase.Ended, note.Lane, perfectY, upStamp);
                f.Down = false;
            }
        }
        HoldFingers(g, now, beganMask);
        lastFieldTime = now;
    }

    // Fingers still down from earlier frames keep their notes held this frame.
    void HoldFingers(GameController g, double now, int begunThisFrame)
    {
        var perfectY = PressY(g);
        var stamp = g.CurrentFrameStamp;
        for (var lane = 0; lane < lanes.Length; lane++)
            if (lanes[lane].Down && (begunThisFrame < 0 || (begunThisFrame & (1 << lane)) == 0))
                Inject(g, lanes[lane].Id, TouchPhase.Stationary, lane, perfectY, stamp);
    }

    void Rewind(double now)
    {
        for (var lane = 0; lane < lanes.Length; lane++) lanes[lane].Down = false;
        next = 0;
        while (plan is not null && next < plan.Count && plan[next].DownTime <= now) next++;
    }

    float PressY(GameController g) => upperHalf ? g.GetPerfectLineY(true) : g.GetKeyPressY();

    void Inject(GameController g, int id, TouchPhase phase, int lane, float perfectY, double stamp)
        => g.touchFeed.Inject(new SessionTouch(id, phase, new Vector2(upperHalf ? UpperLaneX(g, lane) : g.GetLaneWorldX(lane), perfectY), stamp));

    static float UpperLaneX(GameController g, int lane)
    {
        var markers = g.GetDefaultBoxPos(true);
        return (uint)lane < (uint)markers.Length ? markers[lane].Position.X : 0;
    }
}
