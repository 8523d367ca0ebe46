using Lanebeat.Game.Content.Timing;
using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Triggers;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Session.Notes;
using EventRules = Lanebeat.Game.Content.ZRB.EventHandler;

using Lanebeat.Game.Session.Boosts;
using Lanebeat.Game.Session.Lucky;

namespace Lanebeat.Game.Session;

// Spawning, moving, speed and seeking: the chart becomes note boxes a travel time ahead of the
// song, all children of one container placed from the note field's clock.
public partial class GameController
{
    /// <summary>The player's note delay in milliseconds, read once per play (a preference read is not a per-frame thing).</summary>
    public float noteDelayMs;

    readonly List<BoxBase> batch = new(8);
    readonly List<BoxBase> activeBoxes = new(64);

    /// <summary>The song time at which a note of this chart time sits on the perfect line.</summary>
    public double GetExpectedTouchTime(float noteStartTime) => Judgement.GetExpectedTouchTime(noteStartTime, noteDelayMs);

    // ---- spawning -------------------------------------------------------------------------------

    /// <summary>The spawn step: at most one chart row a frame, up to the look-ahead.</summary>
    public void GenerateNote()
    {
        var clock = musicController;
        if (clock is null) return;
        var level = clock.levelData;
        if (generatedNoteCount >= level.numNote || !clock.CanGenerateNextNote()) return;
        if (clock.getNextNotes(false, lookAheadTime) is not { } row) return;

        batch.Clear();
        var batchIndex = 0;
        var swap = LevelController.ins?.isSwapCharacter ?? false;
        foreach (var tile in row)
        {
            var start = tile.startTime;
            var length = tile.length;
            var noteId = tile.noteId;
            var tag = tile.TagText;
            var mustHit = tile.mustHitSection;
            var boxLength = Math.Max(length * boxSpeed, GameConfig.BOX_SIZE);
            if (tile.bpm > 0) clock.ChangeBPM(tile.bpm);

            var mapping = mapData?.noteMappingData;
            if (mapping is not null && mapping.FindMapping(noteId, tag, mustHit) is { } entry)
            {
                if (entry.mappingNoteType == -1) continue;
                if (entry.mappingId != -2) noteId = entry.mappingId;
                tag = entry.mappingTag ?? "";
                if (entry.mappingNoteType == 2) mustHit = true;
                else if (entry.mappingNoteType == 1) mustHit = false;
            }

            if (noteId < 0) continue;
            if (EventRules.ins is { } rules && rules.HandleEvent(NoteEventType.GENERATE_NOTE, noteId, tag, mustHit)) continue;

            if (tile.notes.Count > 0) tile.notes[0].startTime = start;
            var own = mustHit ^ swap ^ isSongDataSwap;
            bool visible;
            if (own)
            {
                visible = true;
                lastOwnNoteEnd = start + length;
            }
            else visible = isTwoDuelerMode || IsOpponentNoteShown(start);

            var isLong = BoxBase.IsLongNote(boxLength);
            var special = tag.Length > 0 && mapping is not null && mapping.GetNoteTemplate(noteId, tag, own, isLong) is not null;
            var lane = noteId & 3;

            if (own && !special && SameLaneRule.IsDropped(start, length, laneLastStart[lane], laneLastLength[lane]))
            {
                generatedNoteCount++;
                batchIndex++;
                continue;
            }

            if (laneLastBox[lane] is { } previous && IsAlive(previous) && start < laneLastStart[lane] + laneLastLength[lane] && previous.IsLongNote() && isLong)
                previous.SetScaleBoxForLongNote((start - previous.noteStartTime) * boxSpeed);

            var box = CreateBox(start, tile.num, length, tile.speed, boxLength, own, noteId, batchIndex, visible, tag, tile.midi);
            if (box is null) continue;
            batch.Add(box);
            batchIndex++;

            if (isTestGroupNote && tile.notes.Count == 1)
            {
                for (var i = 0; i < 2; i++)
                {
                    var extra = CreateBox(start, tile.num, length, tile.speed, boxLength, own, (noteId + 1 + i) % 4, batchIndex + i, visible, tag, tile.midi);
                    if (extra is null) continue;
                    batch.Add(extra);
                    generatedNoteCount--;
                }
                batchIndex += 2;
            }

            if (own)
            {
                laneLastStart[lane] = start;
                laneLastLength[lane] = length;
                laneLastBox[lane] = box;
            }
        }
        LinkPairs(batch);
    }

    bool IsOpponentNoteShown(float start)
        => start - lastOwnNoteEnd > GameConfig.MIN_GAP_OP_NOTE && showOpponentNotes
           && (songID != "tutorial" || GameConfig.SHOW_OP_NOTE_IN_TUTORIAL == 1);

    /// <summary>The player's "show the opponent's notes" setting, read once per play.</summary>
    public bool showOpponentNotes = true;

    /// <summary>
    /// Links chords: lane 0 with lane 1 and lane 3 with lane 2, never lanes 1 and 2 together, so
    /// one finger on either key of a pair takes both notes.
    /// </summary>
    static void LinkPairs(List<BoxBase> boxes)
    {
        if (boxes.Count <= 2) return;
        foreach (var box in boxes)
        {
            if (box.isOpponent || box.relationshipBox is not null) continue;
            foreach (var b in boxes)
            {
                if (Math.Abs(b.lane - box.lane) != 1) continue;
                if ((b.lane == 1 && box.lane != 2) || (b.lane == 2 && box.lane != 1))
                {
                    box.relationshipBox = b;
                    b.relationshipBox = box;
                    break;
                }
            }
        }
    }

    /// <summary>One note box for a chart note, placed where the field's clock puts its expected touch time.</summary>
    public BoxBase? CreateBox(float start, int num, float length, float speed, float boxLength, bool own, int noteId, int batchIndex, bool visible, string tag, int midi)
    {
        var go = GetBoxObject(num, boxLength, noteId, tag, own);
        if (go?.GetComponent<BoxBase>() is not { } box)
        {
            if (go is not null) Log.Error($"{this}: the note template '{go.Name}' has no BoxBase; the note at {start.ToString(CultureInfo.InvariantCulture)} s is left out");
            return null;
        }
        box.isNoteDownToUp = isNoteDownToUp || (isTwoDuelerMode && (LevelController.ins?.isSelectPlayer1 ?? true) != own);
        if (GetBoxsContainer(box.isNoteDownToUp) is { } container && !ReferenceEquals(go.Transform.Parent, container.Transform))
            go.Transform.SetParent(container.Transform, false);

        if (mapData?.noteMappingData?.GetMappingTemplate(noteId, tag, own) is { isShortNoteOnly: true }) boxLength = 0.5f;

        var y = BoxLocalY(box.isNoteDownToUp, start, boxLength);
        var p = GetLanePosition(noteId, box.isNoteDownToUp);
        var z = generatedNoteCount > 0 ? (mapData?.videoPlayer is not null ? -2f : 0f) : p.Z;

        generatedNoteCount++;
        var minLength = musicController?.levelData.minLength ?? 0;
        box.initBox(generatedNoteCount, num, noteId % 4, noteId, !own, visible, tag, speed, length == 0 ? minLength : length,
            new Vector3(p.X, y, z), start, noteId, midi);
        box.setScaleBox(boxLength, num);
        box.isLastBox = generatedNoteCount == (musicController?.levelData.numNote ?? -1);
        if (batchIndex == 0) batchHeadBox = box.Transform;
        box.previousBox = lastCreatedBox;
        if (lastCreatedBox is not null) lastCreatedBox.nextBox = box;
        lastCreatedBox = box;
        return box;
    }

    // The box's position is its head, the end that meets the line at the note's time: a rising box
    // hangs below its head by its length, a falling one stands on it. Either way the head keeps the time.
    float BoxLocalY(bool rising, float start, float boxLength)
    {
        var travel = fieldClock.GetBoxTravel(GetExpectedTouchTime(start));
        var markers = GetDefaultBoxPos(rising);
        var spawnY = markers.Length > 0 ? markers[0].LocalPosition.Y : 0;
        return rising ? spawnY - travel : spawnY + travel;
    }

    public GameObject? GetBoxObject(int num, float boxLength, int noteId, string tag, bool own)
    {
        if (tag.Length > 0) return GetSpecialBoxObject(num, boxLength, noteId, tag, own);
        var isLong = BoxBase.IsLongNote(boxLength);
        var pool = isLong ? boxSquareLongPool : boxSquarePool;
        if (pool.Get() is { } reused) return reused;
        var template = isLong ? boxSquareLongTemplate : boxSquareTemplate;
        if (template is null)
        {
            Log.Error($"{this}: no {(isLong ? "long" : "short")} note template; the note is left out");
            return null;
        }
        return NewBox(template, pool);
    }

    public GameObject? GetSpecialBoxObject(int num, float boxLength, int noteId, string tag, bool own)
    {
        var isLong = BoxBase.IsLongNote(boxLength);
        var pool = GetSpecialBoxPool(isLong ? tag + "-long" : tag);
        if (pool.Get() is { } reused) return reused;
        var template = mapData?.noteMappingData?.GetNoteTemplate(noteId, tag, own, isLong);
        return template is null ? GetBoxObject(num, boxLength, noteId, "", own) : NewBox(template, pool);
    }

    /// <summary>
    /// Fills the short and long note pools, before the song starts, with as many boxes as the
    /// chart ever has on the field at once (with some room for speed changes), so creating a box
    /// never stalls a frame in the middle of a song. A box is on the field from its spawn, the
    /// travel time before its touch, until it has left past the bottom line after its length.
    /// </summary>
    public void PrewarmNotePools()
    {
        if (musicController is not { } clock || boxSpeed <= 0) return;
        // A scroll-speed change of the stage's chart events changes how many notes are out at once
        // and which ones are drawn long, so every speed the play can reach is counted.
        int shortMost = 0, longMost = 0;
        var speeds = PlaySpeeds();
        foreach (var speed in speeds)
        {
            var (shorts, longs) = MostBoxesAt(clock, speed);
            shortMost = Math.Max(shortMost, shorts);
            longMost = Math.Max(longMost, longs);
        }
        // While a change eases from one speed to another, notes made at both are out together.
        var changing = speeds.Count > 1;
        Prewarm(boxSquarePool, boxSquareTemplate, shortMost, changing);
        Prewarm(boxSquareLongPool, boxSquareLongTemplate, longMost, changing);
    }

    /// <summary>The note speeds of this play: the start speed and each one a scroll-speed rule of the stage names.</summary>
    List<float> PlaySpeeds()
    {
        var speeds = new List<float> { boxSpeed };
        if (EventRules.ins is not { } rules) return speeds;
        var standard = GetStandardBoxSpeed();
        foreach (var rule in rules.noteEvents)
        {
            if (rule is not { triggerType: ChartEventAction.Change_Scroll_Speed }) continue;
            if (float.TryParse(rule.mappingEventData1, NumberStyles.Any, CultureInfo.InvariantCulture, out var m) && m > 0 && float.IsFinite(m))
                speeds.Add(m * standard);
        }
        return speeds;
    }

    (int Short, int Long) MostBoxesAt(MusicController clock, float speed)
    {
        var travel = distanceMoving > 0 ? distanceMoving / speed : timeMoving;
        var leave = bottom1Transform is not null && tTapArea is not null
            ? Math.Abs(GetPerfectLineY(false) - bottom1Transform.LocalPosition.Y) / speed
            : 0;
        var shortSpans = new List<(float From, float To)>();
        var longSpans = new List<(float From, float To)>();
        foreach (var segment in clock.levelData.segments)
            foreach (var row in segment.notes)
                foreach (var tile in row)
                {
                    if (tile.noteId < 0 || tile.TagText.Length > 0) continue;
                    var boxLength = Math.Max(tile.length * speed, GameConfig.BOX_SIZE);
                    var span = (tile.startTime - travel, tile.startTime + tile.length + leave + GameConfig.BOX_SIZE / speed);
                    (BoxBase.IsLongNote(boxLength) ? longSpans : shortSpans).Add(span);
                }
        return (MostAtOnce(shortSpans), MostAtOnce(longSpans));
    }

    /// <summary>The most spans open at one moment.</summary>
    static int MostAtOnce(List<(float From, float To)> spans)
    {
        var starts = new float[spans.Count];
        var ends = new float[spans.Count];
        for (var i = 0; i < spans.Count; i++) (starts[i], ends[i]) = spans[i];
        Array.Sort(starts);
        Array.Sort(ends);
        int open = 0, most = 0, e = 0;
        foreach (var start in starts)
        {
            while (e < ends.Length && ends[e] < start) { e++; open--; }
            most = Math.Max(most, ++open);
        }
        return most;
    }

    void Prewarm(ObjectPool pool, GameObject? template, int wanted, bool speedChanges)
    {
        if (template is null || wanted == 0) return;
        wanted += (speedChanges ? wanted / 2 : wanted / 4) + 1;
        for (var have = pool.freeObjects.Count + pool.activeObjects.Count; have < wanted; have++)
            pool.Release(NewBox(template, pool), false);
    }

    GameObject NewBox(GameObject template, ObjectPool pool)
    {
        var go = GameObject.Instantiate(template, GetBoxsContainer(false)?.Transform);
        go.SetActive(true);
        pool.AddActive(go);
        // A template may name its parts without a note component: it gets one, wired by the names.
        var box = go.GetComponent<BoxBase>() ?? go.AddComponent<BoxBase>();
        box.WireParts();
        box.setInfo(this, pool);
        return go;
    }

    public ObjectPool GetSpecialBoxPool(string key)
    {
        if (!specialBoxPoolHash.TryGetValue(key, out var pool)) specialBoxPoolHash[key] = pool = new ObjectPool();
        return pool;
    }

    public Vector3 GetLanePosition(int noteId, bool rising)
    {
        var markers = GetDefaultBoxPos(rising);
        if (markers.Length == 0) return Vector3.Zero;
        var lane = Math.Clamp(noteId % 4, 0, Math.Min(3, markers.Length - 1));
        return markers[lane].LocalPosition;
    }

    public virtual Transform[] GetDefaultBoxPos(bool rising) => defaulBoxPos;
    public virtual GameObject? GetBoxsContainer(bool rising) => boxsContainer;

    /// <summary>Every box on the field, in pool order (short, special, long); the list is reused.</summary>
    public List<BoxBase> GetActiveBoxes()
    {
        activeBoxes.Clear();
        Collect(boxSquarePool);
        foreach (var pool in specialBoxPoolHash.Values) Collect(pool);
        Collect(boxSquareLongPool);
        return activeBoxes;
    }

    void Collect(ObjectPool pool)
    {
        var list = pool.activeObjects;
        for (var i = 0; i < list.Count; i++)
            if (pool.BoxAt(i) is { } box) activeBoxes.Add(box);
    }

    // ---- motion and speed -----------------------------------------------------------------------

    /// <summary>Places the container from the field's clock: boxSpeed x moving time along the travel.</summary>
    public virtual void MoveBoxes()
    {
        if (boxsContainer is null) return;
        boxsContainer.Transform.LocalPosition = new Vector3(0, -fieldClock.GetContainerTravel(), 0);
    }

    /// <summary>The travel distance: from the spawn line down to the perfect line.</summary>
    public void ComputeDistanceMoving()
    {
        var markers = GetDefaultBoxPos(isNoteDownToUp);
        var spawn = markers.Length > 0 ? markers[0].Position.Y : 0;
        var line = GetPerfectArea(isNoteDownToUp)?.Position.Y ?? 0;
        fieldClock.SetTravel(Math.Abs(spawn - line), boxSpeed);
        Log.Info("distanceMoving :: " + distanceMoving.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The play's standard note speed: base plus the chart's offset, times the song's difficulty factor and the boosts.</summary>
    public float GetStandardSpeed()
    {
        var song = musicController?.currentSong;
        var difficulty = (int)(LevelController.ins?.gameDifficultMode ?? GameDifficulty.normal);
        var multiple = song?.GetSpeedMultiple(difficulty) ?? 1f;
        return (baseBoxSpeed + (musicController?.levelData.speedOffset ?? 0)) * multiple * GetBoostSpeedMultiplier();
    }

    public void resetSpeed()
    {
        var before = boxSpeed;
        fieldClock.SetTravel(distanceMoving, GetStandardSpeed());
        ScaleLongBoxes(boxSpeed / before);
        RepositionBoxes();
        var song = musicController?.currentSong;
        var multiple = song?.GetSpeedMultiple((int)(LevelController.ins?.gameDifficultMode ?? GameDifficulty.normal)) ?? 1f;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"resetSpeed :: {boxSpeed} - timeMoving :: {timeMoving} - distanceMoving :: {distanceMoving}--- speed multiple : {multiple}"));
    }

    /// <summary>An instant change of note speed; the notes on screen keep their beats. A speed of 0 or less is refused and logged.</summary>
    public void ChangeSpeed(float speed)
    {
        var before = boxSpeed;
        if (!fieldClock.ChangeSpeed(speed)) return;
        ScaleLongBoxes(boxSpeed / before);
        RepositionBoxes();
    }

    // A note's release is a song time: a long body stretches with the speed so its tail still
    // meets the line on time, held or not.
    void ScaleLongBoxes(float ratio)
    {
        if (ratio == 1) return;
        foreach (var box in GetActiveBoxes()) box.ScaleLength(ratio);
    }

    public bool changeGameSpeed(float scale)
    {
        if (!(scale > 0) || scale == gameSpeed) return false;
        Time.TimeScale = scale;
        gameSpeed = scale;
        musicController?.musicPlayer?.ChangePlaybackSpeed(scale);
        return true;
    }

    /// <summary>
    /// After a speed change: the container and every box back where the field's clock puts them.
    /// Held boxes move too: the container jumps to the new speed's travel, and a held note left
    /// where it was would jump with it, ending its hold early or leaving the field under the finger.
    /// </summary>
    public virtual void RepositionBoxes()
    {
        MoveBoxes();
        foreach (var box in GetActiveBoxes())
        {
            var pos = box.Transform.LocalPosition;
            box.Transform.LocalPosition = new Vector3(pos.X, BoxLocalY(box.isNoteDownToUp, box.noteStartTime, box.sizeY), pos.Z);
        }
    }

    // ---- seeking and clearing -------------------------------------------------------------------

    /// <summary>
    /// Seeks the song and the field ahead (a song's start time): the screen empties, rows before
    /// the target are passed over, and before play the lead-in ends at the target.
    /// </summary>
    public void SkipTime(float seconds) => Skip(seconds, fire: false);

    /// <summary>The same, firing the triggers and chart events passed over (development).</summary>
    public void DebugSkipTime(float seconds) => Skip(seconds, fire: true);

    public static void DebugSkipTimeStatic(float seconds) => THIS?.DebugSkipTime(seconds);

    /// <summary>Raised by a seek with its target song time: the chart's notes due by then are passed over and never come.</summary>
    public event Action<float>? onNotesSkipped;

    void Skip(float seconds, bool fire)
    {
        if (musicController is not { } clock) return;
        var target = clock.GetCurrentTimePlay() + seconds;
        clock.SetTimePlayMusic(target);
        ReleaseAllBoxes();
        if (!IsMusicPlaying()) fieldClock.BeginLeadIn(target);
        MoveBoxes();
        clock.SkipNoteToTime(target);
        onNotesSkipped?.Invoke(target);
        foreach (var trigger in World.FindAll<TimeMusicTrigger>())
        {
            if (fire) trigger.CheckAndTrigger(target);
            else trigger.SkipAll(target);
        }
        if (DataEventHandler.ins is { } events)
        {
            if (fire) events.TriggerEvent(target);
            else events.SkipEventToTime(target);
        }
    }

    void ReleaseAllBoxes()
    {
        boxSquarePool.ReleaseAll();
        boxSquareLongPool.ReleaseAll();
        foreach (var pool in specialBoxPoolHash.Values) pool.ReleaseAll();
    }

    public virtual void ClearBoxes(bool destroy)
    {
        if (destroy)
        {
            boxSquarePool.DestroyAll();
            boxSquareLongPool.DestroyAll();
            foreach (var pool in specialBoxPoolHash.Values) pool.DestroyAll();
        }
        else ReleaseAllBoxes();
        currentTimeMusic = 0;
        fieldClock.Clear();
        generatedNoteCount = 0;
        if (boxsContainer is not null) boxsContainer.Transform.LocalPosition = Vector3.Zero;
        heldBoxObjects.Clear();
    }

    static float GetBoostSpeedMultiplier() => ActiveBoosts.GetSpeedMultiplier();

    public void ToggleTestGroupNoteStatus() => isTestGroupNote = !isTestGroupNote;

    /// <summary>The song is audible now: the field then follows the song's time.</summary>
    public virtual bool IsMusicPlaying() => musicController?.IsPlaying() ?? false;

    /// <summary>Reads the player's note settings once for the play.</summary>
    void ReadNoteSettings()
    {
        noteDelayMs = SettingController.timeNoteDelay;
        showOpponentNotes = SettingController.isDisplayOpNote;
    }
}
