using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Services;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Boosts;
using Lanebeat.Game.Session.Notes;
using EventRules = Lanebeat.Game.Content.ZRB.EventHandler;

namespace Lanebeat.Game.Modes.Duel;

/// <summary>
/// The two-player duel on one screen: the lower player's notes fall to the lower line, the upper
/// player's rise to the upper line, each player touches only their own half, and every hit or
/// wrong press moves the common share. No one loses before the song ends; then the larger share wins.
/// Which player plays the player-character's notes is the run's <c>isSelectPlayer1</c>.
/// </summary>
public class TwoDuelerGameController : GameController
{
    public const string DuelProgressionPrefix = "2dueler_song_index_";
    public const int TapAreaLayer1Order = 99;
    public const int TapAreaLayer2Order = 98;

    /// <summary>Lane positions of the rising notes (the upper player's lanes).</summary>
    public Transform[] defaulBoxPos2 = [];
    /// <summary>Parent of the rising notes; it moves up.</summary>
    public GameObject? boxsContainer2;
    /// <summary>The line beyond the upper hit line where rising notes leave.</summary>
    public Transform? bottom2Transform;
    public SpriteMask? spriteMask;
    public TwoDuelerGameResult? twoDuelerGameResult;
    public DuelMatch? duelMatch;

    readonly List<BoxBase> duelCandidates = new(8);
    float focusClock;
    bool focusSideRising;

    static bool IsSelectPlayer1 => LevelController.ins?.isSelectPlayer1 ?? true;

    /// <summary>A note of the player-character's chart side (its direction differs from <c>isSelectPlayer1</c>).</summary>
    public static bool IsPlayerCharacterNote(BoxBase box) => box.isNoteDownToUp != IsSelectPlayer1;

    /// <summary>A touch at or above the middle of the world belongs to the upper half.</summary>
    public static bool IsUpperHalf(float worldY) => worldY >= 0;

    public override void InitLaneLayout()
    {
        tapAreaY = -GameConfig.TWO_DUELER_TAP_LINE_Y;
        tapArea2Y = GameConfig.TWO_DUELER_TAP_LINE_Y;
        baseBoxSpeed = GameConfig.TWO_DUELER_BASE_BOX_SPEED;
    }

    public override IEnumerator LoadGameCor(Lanebeat.Game.Foundation.Song song)
    {
        yield return StartRoutine(base.LoadGameCor(song));
        BuildMatch();
        PlaceUpperKeys();
    }

    /// <summary>The upper player's keys touch their own lanes on the upper line, where the camera fit has put them.</summary>
    public void PlaceUpperKeys()
    {
        if (World.GetSystem<Lanebeat.Engine.Input.Input>() is not { } input || mainCamera is null || tTapArea2 is null) return;
        var y = GetPerfectLineY(true);
        for (var lane = 0; lane < defaulBoxPos2.Length && lane < LaneKeys.LaneCount; lane++)
            input.SetKeyFingerPoint(LaneKeys.UpperPlayer, lane, mainCamera.WorldToReference(new Vector3(defaulBoxPos2[lane].Position.X, y, 0)));
    }

    /// <summary>The match of the song: each player's units and notes from the chart side they really play.</summary>
    public void BuildMatch()
    {
        var swap = (LevelController.ins?.isSwapCharacter ?? false) ^ isSongDataSwap;
        matchLengthScale = boxSpeed;
        var detail = musicController?.GetSongDetail(swap, boxSpeed) ?? default;
        var first = IsSelectPlayer1 ? "1" : "2";
        var second = IsSelectPlayer1 ? "2" : "1";
        var firstPlayer = new DuelPlayerStats("Player " + first, "P" + first, detail.ownUnits, detail.ownNotes, mapData?.myPlayer?.icon);
        var secondPlayer = new DuelPlayerStats("Player " + second, "P" + second, detail.opponentUnits, detail.opponentNotes, mapData?.opPlayer?.icon);
        duelMatch = new DuelMatch(firstPlayer, secondPlayer);
        UpdateHealthBar();
        UpdateEventHandler();
    }

    /// <summary>Tagged notes that a touched-note or missed-note rule would act on are not made at all in a duel.</summary>
    public static void UpdateEventHandler()
    {
        if (EventRules.ins is not { } rules) return;
        foreach (var rule in rules.noteEvents)
        {
            if (rule is null || rule.noteTag.Length == 0) continue;
            if (rule.eventType is not (NoteEventType.TOUCHED_NOTE or NoteEventType.MISS_NOTE)) continue;
            rule.eventType = NoteEventType.GENERATE_NOTE;
            rule.ignoreGenerateNote = true;
        }
    }

    public new void UpdateHealthBar()
    {
        if (duelMatch is not null && healthBar is TwoDuelerHealthBar bar && IsAlive(bar)) bar.UpdateBar(duelMatch.GetFirstPlayerHealth());
    }

    public string GetFirstPlayerNumber() => IsSelectPlayer1 ? "1" : "2";
    public string GetSecondPlayerNumber() => IsSelectPlayer1 ? "2" : "1";

    // ---- the two halves -------------------------------------------------------------------------

    public override Transform? GetPerfectArea(bool rising) => rising ? tTapArea2 : tTapArea;
    public override Transform[] GetDefaultBoxPos(bool rising) => rising ? defaulBoxPos2 : defaulBoxPos;
    public override GameObject? GetBoxsContainer(bool rising) => rising ? boxsContainer2 : boxsContainer;

    public override void MoveBoxes()
    {
        var travel = fieldClock.GetContainerTravel();
        if (boxsContainer is not null) boxsContainer.Transform.LocalPosition = new Vector3(0, -travel, 0);
        if (boxsContainer2 is not null) boxsContainer2.Transform.LocalPosition = new Vector3(0, travel, 0);
    }

    public override void ClearBoxes(bool destroy)
    {
        base.ClearBoxes(destroy);
        if (boxsContainer2 is not null) boxsContainer2.Transform.LocalPosition = Vector3.Zero;
    }

    public override void FitToCamera(float oldSize, float newSize)
    {
        base.FitToCamera(oldSize, newSize);
        var k = oldSize > 0 ? newSize / oldSize : 1;
        if (bottom2Transform is not null) bottom2Transform.LocalPosition *= k;
        if (spriteMask is not null)
        {
            spriteMask.Transform.LocalPosition *= k;
            spriteMask.Transform.LocalScale *= k;
        }
    }

    static float BodyReach(BoxBase box) => Math.Max(0.5f * GameConfig.BOX_SIZE, box.sizeY - 0.5f * GameConfig.BOX_SIZE);

    public override bool isTriggerExitBottom1(BoxBase box)
        => box.isNoteDownToUp
            ? bottom2Transform is not null && bottom2Transform.LocalPosition.Y <= box.Transform.Position.Y - box.sizeY
            : bottom1Transform is not null && bottom1Transform.LocalPosition.Y >= box.Transform.Position.Y + box.sizeY;

    public override bool isTriggerEnterBottom1(BoxBase box)
        => box.isNoteDownToUp
            ? bottom2Transform is not null && bottom2Transform.LocalPosition.Y <= box.Transform.Position.Y
            : bottom1Transform is not null && bottom1Transform.LocalPosition.Y >= box.Transform.Position.Y;

    public override bool isTriggerEnterTop(BoxBase box) => topTransform is not null && topTransform.LocalPosition.Y <= box.Transform.Position.Y;

    public override bool IsBoxPassTouchArea(BoxBase box)
    {
        if (GetPerfectArea(box.isNoteDownToUp) is null) return false;
        var line = GetPerfectLineY(box.isNoteDownToUp);
        var margin = BodyReach(box) + GameConfig.BOX_OVER_LINE_MARGIN * GetJudgeWindow();
        var y = box.Transform.Position.Y;
        return box.isNoteDownToUp ? line < y - margin : y + margin < line;
    }

    public override bool IsBoxOverLine(BoxBase box, float distance)
    {
        var line = GetPerfectLineY(box.isNoteDownToUp);
        var y = box.Transform.Position.Y;
        return box.isNoteDownToUp ? y >= line + distance : y <= line - distance;
    }

    public override bool isTriggerPerfect(BoxBase box)
    {
        var line = GetPerfectLineY(box.isNoteDownToUp);
        var y = box.Transform.Position.Y;
        if (box.isNoteDownToUp ? line > y : line < y) return false;
        if (!box.isTriggerPerfect)
        {
            box.isTriggerPerfect = true;
            OnBoxTriggerPrefectLine(box);
        }
        return true;
    }

    // ---- touches --------------------------------------------------------------------------------

    /// <summary>A press anywhere counts: each half is a player's.</summary>
    public override bool IsPressLine(float y) => true;

    /// <summary>
    /// The notes under a finger, of its own half only: the finger's x picks the lane and its y the
    /// half, and a note qualifies by where it stands against its own half's line.
    /// </summary>
    public override List<BoxBase> getBoxTouched(Vector2 position, bool isHold, bool allowTouched)
    {
        duelCandidates.Clear();
        var rising = IsUpperHalf(position.Y);
        var point = new Vector3(position.X, GetPerfectLineY(rising), 0);
        if (!isHold)
        {
            Search(boxSquarePool, rising, point, false, allowTouched, near: false);
            foreach (var pool in specialBoxPoolHash.Values) Search(pool, rising, point, false, allowTouched, near: false);
        }
        Search(boxSquareLongPool, rising, point, true, allowTouched, near: false);
        if (!allowTouched && duelCandidates.Count == 0)
        {
            if (!isHold)
            {
                Search(boxSquarePool, rising, point, false, false, near: true);
                foreach (var pool in specialBoxPoolHash.Values) Search(pool, rising, point, false, false, near: true);
            }
            Search(boxSquareLongPool, rising, point, true, false, near: true);
        }
        if (duelCandidates.Count > 1) duelCandidates.Sort(rising ? HigherFirst : LowerFirst);
        return duelCandidates;
    }

    static readonly Comparison<BoxBase> LowerFirst = static (a, b) =>
    {
        var c = a.priorityCheckTouch.CompareTo(b.priorityCheckTouch);
        return c != 0 ? c : a.Transform.LocalPosition.Y.CompareTo(b.Transform.LocalPosition.Y);
    };

    static readonly Comparison<BoxBase> HigherFirst = static (a, b) =>
    {
        var c = a.priorityCheckTouch.CompareTo(b.priorityCheckTouch);
        return c != 0 ? c : b.Transform.LocalPosition.Y.CompareTo(a.Transform.LocalPosition.Y);
    };

    void Search(ObjectPool pool, bool rising, Vector3 point, bool fromLongPool, bool allowTouched, bool near)
    {
        var list = pool.activeObjects;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].ActiveSelf || pool.BoxAt(i) is not { } box || box.isNoteDownToUp != rising) continue;
            if (near && box.isMustTouchExactly) continue;
            var hit = near ? IsTouchNearBox(point, box, fromLongPool, allowTouched) : IsTouchOnBox(point, box, fromLongPool, allowTouched);
            if (hit && !duelCandidates.Contains(box)) duelCandidates.Add(box);
        }
    }

    /// <summary>The strict test for either side; both players' notes are touched.</summary>
    public override bool IsTouchOnBox(Vector3 point, BoxBase box, bool fromLongPool, bool allowTouched)
    {
        var h = GameConfig.BOX_SIZE;
        var x = box.Transform.LocalPosition.X;
        var y = GetBoxY(box);
        var inY = box.isNoteDownToUp
            ? y - BodyReach(box) <= point.Y && point.Y <= y + 0.5f * h
            : y - 0.5f * h <= point.Y && point.Y <= y + BodyReach(box);
        return x - BoxBase.SIZE_X <= point.X && point.X <= x + BoxBase.SIZE_X && inY
            && ((fromLongPool && allowTouched) || (!box.isTouched && !box.isTriggerMissed));
    }

    /// <summary>The tolerant test for either side.</summary>
    public override bool IsTouchNearBox(Vector3 point, BoxBase box, bool fromLongPool, bool allowTouched)
    {
        var m = GameConfig.BOX_OVER_LINE_MARGIN * GetJudgeWindow();
        var e = box.IsLongNote() ? 0 : m;
        var x = box.Transform.LocalPosition.X;
        var y = GetBoxY(box);
        var half = BoxBase.SIZE_X + BoxBase.EXTRA_X;
        var inY = box.isNoteDownToUp
            ? y - e - BodyReach(box) <= point.Y && point.Y <= y + m
            : y - m <= point.Y && point.Y <= y + e + BodyReach(box);
        return x - half <= point.X && point.X <= x + half && inY
            && ((fromLongPool && allowTouched) || (!box.isTouched && !box.isTriggerMissed));
    }

    /// <summary>A touch-down of either player's note.</summary>
    public override void TouchBox(BoxBase box, int touchIndex, Vector2 worldPoint, Vector2 pressPoint)
    {
        box.touchedBox();
        lastTouchedBox = box.GameObject;
    }

    public override void TouchBox(BoxBase box, int touchIndex, Vector2 worldPoint) => TouchBox(box, touchIndex, worldPoint, worldPoint);

    /// <summary>A press on nothing costs the player of that half a unit, unless a note of that half already slipped by.</summary>
    public override void HandleEmptyTouch(Vector2 point, List<BoxBase> touched)
    {
        if (touched.Count > 0) return;
        var rising = IsUpperHalf(point.Y);
        var lane = GetLanePressOnSide(point.X, rising);
        if (lane < 0 || lane >= GetDefaultBoxPos(rising).Length || HasBoxMissPressOnSide(rising)) return;
        MissPressButton(lane, rising);
    }

    /// <summary>The lane of a half whose position is nearest in x.</summary>
    public int GetLanePressOnSide(float x, bool rising)
    {
        var markers = GetDefaultBoxPos(rising);
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < markers.Length; i++)
        {
            var d = Math.Abs(markers[i].Position.X - x);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    public bool HasBoxMissPressOnSide(bool rising)
    {
        foreach (var box in GetActiveBoxes())
        {
            if (box.isNoteDownToUp != rising || box.isTouched || !IsBoxPassTouchArea(box)) continue;
            Log.Info("have box miss press " + box.Name);
            return true;
        }
        return false;
    }

    /// <summary>A wrong press: the lane flashes and the player of that half loses a unit; no health, no lucky items.</summary>
    public override void MissPressButton(int lane, bool rising)
    {
        PlayTouchAnim(lane, rising);
        if (duelMatch is null) return;
        // The half's player plays the opponent's notes when the half's direction equals isSelectPlayer1.
        if (rising == IsSelectPlayer1) duelMatch.AddSecondPlayerMiss();
        else duelMatch.AddFirstPlayerMiss();
        UpdateHealthBar();
    }

    /// <summary>
    /// A touch-down, credited to the note's owner with its judgement. A long note earns its units
    /// when its touch ends, by how far it was held, with the judgement of its touch-down.
    /// </summary>
    public override void HandleTouchSuccessNote(BoxBase box)
    {
        // Each note of a chord takes its own press here: a duel player's one press never takes two notes.
        if (box.relationshipBox is { } partner)
        {
            partner.relationshipBox = null;
            box.relationshipBox = null;
        }
        var judgement = GetTouchState(box);
        box.hitState = judgement;
        box.isJudged = true;
        if (!box.IsLongNote()) Credit(box, 1, judgement);
        addTouchEffect(box, new Vector3(box.Transform.Position.X, GetPerfectLineY(box.isNoteDownToUp), 0), box.animIndex, box.touchEffTemplate);
        UpdateHealthBar();
    }

    public override void HandleEndTouchSuccessNote(BoxBase box)
    {
        if (!box.IsLongNote() || !box.isJudged) return;
        Credit(box, EarnedUnits(box), box.hitState);
        UpdateHealthBar();
    }

    /// <summary>The units a fully held note earns: as many as the match counted for it from the chart (its length at the match's note speed).</summary>
    public int FullUnits(BoxBase box) => ChartUnits(box.midiLengthNote, matchLengthScale);

    /// <summary>A chart note's units: one per note height of its drawn length when that makes a long note, else one.</summary>
    public static int ChartUnits(float length, float lengthScale)
    {
        var drawn = Math.Max(length * lengthScale, GameConfig.BOX_SIZE);
        return BoxBase.IsLongNote(drawn) ? (int)Math.Ceiling(drawn / GameConfig.BOX_SIZE) : 1;
    }

    /// <summary>The note speed the match counted the chart's units at.</summary>
    float matchLengthScale = 1;

    /// <summary>
    /// A long note's units by how much of it was held: a note can be held until its tail is half a
    /// note from the line, and that counts as held through; less earns its share, rounded up.
    /// </summary>
    public int EarnedUnits(BoxBase box)
    {
        var full = FullUnits(box);
        var holdable = box.sizeY - 0.5f * GameConfig.BOX_SIZE;
        if (holdable <= 0) return full;
        var part = Math.Clamp(box.heldLength / holdable, 0f, 1f);
        return Math.Min(full, (int)Math.Ceiling(full * part - HeldSlack));
    }

    /// <summary>What a hold may fall short of its end by, in units, and still count as held through (a frame's travel).</summary>
    const float HeldSlack = 0.1f;

    void Credit(BoxBase box, int units, HitState judgement)
    {
        if (duelMatch is null) return;
        if (IsPlayerCharacterNote(box)) duelMatch.AddFirstPlayerHit(units, judgement);
        else duelMatch.AddSecondPlayerHit(units, judgement);
    }

    /// <summary>A note that slips by only mutes the voices and plays its singer's miss: the match counts nothing.</summary>
    public override void HandleMissNote(BoxBase box)
    {
        musicController?.musicPlayer?.SetVolume(true, 0);
        var singer = IsPlayerCharacterNote(box) ? mapData?.myPlayer : mapData?.opPlayer;
        if (singer is not null && IsAlive(singer)) singer.MissNote(box.lane);
    }

    /// <summary>The session's health never moves in a duel: nothing can end it early.</summary>
    public override void MissNote(int lane, float damage) { }

    public override void TruePressButton(bool isOpponent)
    {
        musicController?.musicPlayer?.SetVolume(true, 1);
        RequestHaptic();
        focusIdleTime = 0;
    }

    public override bool IsOpNoteSameWithPlayer() => true;

    // ---- lane flashes: each half its own -----------------------------------------------------------

    // The upper line is turned half round, so the same local dip moves its flash away from its player too.
    public override void PlayTouchAnim(int lane, bool rising)
        => FlashOnce(LaneFlash(rising ? listNoteTargetEffect : listTouchEffect, lane), -TouchFlashDepth);

    public override void PlayTouchAnimMiss(int lane, bool rising) => PlayTouchAnim(lane, rising);

    public override void StartLoopTouchAnim(int lane, bool rising)
        => FlashHeld(LaneFlash(rising ? listNoteTargetEffect : listTouchEffect, lane), -TouchFlashDepth);

    public override void StopLoopTouchAnime(int lane, bool rising)
        => FlashRelease(LaneFlash(rising ? listNoteTargetEffect : listTouchEffect, lane));

    public override void OnTapAreaReady()
    {
        // The upper line faces the upper player: turned half round, its lane 0 is on their left, as their notes are.
        if (tTapArea2 is not null) tTapArea2.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        foreach (var area in new[] { tTapArea, tTapArea2 })
            if (area?.GameObject.GetComponent<TapAreaController>() is { } controller)
            {
                controller.ChangeLayer1(TapAreaLayer1Order);
                controller.ChangeLayer2(TapAreaLayer2Order);
            }
    }

    // ---- camera ---------------------------------------------------------------------------------

    public override void OnSceneStart()
    {
        focusClock = (float)Time.Time;
        base.OnSceneStart();
    }

    /// <summary>The camera follows whoever sings next; a missed previous note does not mute the voices here.</summary>
    public override void OnBoxTriggerPrefectLine(BoxBase box)
    {
        var now = (float)Time.Time - focusClock;
        var next = box.nextBox;
        if (box.previousBox is null
            || (next is not null && next.isOpponent != box.isOpponent && now - lastFocusSwitchTime > GameConfig.TWO_DUELER_MIN_TIME_CHANGE_FOCUS
                && next.Transform.LocalPosition.Y - box.Transform.LocalPosition.Y > GameConfig.TWO_DUELER_MIN_DISTANCE_CHANGE_FOCUS))
        {
            var c = next ?? box;
            focusSideRising = c.isNoteDownToUp;
            Focus(c.isOpponent, box.noteTag, now);
        }
        else if (box.isNoteDownToUp != focusSideRising && now - lastFocusSwitchTime > GameConfig.TWO_DUELER_MIN_TIME_CHANGE_FOCUS)
        {
            focusSideRising = box.isNoteDownToUp;
            Focus(box.isOpponent, box.noteTag, now);
        }
    }

    void Focus(bool opponentSide, string tag, float now)
    {
        if (mapData is not { } map) return;
        var list = opponentSide ? map.GetOpPlayer(tag) : map.GetMyPlayer(tag);
        // The camera already on that singer stays where it is going: no new pan.
        if (list.Count > 0 && !ReferenceEquals(list[0], focusedCharacter)) FocusCharacter(list[0]);
        isFocusOnOpponent = opponentSide;
        lastFocusSwitchTime = now;
    }

    // ---- stage bars: the duel keeps its own ---------------------------------------------------------

    public override void LoadCustomHealthBar(MapData stage) { }
    public override void LoadCustomTimeBar() { }

    public override void StartAnimationEnd()
    {
        base.StartAnimationEnd();
        if (AdsManager.ins is { } ads) ads.hideBannerView(true);
    }

    public override void ResumeGame()
    {
        base.ResumeGame();
        if (AdsManager.ins is { } ads) ads.hideBannerView(true);
    }

    // ---- the end ----------------------------------------------------------------------------------

    public override PlayResultRecord CreateGameRecord(string songId, int week, string weekId, int difficulty)
        => new DuelPlayResultRecord { songId = songId, week = week, weekId = weekId, difficulty = (GameDifficulty)difficulty };

    /// <summary>The song's end: the result at once (the duel is never free play), the record pushed by the result step.</summary>
    public override void EndAnimationEnd()
    {
        if (duelEnded) return;
        duelEnded = true;
        SessionAudio.StopBackgroundMusic(World);
        animationsDone = true;
        if (mapData?.musicInst is { } instrumental) SessionAudio.PlayBackgroundMusic(World, instrumental);
        ActiveBoosts.ResetAll();
        if (AdsManager.ins is { } ads) ads.showBannerView(false);
        ShowResult();
    }

    bool duelEnded;

    /// <summary>The outcome is decided, the panel opens and the finished play goes to progression; the score is kept under the duel's key.</summary>
    public override void ShowResult()
    {
        if (duelMatch is null) BuildMatch();
        duelMatch!.DecideOutcome();
        if (twoDuelerGameResult is { } panel && IsAlive(panel)) panel.Show(duelMatch);
        else GameServices.Missing("duel result panel", nameof(ShowResult), "the duel's result");
        LevelController.ins?.AddScore(score);
        FinishGameRecord();
    }

    /// <summary>Back to the duel's song list a second later, through the interstitial gate.</summary>
    public override IEnumerator GoToHomeCor()
    {
        yield return Wait.Seconds(HomeDelay);
        yield return LoadSceneRoutine(DuelHomeScene(World), isMainAd: true);
    }

    /// <summary>The duel's song list; until it exists in this build, the main song list (logged).</summary>
    public static string DuelHomeScene(World world)
    {
        if (world.Scenes.IsRegistered(SCENE_LEVEL_SELECT_TWO_DUELER)) return SCENE_LEVEL_SELECT_TWO_DUELER;
        Log.Warning($"Duel: no \"{SCENE_LEVEL_SELECT_TWO_DUELER}\" scene in this build; going to \"{SCENE_LEVEL_SELECT}\"");
        return SCENE_LEVEL_SELECT;
    }

    /// <summary>Plays the duel of this song again.</summary>
    public void OnReplayButtonClicked() => LoadScene(SCENE_GAME_TWO_DUELER);

    static string Progression() => DuelProgressionPrefix + (LevelController.ins?.currentSongId ?? 0).ToString(CultureInfo.InvariantCulture);

    public override void TrackSongStart() => AnalyticsTrackers.Instance.customGameTracker.TrackStart(Progression());
    public override void TrackSongComplete() => AnalyticsTrackers.Instance.customGameTracker.TrackComplete(Progression(), score);
    public override void TrackSongFail() => AnalyticsTrackers.Instance.customGameTracker.TrackFail(Progression(), score);
}
