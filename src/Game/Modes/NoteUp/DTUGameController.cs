using System.Collections;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Modes.NoteUp;

/// <summary>
/// The note-up session: the main battle with the notes rising from below the screen to the upper
/// tap area. The player still presses in the lower half; only the lines, the travel and the touch
/// tests turn round. Leaving always goes home, free play or story.
/// </summary>
public class DTUGameController : GameController
{
    public const string NoteUpProgressionPrefix = "noteup_song_index_";
    /// <summary>Drawing orders of the lower tap area's two note layers: over the rising notes.</summary>
    public const int TapAreaLayer1Order = 106;
    public const int TapAreaLayer2Order = 105;

    public override void OnSceneStart()
    {
        LayOutRisingField();
        base.OnSceneStart();
    }

    /// <summary>
    /// The scene is laid out for falling notes; here the spawn markers go below the screen, the
    /// line where a note shows goes to the lower edge and the line where it leaves above the top.
    /// </summary>
    public void LayOutRisingField()
    {
        foreach (var marker in defaulBoxPos)
            if (marker.LocalPosition.Y > 0) marker.LocalPosition = marker.LocalPosition with { Y = -marker.LocalPosition.Y };
        if (topTransform is { } top && top.LocalPosition.Y > 0) top.LocalPosition = top.LocalPosition with { Y = -top.LocalPosition.Y };
        if (bottom1Transform is { } bottom && bottom.LocalPosition.Y < 0) bottom.LocalPosition = bottom.LocalPosition with { Y = -bottom.LocalPosition.Y };
    }

    // ---- lines ----------------------------------------------------------------------------------

    public override Transform? GetPerfectArea(bool rising) => tTapArea2 ?? tTapArea;

    public override void BindPerfectArea() => perfectArea = tTapArea2 ?? tTapArea;

    /// <summary>The player presses on the lower tap area; the notes are judged at the upper one.</summary>
    public override float GetKeyPressY() => tTapArea?.Position.Y ?? GameConfig.TAP_LINE_Y;

    public override bool isTriggerExitBottom1(BoxBase box)
        => bottom1Transform is not null && bottom1Transform.LocalPosition.Y <= box.Transform.Position.Y - box.sizeY;

    public override bool isTriggerEnterBottom1(BoxBase box)
        => bottom1Transform is not null && bottom1Transform.LocalPosition.Y <= box.Transform.Position.Y;

    public override bool isTriggerEnterTop(BoxBase box)
        => topTransform is not null && topTransform.LocalPosition.Y <= box.Transform.Position.Y;

    public override bool IsBoxOverLine(BoxBase box, float distance) => box.Transform.Position.Y >= GetPerfectLineY(true) + distance;

    public override bool IsBoxPassTouchArea(BoxBase box)
    {
        if (GetPerfectArea(true) is null) return false;
        return GetPerfectLineY(true) < box.Transform.Position.Y - BodyReach(box) - GameConfig.BOX_OVER_LINE_MARGIN * GetJudgeWindow();
    }

    public override bool isTriggerPerfect(BoxBase box)
    {
        if (GetPerfectLineY(true) > box.Transform.Position.Y) return false;
        if (!box.isTriggerPerfect)
        {
            box.isTriggerPerfect = true;
            OnBoxTriggerPrefectLine(box);
        }
        return true;
    }

    /// <summary>How far a note's body reaches behind its position: half a note, or its length less half a note.</summary>
    public static float BodyReach(BoxBase box) => Math.Max(0.5f * GameConfig.BOX_SIZE, box.sizeY - 0.5f * GameConfig.BOX_SIZE);

    // ---- touches --------------------------------------------------------------------------------

    static readonly Comparison<BoxBase> HigherFirst = static (a, b) =>
    {
        var c = a.priorityCheckTouch.CompareTo(b.priorityCheckTouch);
        return c != 0 ? c : b.Transform.LocalPosition.Y.CompareTo(a.Transform.LocalPosition.Y);
    };

    /// <summary>The base search against the upper line; of equal priority the higher note, the one nearer the line, comes first.</summary>
    public override List<BoxBase> getBoxTouched(Vector2 position, bool isHold, bool allowTouched)
    {
        var found = base.getBoxTouched(position, isHold, allowTouched);
        if (found.Count > 1) found.Sort(HigherFirst);
        return found;
    }

    /// <summary>The strict test turned round: the line lies inside the note's body below its position, or half a note above it.</summary>
    public override bool IsTouchOnBox(Vector3 point, BoxBase box, bool fromLongPool, bool allowTouched)
    {
        var x = box.Transform.LocalPosition.X;
        var y = GetBoxY(box);
        return x - BoxBase.SIZE_X <= point.X && point.X <= x + BoxBase.SIZE_X
            && y - BodyReach(box) <= point.Y && point.Y <= y + 0.5f * GameConfig.BOX_SIZE
            && !box.isOpponent
            && ((fromLongPool && allowTouched) || (!box.isTouched && !box.isTriggerMissed));
    }

    /// <summary>The tolerant test turned round: the miss margin above the note, and below it for a short note.</summary>
    public override bool IsTouchNearBox(Vector3 point, BoxBase box, bool fromLongPool, bool allowTouched)
    {
        var m = GameConfig.BOX_OVER_LINE_MARGIN * GetJudgeWindow();
        var e = box.IsLongNote() ? 0 : m;
        var x = box.Transform.LocalPosition.X;
        var y = GetBoxY(box);
        var half = BoxBase.SIZE_X + BoxBase.EXTRA_X;
        return x - half <= point.X && point.X <= x + half
            && y - e - BodyReach(box) <= point.Y && point.Y <= y + m
            && !box.isOpponent
            && ((fromLongPool && allowTouched) || (!box.isTouched && !box.isTriggerMissed));
    }

    // ---- motion ---------------------------------------------------------------------------------

    /// <summary>The container rises by the travel.</summary>
    public override void MoveBoxes()
    {
        if (boxsContainer is null) return;
        boxsContainer.Transform.LocalPosition = new Vector3(0, fieldClock.GetContainerTravel(), 0);
    }

    // ---- look -----------------------------------------------------------------------------------

    /// <summary>The lower tap area draws over the notes rising through it.</summary>
    public override void OnTapAreaReady()
    {
        if (tTapArea?.GameObject.GetComponent<TapAreaController>() is { } area)
        {
            area.ChangeLayer1(TapAreaLayer1Order);
            area.ChangeLayer2(TapAreaLayer2Order);
        }
    }

    /// <summary>A splash faces the way it does in the main battle.</summary>
    protected override bool IsTouchEffectRising(BoxBase? box) => false;

    // ---- leaving and analytics ------------------------------------------------------------------

    /// <summary>Home, whether the run was free play or story.</summary>
    public override IEnumerator GoToHomeCor()
    {
        yield return Wait.Seconds(HomeDelay);
        yield return LoadSceneRoutine(SCENE_HOME, isMainAd: true);
    }

    static string Progression() => NoteUpProgressionPrefix + (LevelController.ins?.currentSongId ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void TrackSongStart() => AnalyticsTrackers.Instance.customGameTracker.TrackStart(Progression());
    public override void TrackSongComplete() => AnalyticsTrackers.Instance.customGameTracker.TrackComplete(Progression(), score);
    public override void TrackSongFail() => AnalyticsTrackers.Instance.customGameTracker.TrackFail(Progression(), score);
}
