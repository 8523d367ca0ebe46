using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Widgets;
using EventRules = Lanebeat.Game.Content.ZRB.EventHandler;

namespace Lanebeat.Game.Session.Notes;

/// <summary>
/// One note on the play field: a pooled scene object that carries one chart note (time, lane,
/// length, side, tag), moves with the note container and drives what happens to that note:
/// touch-down, hold, release, miss, the opponent's own hits, the characters' singing and leaving
/// the field. It holds no timing rules itself; it asks the session for the judgement, the score
/// and the feedback and reports every outcome back.
/// <para>
/// The box's height is the world y of its head. A falling long note's body reaches up from the
/// head by <see cref="sizeY"/>. The session runs <see cref="FrameStep"/> once a frame, after the
/// touches, so a note is judged before it can be missed in the same frame.
/// </para>
/// </summary>
[ComponentType("BoxBase")]
public class BoxBase : Component
{
    /// <summary>Half width of a box's hit area.</summary>
    public const float SIZE_X = 0.79f;
    /// <summary>Extra half width of the loose touch test.</summary>
    public const float EXTRA_X = 0.3f;
    /// <summary>Hold progress between two hold sparkles.</summary>
    public const float SIZE_Y_SHOW_EFFECT = 3.0f;

    public Sprite?[] iconSpriteList = [], iconSpriteListOpponent = [];
    public Sprite?[] lineSpriteList = [], lineSpriteListOpponent = [];
    public Sprite?[] lineEndSpriteList = [], lineEndSpriteListOpponent = [];
    public int boxID;
    public int num;
    public bool isTouched;
    public float speed;
    public bool canTouchLong;
    public float sizeY;
    /// <summary>Editor switch: the box sits out its whole frame step.</summary>
    public bool isBoxTouchFail;
    public float startTouchPositionY;
    public string noteTag = "";
    public float noteStartTime;
    public int noteId = -1;
    public int midi;
    public float midiLengthNote;
    /// <summary>The partner of a linked pair: a touch of one touches both.</summary>
    public BoxBase? relationshipBox;
    public GameObject? lineObj;
    public GameObject? cloneLineObj;
    /// <summary>A number shown on some modes' notes; returned to its pool when the box leaves.</summary>
    public GameObject? scoreText;
    public SpriteRenderer? icon, line, lineEnd, lineClone, lineCloneEnd;
    public bool isLastBox;
    public GameController? gameController;
    public ObjectPool? pool;
    public float heldLength;
    /// <summary>
    /// World units of this box's length per unit it is judged in: the note speed now over the
    /// speed it was spawned at. A scroll-speed change stretches the box on the field to keep its
    /// tail on its song time, while its score, heal and miss damage stay those of its spawn.
    /// </summary>
    public float lengthScale = 1;
    public bool isTouchEnded;
    public bool isExitedBottom;
    public bool isTriggerPerfect;
    public bool isTriggerMissed;
    public bool isJudged;
    public HitState hitState = HitState.BAD;
    public int lane;
    public bool isOpponent;
    public BoxBase? nextBox, previousBox;
    public bool isShowNote = true;
    public int animIndex;
    public bool isMustTouch = true;
    public float lastHoldEffectLength;
    public bool isMustTouchExactly;
    public GameObject? touchEffTemplate;
    public int priorityCheckTouch = 10;
    public bool isNoteDownToUp;
    /// <summary>A hidden own note: never missed, never touched as a partner.</summary>
    public bool ignoreTouch;
    public int touchIndex = -1;

    static float H => GameConfig.BOX_SIZE;

    public void setInfo(GameController controller, ObjectPool ownerPool)
    {
        gameController = controller;
        pool = ownerPool;
    }

    /// <summary>
    /// Fills the box for one chart note. Every touch flag is cleared here, at once: a recycled box
    /// never starts touched and can never score or heal twice.
    /// </summary>
    public void initBox(int boxID, int num, int lane, int animIndex, bool isOpponent, bool isShowNote, string noteTag, float speed,
        float midiLengthNote, Vector3 localPosition, float noteStartTime, int noteId, int midi)
    {
        canTouchLong = false;
        isJudged = false;
        heldLength = 0;
        lengthScale = 1;
        isTouchEnded = false;
        isLastBox = false;
        lastHoldEffectLength = 0;
        relationshipBox = null;
        isTouched = false;
        ignoreTouch = false;
        isTriggerMissed = false;
        isExitedBottom = false;
        isTriggerPerfect = false;
        hitState = HitState.BAD;

        this.boxID = boxID;
        this.num = num;
        this.lane = lane;
        this.animIndex = animIndex;
        this.isOpponent = isOpponent;
        this.isShowNote = isShowNote;
        this.noteTag = noteTag;
        this.speed = speed;
        this.midiLengthNote = midiLengthNote;
        this.noteStartTime = noteStartTime;
        this.noteId = noteId;
        this.midi = midi;
        touchIndex = -1;
        Transform.LocalPosition = localPosition;
        scoreText = null;
        ShowClone(false);
        ApplyLaneSprites(lane);
        Show(icon, isShowNote);
        if (gameController is { isTwoDuelerMode: true }) ApplyDuelMask();
    }

    /// <summary>
    /// The duel's split screen: each half shows only its own notes, the rising ones inside the
    /// half's mask and the falling ones outside it.
    /// </summary>
    void ApplyDuelMask()
    {
        var interaction = isNoteDownToUp ? MaskInteraction.VisibleInsideMask : MaskInteraction.VisibleOutsideMask;
        // The upper player reads their half upside down: their arrows are turned half round to face them.
        if (icon is not null && !ReferenceEquals(icon.Transform, Transform))
            icon.Transform.LocalRotation = isNoteDownToUp ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) : Quaternion.Identity;
        if (icon is not null) icon.MaskInteraction = interaction;
        if (line is not null) line.MaskInteraction = interaction;
        if (lineEnd is not null) lineEnd.MaskInteraction = interaction;
        if (lineClone is not null) lineClone.MaskInteraction = interaction;
        if (lineCloneEnd is not null) lineCloneEnd.MaskInteraction = interaction;
    }

    /// <summary>Shapes the box for its drawn length: a long note from <see cref="GameController.DEFAULT_BOX_SIZE_OF_NOTE_SINGLE"/> on.</summary>
    public void setScaleBox(float size, int num)
    {
        if (IsLongNote(size))
        {
            SetScaleBoxForLongNote(size);
            return;
        }
        sizeY = size;
        Transform.LocalScale = new Vector3(H, H, 0);
        ShowBody(false);
    }

    /// <summary>
    /// The long-note shape: the head one note size across, the body drawn from the head along
    /// <paramref name="size"/> world units against the travel, the end cap at its far end.
    /// </summary>
    public void SetScaleBoxForLongNote(float size)
    {
        sizeY = size;
        Transform.LocalScale = Vector3.One;
        if (icon is not null && !ReferenceEquals(icon.Transform, Transform)) icon.Transform.LocalScale = new Vector3(H, H, 1);
        LayBody(line, lineEnd, size, 0);
        ShowBody(isShowNote);
    }

    /// <summary>Wires the renderers of a note template that names its parts instead of setting them (icon, line, lineEnd, lineClone, lineCloneEnd).</summary>
    public void WireParts()
    {
        icon ??= Part("icon");
        line ??= Part("line");
        lineEnd ??= Part("lineEnd");
        lineClone ??= Part("lineClone");
        lineCloneEnd ??= Part("lineCloneEnd");
        lineObj ??= line?.GameObject;
        cloneLineObj ??= lineClone?.GameObject;
    }

    SpriteRenderer? Part(string name) => GameObject.Find(name)?.GetComponent<SpriteRenderer>();

    // The renderer's local box spans [offset, offset + length] along the travel's opposite, whatever its sprite's size and pivot.
    void LayBody(SpriteRenderer? body, SpriteRenderer? cap, float length, float offset)
    {
        var d = isNoteDownToUp ? -1f : 1f;
        if (body is not null && !ReferenceEquals(body.Transform, Transform))
        {
            var (h, py) = Extent(body);
            var scale = body.Transform.LocalScale;
            body.Transform.LocalScale = new Vector3(scale.X, d * Math.Max(length, 0.0001f) / h, 1);
            var pos = body.Transform.LocalPosition;
            body.Transform.LocalPosition = new Vector3(pos.X, d * (offset + py * length), pos.Z);
        }
        if (cap is not null && !ReferenceEquals(cap.Transform, Transform))
        {
            var (h, py) = Extent(cap);
            var scale = cap.Transform.LocalScale;
            cap.Transform.LocalScale = new Vector3(scale.X, d, 1);
            var pos = cap.Transform.LocalPosition;
            cap.Transform.LocalPosition = new Vector3(pos.X, d * (offset + length - (1 - py) * h), pos.Z);
        }
    }

    static (float Height, float PivotY) Extent(SpriteRenderer r)
        => r.Sprite is { } sprite && sprite.Size.Y > 0 ? (sprite.Size.Y, sprite.Pivot.Y) : (1f, 0f);

    void ShowBody(bool on)
    {
        if (lineObj is not null && !ReferenceEquals(lineObj, GameObject)) lineObj.SetActive(on);
        Show(line, on);
        Show(lineEnd, on);
    }

    void ShowClone(bool on)
    {
        if (cloneLineObj is not null && !ReferenceEquals(cloneLineObj, GameObject)) cloneLineObj.SetActive(on);
        Show(lineClone, on);
        Show(lineCloneEnd, on);
    }

    public static bool IsLongNote(float size) => size >= GameController.DEFAULT_BOX_SIZE_OF_NOTE_SINGLE;
    /// <summary>Long or not as spawned: a speed change that shrinks the body on the field never turns a long note into a tap.</summary>
    public bool IsLongNote() => IsLongNote(judgedSizeY);
    /// <summary>The box's length in the units it is judged in (those of its spawn speed).</summary>
    public float judgedSizeY => sizeY / lengthScale;
    /// <summary>How much of the note has been held, in the units it is judged in.</summary>
    public float judgedHeldLength => heldLength / lengthScale;

    /// <summary>
    /// A change of note speed by <paramref name="ratio"/> (new over old): a long box's body and
    /// its hold so far stretch with the field, so its tail still reaches the line at its song
    /// time; a tap keeps its size.
    /// </summary>
    public void ScaleLength(float ratio)
    {
        if (!(ratio > 0) || !float.IsFinite(ratio) || ratio == 1 || !IsLongNote()) return;
        sizeY *= ratio;
        heldLength *= ratio;
        lastHoldEffectLength *= ratio;
        lengthScale *= ratio;
        LayBody(line, lineEnd, sizeY, 0);
    }
    public bool IsMustTouch() => isMustTouch && !ignoreTouch;
    public bool IsTouchEnd() => isTouched && isTouchEnded;
    public HitState GetBoxState() => hitState;
    public bool isBonus() => false;

    /// <summary>Notes the box stands for in the counts: a long note one per box size held.</summary>
    public int TotalTouchedNotes => IsLongNote() ? (int)Math.Ceiling(judgedHeldLength / H) : 1;

    public float getTopAnchor() => Transform.Position.Y + sizeY;
    public float getTopAnchorLocal() => Transform.LocalPosition.Y + sizeY + 0.1f;

    public int calculateScore() => gameController?.CalculateScore(this) ?? 0;
    public int calculateLength(float length) => PlayScore.calculateLength(length);

    public void reset()
    {
        isTouched = false;
        canTouchLong = false;
        isJudged = false;
        num = 0;
        speed = 0;
        heldLength = 0;
        lengthScale = 1;
        isTouchEnded = false;
        isLastBox = false;
        lastHoldEffectLength = 0;
        relationshipBox = null;
        noteStartTime = 0;
        isTriggerMissed = false;
        isExitedBottom = false;
        isTriggerPerfect = false;
    }

    /// <summary>The travel has reached the tail: for a falling note the perfect line is at or above the body's top.</summary>
    public bool IsHoldFinished()
    {
        if (gameController is null) return false;
        var p = gameController.GetPerfectLineY(isNoteDownToUp);
        var y = Transform.Position.Y;
        return isNoteDownToUp ? p <= y - sizeY : p >= y + sizeY;
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>
    /// The box's frame step, run by the session while it plays: the miss test, leaving the field,
    /// the perfect line (where the opponent hits its own notes) and an own hold completing at its tail.
    /// </summary>
    public void FrameStep()
    {
        var game = gameController;
        if (game is null || game.gameState != GameState.PLAYING || isBoxTouchFail) return;
        if (game.isTwoDuelerMode)
        {
            HandleUpdateForTwoDuelerMode();
            return;
        }

        if (!isTriggerMissed && game.IsBoxPassTouchArea(this))
        {
            isTriggerMissed = true;
            TriggerMiss();
        }

        if (!isExitedBottom && game.isTriggerExitBottom1(this))
        {
            isExitedBottom = true;
            if (GameConfig.TEST_MODE)
            {
                heldLength = sizeY;
                touchEnd();
            }
            endMoving();
            return;
        }

        if (isMustTouch && game.isTriggerPerfect(this))
        {
            if (isOpponent && !isTouched) touchedBox();
            if (isOpponent && IsLongNote() && isTouched && IsMustTouch())
                longTouchedBox(Math.Abs(startTouchPositionY - Transform.Position.Y));
        }

        if (isOpponent) return;
        if (IsLongNote() && isTouched && !isTouchEnded && IsHoldFinished()) touchEnd();
    }

    /// <summary>
    /// The duel's frame step: both sides are players, so a note passing its tap area untouched is
    /// reported to the session (which judges either player's miss) and no note ever hits itself;
    /// a held long note of either side still completes when its tail reaches the line.
    /// </summary>
    public void HandleUpdateForTwoDuelerMode()
    {
        var game = gameController;
        if (game is null || game.gameState != GameState.PLAYING || isBoxTouchFail) return;

        if (!isTriggerMissed && game.IsBoxPassTouchArea(this))
        {
            isTriggerMissed = true;
            HandleMissNote();
        }

        if (!isExitedBottom && game.isTriggerExitBottom1(this))
        {
            isExitedBottom = true;
            if (GameConfig.TEST_MODE)
            {
                heldLength = sizeY;
                touchEnd();
            }
            endMoving();
            return;
        }

        if (isMustTouch) game.isTriggerPerfect(this);
        if (IsLongNote() && isTouched && !isTouchEnded && IsHoldFinished()) touchEnd();
    }

    // ---- touch ----------------------------------------------------------------------------------

    /// <summary>A touch-down (or the opponent's own hit): false when the box was touched already.</summary>
    public bool touchedBox()
    {
        if (isTouched || gameController is not { } game) return false;
        game.TruePressButton(isOpponent);
        if (EventRules.ins is { } rules)
        {
            if (!rules.HandleEvent(NoteEventType.TOUCHED_NOTE, animIndex, noteTag, !isOpponent)) game.HandleTouchSuccessNote(this);
        }
        else game.HandleTouchSuccessNote(this);

        Show(icon, false);
        isTouched = true;
        startTouchPositionY = Transform.Position.Y;

        if (!isOpponent && !isJudged && !game.isTwoDuelerMode)
        {
            isJudged = true;
            hitState = game.PlayBoxTouchedEffectText(this);
            if (hitState == HitState.PERFECT) AddEffect(game);
        }

        if (IsLongNote())
        {
            canTouchLong = true;
            if (lineClone is not null)
            {
                ShowBody(false);
                LayBody(lineClone, lineCloneEnd, sizeY, 0);
                ShowClone(isShowNote);
            }
            if (IsHoldFinished()) touchEnd();
            foreach (var c in Singers(game)) c.SingLongStart(animIndex);
            if (!isOpponent || game.isTwoDuelerMode) game.StartLoopTouchAnim(lane, isNoteDownToUp);
        }
        else
        {
            foreach (var c in Singers(game)) c.Sing(animIndex);
            if (!isOpponent || game.isTwoDuelerMode) game.PlayTouchAnim(lane, isNoteDownToUp);
            touchEnd();
        }

        game.OnTouchedBox(this);
        return true;
    }

    /// <summary>Hold progress: how far the head has travelled past the perfect line.</summary>
    public void longTouchedBox(float progress)
    {
        if (isTouchEnded || !IsLongNote() || gameController is not { } game) return;
        heldLength = Math.Max(heldLength, progress);
        if ((!isOpponent || game.isTwoDuelerMode) && hitState == HitState.PERFECT && progress > lastHoldEffectLength + SIZE_Y_SHOW_EFFECT)
        {
            lastHoldEffectLength = progress;
            AddEffect(game);
            game.RequestHaptic();
        }
        if (lineClone is not null)
        {
            // The held body shrinks from the line: its foot sits on the line, its length what is left.
            var left = Math.Max(0, Math.Abs(sizeY - progress));
            LayBody(lineClone, lineCloneEnd, left, Math.Abs(game.GetPerfectLineY(isNoteDownToUp) - Transform.Position.Y));
        }
        if (IsHoldFinished()) touchEnd();
    }

    /// <summary>The end of the touch: an own note scores, a long note ends its sing and pays its held length in health.</summary>
    public void touchEnd()
    {
        if (!isTouched || isTouchEnded || gameController is not { } game) return;
        // Marked first: a score or a heal below can never run twice for one note.
        isTouchEnded = true;
        if (!isOpponent) game.AddScore(calculateScore());
        if (IsLongNote())
        {
            game.StopLoopTouchAnime(lane, isNoteDownToUp);
            foreach (var c in Singers(game)) c.SingLongEnd(animIndex);
            if (!isOpponent)
            {
                var heal = PlayScore.calculateLength(judgedHeldLength) - 1;
                if (heal > 0) game.IncreaseHealth(heal);
            }
        }
        game.HandleEndTouchSuccessNote(this);
        ShowClone(false);
    }

    /// <summary>An own, untouched, must-touch note passed the touch area: a rule may take it, otherwise it is a miss.</summary>
    void TriggerMiss()
    {
        if (isTouched || gameController is not { } game || game.gameState != GameState.PLAYING || isOpponent || !isMustTouch || ignoreTouch) return;
        if (EventRules.ins is { } rules && rules.HandleEvent(NoteEventType.MISS_NOTE, animIndex, noteTag, true)) return;
        game.MissNote(lane, HealthMeter.GetMissDamage(IsLongNote(), judgedSizeY));
    }

    /// <summary>Leaves the field: hidden and back in its pool.</summary>
    public void endMoving()
    {
        GameObject.SetActive(false);
        pool?.ReleaseKeepState(GameObject);
        gameController?.countBoxPass(!isOpponent);
        ShowClone(false);
        if (scoreText is not null)
        {
            gameController?.ReleaseScoreText(scoreText);
            scoreText = null;
        }
    }

    /// <summary>The two-player hook: an untouched must-touch box of a playing session reports its miss to the session.</summary>
    public void HandleMissNote()
    {
        if (!isTouched && gameController is { gameState: GameState.PLAYING } game && IsMustTouch()) game.HandleMissNote(this);
    }

    // ---- drawing --------------------------------------------------------------------------------

    /// <summary>The lane's sprites of the box's side (the opponent's own set unless the session draws both alike).</summary>
    public void ApplyLaneSprites(int lane)
    {
        var opponentLook = isOpponent && gameController is { } game && !game.IsOpNoteSameWithPlayer();
        var lists = GetComponent<NoteSpriteList>();
        Apply(icon, lane, opponentLook ? iconSpriteListOpponent : iconSpriteList, lists, opponentLook, 0);
        Apply(line, lane, opponentLook ? lineSpriteListOpponent : lineSpriteList, lists, opponentLook, 1);
        Apply(lineEnd, lane, opponentLook ? lineEndSpriteListOpponent : lineEndSpriteList, lists, opponentLook, 2);
        Apply(lineClone, lane, opponentLook ? lineSpriteListOpponent : lineSpriteList, lists, opponentLook, 1);
        Apply(lineCloneEnd, lane, opponentLook ? lineEndSpriteListOpponent : lineEndSpriteList, lists, opponentLook, 2);
        Show(icon, isShowNote);
    }

    static void Apply(SpriteRenderer? renderer, int lane, Sprite?[] sprites, NoteSpriteList? lists, bool opponent, int part)
    {
        if (renderer is null) return;
        if (lists is not null)
        {
            var chosen = part switch
            {
                0 => opponent ? lists.iconSpriteListOpponent : lists.iconSpriteList,
                1 => opponent ? lists.lineSpriteListOpponent : lists.lineSpriteList,
                _ => opponent ? lists.lineEndSpriteListOpponent : lists.lineEndSpriteList,
            };
            if ((uint)lane < (uint)chosen.Count && chosen[lane].sprites.Length > 0)
            {
                if (renderer.GetComponent<ImageAnimate>() is { } animate)
                {
                    animate.spriteList.Clear();
                    animate.spriteList.AddRange(chosen[lane].sprites);
                }
                else renderer.Sprite = chosen[lane].sprites[0];
                return;
            }
        }
        if ((uint)lane < (uint)sprites.Length && sprites[lane] is { } sprite) renderer.Sprite = sprite;
    }

    static void Show(SpriteRenderer? renderer, bool on)
    {
        if (renderer is not null) renderer.Enabled = on;
    }

    void AddEffect(GameController game)
        => game.addTouchEffect(this, new Vector3(Transform.Position.X, game.GetPerfectLineY(isNoteDownToUp), 0), animIndex, touchEffTemplate);

    List<Character> Singers(GameController game)
    {
        if (game.mapData is not { } map) return NoSingers;
        return isOpponent ? map.GetOpPlayer(noteTag) : map.GetMyPlayer(noteTag);
    }

    static readonly List<Character> NoSingers = [];
}
