using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session.Input;
using Lanebeat.Game.Session.Notes;
using EngineInput = Lanebeat.Engine.Input.Input;

using Lanebeat.Game.Session.Boosts;
using Lanebeat.Game.Session.Lucky;

namespace Lanebeat.Game.Session;

// Touches, holds and releases of note boxes, their judgement and the wrong taps. Every test of a
// touch uses the notes where they were at the touch's stamp on the note field's clock.
public partial class GameController
{
    /// <summary>A key pressed this many frames after its linked partner took both notes is not a wrong tap.</summary>
    public const int LinkedKeyGraceFrames = 2;

    /// <summary>The fingers handled each frame; the autoplay driver and tests inject theirs here.</summary>
    public readonly TouchFeed touchFeed = new();

    readonly List<BoxBase> touchedThisFrame = new(8);
    readonly List<BoxBase> candidates = new(8);
    readonly List<GameObject> previousHeld = new(8);
    readonly long[] linkedTouchFrame = [-1000, -1000, -1000, -1000];
    Func<int, float>? laneXOf;

    /// <summary>The stamp of the touch being handled; every box height read meanwhile is taken at it.</summary>
    double touchStamp;
    bool hasTouchStamp;

    /// <summary>The timing of the last judged touch, milliseconds (positive is late).</summary>
    public double lastTimingOffsetMs { get; private set; }

    // ---- the frame's touch step -------------------------------------------------------------------

    /// <summary>
    /// The touch step: each finger is a touch-down, a hold or a release of the boxes under it, and a
    /// held note a finger slid off ends at once.
    /// </summary>
    public virtual void HandleTouch()
    {
        laneXOf ??= LaneWorldX;
        var touches = touchFeed.Collect(World.GetSystem<EngineInput>(), mainCamera, laneXOf, GetKeyPressY(), World.GetSystem<EventSystem>());
        if (touches.Count == 0)
        {
            heldBoxObjects.Clear();
            return;
        }
        touchedThisFrame.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            BeginTouchAt(t.Stamp);
            var point = t.World;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    // The search is a mode's to replace: its answer, not the base's list, is what was touched.
                    var found = getBoxTouched(point, false, false);
                    if (found.Count > 0)
                    {
                        var first = found[0];
                        playResultRecord.OnPressedLane(first.lane);
                        TouchBox(first, 0, point, point);
                        touchedThisFrame.Add(first);
                        if (first.relationshipBox is { } partner && !partner.isTouched && partner.IsMustTouch())
                        {
                            TouchBox(partner, 0, point, point);
                            touchedThisFrame.Add(partner);
                            if ((uint)partner.lane < 4) linkedTouchFrame[partner.lane] = Time.FrameCount;
                        }
                    }
                    HandleEmptyTouch(point, touchedThisFrame);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    foreach (var box in getBoxTouched(point, true, true))
                    {
                        HoldBox(box, i, point);
                        touchedThisFrame.Add(box);
                        if (box.relationshipBox is { } p) HoldBox(p, i, point);
                    }
                    break;
                default:
                    foreach (var box in getBoxTouched(point, false, true))
                    {
                        ReleaseBox(box, i);
                        if (box.relationshipBox is { } p) ReleaseBox(p, i);
                    }
                    break;
            }
        }
        EndTouchStamp();

        previousHeld.Clear();
        previousHeld.AddRange(heldBoxObjects);
        foreach (var o in previousHeld)
        {
            if (o.GetComponent<BoxBase>() is not { } held) continue;
            var kept = false;
            foreach (var b in touchedThisFrame)
                if (b.boxID == held.boxID) { kept = true; break; }
            if (!kept) held.touchEnd();
        }
        heldBoxObjects.Clear();
        foreach (var b in touchedThisFrame) heldBoxObjects.Add(b.GameObject);
    }

    /// <summary>World x of a lane's spawn marker: where a keyboard finger of that lane touches.</summary>
    public float GetLaneWorldX(int lane) => LaneWorldX(lane);

    float LaneWorldX(int lane)
    {
        var markers = GetDefaultBoxPos(isNoteDownToUp);
        return (uint)lane < (uint)markers.Length ? markers[lane].Position.X : 0;
    }

    void BeginTouchAt(double stamp)
    {
        touchStamp = stamp;
        hasTouchStamp = true;
    }

    void EndTouchStamp() => hasTouchStamp = false;

    /// <summary>How far the notes stood above where they stand now, at the touch being handled (0 outside a touch).</summary>
    float StampShift(bool rising)
    {
        if (!hasTouchStamp) return 0;
        var back = (float)(boxSpeed * (fieldClock.FieldTime - fieldClock.FieldTimeAt(touchStamp)));
        return rising ? -back : back;
    }

    /// <summary>The world height of a box's head, at the stamp of the touch being handled.</summary>
    public float GetBoxY(BoxBase box) => box.Transform.Position.Y + StampShift(box.isNoteDownToUp);

    /// <summary>The candidates under a finger, best first: lower priority value, then the lower note.</summary>
    public virtual List<BoxBase> getBoxTouched(Vector2 position, bool isHold, bool allowTouched)
    {
        candidates.Clear();
        var point = new Vector3(position.X, GetPerfectLineY(isNoteDownToUp), 0);
        if (!isHold)
        {
            TestPool(boxSquarePool, point, false, allowTouched, near: false);
            foreach (var pool in specialBoxPoolHash.Values) TestPool(pool, point, false, allowTouched, near: false);
        }
        TestPool(boxSquareLongPool, point, true, allowTouched, near: false);
        if (!allowTouched && candidates.Count == 0)
        {
            if (!isHold)
            {
                TestPool(boxSquarePool, point, false, false, near: true);
                foreach (var pool in specialBoxPoolHash.Values) TestPool(pool, point, false, false, near: true);
            }
            TestPool(boxSquareLongPool, point, true, false, near: true);
        }
        if (candidates.Count > 1) candidates.Sort(CompareCandidates);
        return candidates;
    }

    static int CompareCandidates(BoxBase a, BoxBase b)
    {
        var c = a.priorityCheckTouch.CompareTo(b.priorityCheckTouch);
        return c != 0 ? c : a.Transform.LocalPosition.Y.CompareTo(b.Transform.LocalPosition.Y);
    }

    void TestPool(ObjectPool pool, Vector3 point, bool fromLongPool, bool allowTouched, bool near)
    {
        var list = pool.activeObjects;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].ActiveSelf || pool.BoxAt(i) is not { } box) continue;
            if (near && box.isMustTouchExactly) continue;
            var hit = near ? IsTouchNearBox(point, box, fromLongPool, allowTouched) : IsTouchOnBox(point, box, fromLongPool, allowTouched);
            if (hit && !candidates.Contains(box)) candidates.Add(box);
        }
    }

    /// <summary>The strict test: the point lies on the box's hit area (a touch-down never takes a touched or missed box).</summary>
    public virtual bool IsTouchOnBox(Vector3 point, BoxBase box, bool fromLongPool, bool allowTouched)
    {
        var h = GameConfig.BOX_SIZE;
        var x = box.Transform.LocalPosition.X;
        var y = GetBoxY(box);
        return x - BoxBase.SIZE_X <= point.X && point.X <= x + BoxBase.SIZE_X
            && point.Y >= y - 0.5f * h && point.Y <= y + Math.Max(0.5f * h, box.sizeY - 0.5f * h)
            && !box.isOpponent
            && ((fromLongPool && allowTouched) || (!box.isTouched && !box.isTriggerMissed));
    }

    /// <summary>The loose test of a touch-down that found nothing: wider, and reaching the miss margin around the note.</summary>
    public virtual bool IsTouchNearBox(Vector3 point, BoxBase box, bool fromLongPool, bool allowTouched)
    {
        var h = GameConfig.BOX_SIZE;
        var reach = GameConfig.BOX_OVER_LINE_MARGIN * GetJudgeWindow();
        var x = box.Transform.LocalPosition.X;
        var y = GetBoxY(box);
        var e = box.IsLongNote() ? 0 : reach;
        var half = BoxBase.SIZE_X + BoxBase.EXTRA_X;
        return x - half <= point.X && point.X <= x + half
            && point.Y >= y - reach && point.Y <= y + e + Math.Max(0.5f * h, box.sizeY - 0.5f * h)
            && !box.isOpponent
            && ((fromLongPool && allowTouched) || (!box.isTouched && !box.isTriggerMissed));
    }

    /// <summary>A touch-down on a found box, when the finger is on the press line.</summary>
    public virtual void TouchBox(BoxBase box, int touchIndex, Vector2 worldPoint)
    {
        if (!IsPressLine(worldPoint.Y)) return;
        if (!box.isOpponent) box.touchedBox();
        lastTouchedBox = box.GameObject;
    }

    /// <summary>
    /// The touch-down with where the finger pressed: the step the touch loop calls, so a mode that
    /// aims by the press (the duel's halves, the shooting mode) can replace it; the base plays the touch-down.
    /// </summary>
    public virtual void TouchBox(BoxBase box, int touchIndex, Vector2 worldPoint, Vector2 pressPoint) => TouchBox(box, touchIndex, worldPoint);

    /// <summary>The hold with the finger's point: the step the touch loop calls; the base plays the hold.</summary>
    public virtual void HoldBox(BoxBase box, int touchIndex, Vector2 point) => HoldBox(box, touchIndex);

    /// <summary>A hold on a long box: its progress is how far the head has gone past the perfect line.</summary>
    public virtual void HoldBox(BoxBase box, int touchIndex)
    {
        if (!box.canTouchLong) return;
        var p = GetPerfectLineY(box.isNoteDownToUp);
        var y = GetBoxY(box);
        box.longTouchedBox(box.isNoteDownToUp ? y - p : p - y);
    }

    public virtual void ReleaseBox(BoxBase? box, int touchIndex)
    {
        if (box is null) return;
        box.touchEnd();
        lastTouchedBox = null;
        heldBoxObjects.Remove(box.GameObject);
    }

    /// <summary>A touch-down: a lucky item may take it; otherwise a tap on an empty lane may be a wrong tap.</summary>
    public virtual void HandleEmptyTouch(Vector2 point, List<BoxBase> touched)
    {
        var perfect = GetPerfectLineY(isNoteDownToUp);
        if (LuckyItemManager.ins is { } lucky && IsPressLine(point.Y) && lucky.HandleTouch(point.X, perfect, 0, isNoteDownToUp))
        {
            PlayTouchAnim(GetLanePress(point.X), isNoteDownToUp);
            return;
        }
        if (touched.Count > 0 || !IsPressLine(point.Y)) return;
        var lane = GetLanePress(point.X);
        playResultRecord.OnPressedLane(lane);
        if (lane < 0 || lane >= GetDefaultBoxPos(isNoteDownToUp).Length || HasBoxMissPress()) return;
        // The partner key of a linked pair, a frame or two late: its note was taken with the first key.
        if (lane < linkedTouchFrame.Length && Time.FrameCount - linkedTouchFrame[lane] <= LinkedKeyGraceFrames) return;
        MissPressButton(lane, isNoteDownToUp);
    }

    /// <summary>The lane whose spawn marker is nearest in x (the first on a tie), -1 without lanes.</summary>
    public int GetLanePress(float x)
    {
        var markers = GetDefaultBoxPos(isNoteDownToUp);
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < markers.Length; i++)
        {
            var d = Math.Abs(markers[i].Position.X - x);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    /// <summary>An own note already slipped past the touch area untouched: a tap on the field then costs nothing.</summary>
    public bool HasBoxMissPress()
    {
        foreach (var box in GetActiveBoxes())
        {
            if (box.isOpponent || box.isTouched || !IsBoxPassTouchArea(box)) continue;
            Log.Info("have box miss press " + box.Name);
            return true;
        }
        return false;
    }

    /// <summary>A wrong tap on a lane: its flash, and a miss with the stage's penalty unless a boost or a lucky item spares it.</summary>
    public virtual void MissPressButton(int lane, bool isNoteDownToUp)
    {
        PlayTouchAnim(lane, isNoteDownToUp);
        if (ActiveBoosts.isGhostTap) return;
        if (LuckyItemManager.ins is { } lucky && lucky.IsNotLoseHpWhenTouchWrong()) return;
        MissNote(lane, mapData?.hpReduceWhenPressWrong ?? 1);
    }

    /// <summary>Every touch-down of a box, own or the opponent's: the voices come back, a pulse, and the idle focus waits.</summary>
    public virtual void TruePressButton(bool isOpponent)
    {
        musicController?.musicPlayer?.SetVolume(true, 1);
        if (!isOpponent) RequestHaptic();
        focusIdleTime = 0;
    }

    public void RequestHaptic() => HapticFeedback.MediumImpact();

    // ---- judgement --------------------------------------------------------------------------------

    public float GetJudgeWindow() => Judgement.GetJudgeWindow(boxSpeed, baseBoxSpeed > 0 ? baseBoxSpeed : GameConfig.BASE_BOX_SPEED);

    public virtual HitState GetTouchState(BoxBase box)
        => Judgement.GetTouchState(GetBoxY(box), GetPerfectLineY(box.isNoteDownToUp), GetJudgeWindow());

    /// <summary>Judges a touch-down, counts it, raises the combo and shows the judgement with its timing.</summary>
    public virtual HitState PlayBoxTouchedEffectText(BoxBase box)
    {
        var state = GetTouchState(box);
        playScore.CountJudgement(state);
        var at = hasTouchStamp ? fieldClock.FieldTimeAt(touchStamp) : fieldClock.FieldTime;
        lastTimingOffsetMs = Judgement.GetTimingOffsetMs(at, GetExpectedTouchTime(box.noteStartTime));
        ShowJudgement(state, Judgement.FormatTimingText(lastTimingOffsetMs));
        return state;
    }

    /// <summary>The counting of a judgement another mode decided, without a timing and without the record.</summary>
    public void PlayBoxTouchedEffectTextByState(HitState state)
    {
        playScore.CountJudgement(state, writeRecord: false);
        ShowJudgement(state, "");
    }

    void ShowJudgement(HitState state, string timing)
    {
        if (GetScoreTextEffect() is { } text) text.PlayEffectByState(state, combo.ToString(CultureInfo.InvariantCulture), timing);
    }

    /// <summary>Tells the listeners (the tutorial) that a box was touched down.</summary>
    public virtual void OnTouchedBox(BoxBase box)
    {
        if (box is not null) onTouchBox?.Invoke(box);
    }

    /// <summary>Tells the listeners that a note was missed or a tap hit nothing.</summary>
    protected void RaiseMissOrWrongTap(BoxBase? box) => onMissOrWrongTapBox?.Invoke(box);

    // ---- lines ------------------------------------------------------------------------------------

    /// <summary>The perfect line's transform: the tap area.</summary>
    public virtual Transform? GetPerfectArea(bool rising) => tTapArea;

    public float GetPerfectLineY(bool rising) => GetPerfectArea(rising)?.Position.Y ?? 0;

    /// <summary>
    /// Where the lower player's lane keys (and the autoplay's fingers) press: on the perfect line,
    /// unless a mode judges at a line the player does not press on (rising notes are judged at the
    /// upper line but pressed in the lower half).
    /// </summary>
    public virtual float GetKeyPressY() => GetPerfectLineY(isNoteDownToUp);

    /// <summary>Only the lower half of the world takes touches.</summary>
    public virtual bool IsPressLine(float y) => y <= 0;

    /// <summary>The note has reached the perfect line; the first time, its crossing rule runs.</summary>
    public virtual bool isTriggerPerfect(BoxBase box)
    {
        if (GetPerfectLineY(box.isNoteDownToUp) < box.Transform.Position.Y) return false;
        if (!box.isTriggerPerfect)
        {
            box.isTriggerPerfect = true;
            OnBoxTriggerPrefectLine(box);
        }
        return true;
    }

    /// <summary>The whole note is below the bottom line.</summary>
    public virtual bool isTriggerExitBottom1(BoxBase box)
        => bottom1Transform is not null && box.sizeY <= bottom1Transform.LocalPosition.Y - box.Transform.Position.Y;

    public virtual bool isTriggerEnterBottom1(BoxBase box) => bottom1Transform is not null && bottom1Transform.LocalPosition.Y >= box.Transform.Position.Y;

    public virtual bool isTriggerEnterTop(BoxBase box) => topTransform is not null && topTransform.LocalPosition.Y >= box.Transform.Position.Y;

    public virtual bool IsBoxTouchLine(BoxBase box)
    {
        var p = GetPerfectLineY(box.isNoteDownToUp);
        var y = box.Transform.Position.Y;
        return p - GameConfig.BOX_OVER_LINE_MARGIN <= y && y <= p + GameConfig.BOX_OVER_LINE_MARGIN;
    }

    public virtual bool IsBoxOverLine(BoxBase box, float distance) => box.Transform.Position.Y <= GetPerfectLineY(box.isNoteDownToUp) - distance;

    /// <summary>The miss rule: the top of the box's hit area has passed the margin below the tap line.</summary>
    public virtual bool IsBoxPassTouchArea(BoxBase box)
    {
        if (tTapArea is null) return false;
        var h = GameConfig.BOX_SIZE;
        return box.Transform.Position.Y + Math.Max(0.5f * h, box.sizeY - 0.5f * h) + GameConfig.BOX_OVER_LINE_MARGIN * GetJudgeWindow() < tTapArea.Position.Y;
    }

    /// <summary>A note reaches the perfect line: a run of untouched notes mutes the voices, and the camera may follow the side that sings next.</summary>
    public virtual void OnBoxTriggerPrefectLine(BoxBase box)
    {
        if (!box.isTouched && box.previousBox is { isTouched: false }) musicController?.musicPlayer?.SetVolume(true, 0);
        var now = (float)(Time.Time - sceneLoadedAt);
        var next = box.nextBox;
        if (box.previousBox is null
            || (next is not null && next.isOpponent != box.isOpponent && now - lastFocusSwitchTime > GameConfig.MIN_TIME_CHANGE_FOCUS
                && next.Transform.LocalPosition.Y - box.Transform.LocalPosition.Y > GameConfig.MIN_DISTANCE_CHANGE_FOCUS))
        {
            var side = next?.isOpponent ?? box.isOpponent;
            if (FirstOfSide(side, box.noteTag) is { } c)
            {
                FocusCharacter(c);
                isFocusOnOpponent = side;
                lastFocusSwitchTime = now;
            }
        }
        else if (box.isOpponent != isFocusOnOpponent && now - lastFocusSwitchTime > GameConfig.MIN_TIME_CHANGE_FOCUS)
        {
            if (FirstOfSide(box.isOpponent, box.noteTag) is { } c)
            {
                FocusCharacter(c);
                isFocusOnOpponent = box.isOpponent;
                lastFocusSwitchTime = now;
            }
        }
    }

    Character? FirstOfSide(bool opponent, string tag)
    {
        if (mapData is not { } map) return null;
        var list = opponent ? map.GetOpPlayer(tag) : map.GetMyPlayer(tag);
        return list.Count > 0 ? list[0] : null;
    }
}
