using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.Tweening;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Stage;

/// <summary>
/// A singer on the stage. Notes make it sing a lane, hold a long note or react to a miss; the beat
/// makes it bob; chart events and stage animations tint, fade, move and re-layer it. Its animator
/// is authored content: the character only raises named triggers ("Sing0", "MissNote2", "Idle",
/// ...) and sets named speeds, each only when the controller has it.
/// </summary>
[ComponentType("Character")]
public class Character : Component, ISinger, IBeatListener
{
    /// <summary>The lanes a note can name: four lanes and their alternative poses.</summary>
    public const int LaneCount = 8;

    static readonly string[] SingNames = Names("Sing");
    static readonly string[] SingLongStartNames = Names("SingLongStart");
    static readonly string[] SingLongEndNames = Names("SingLongEnd");
    static readonly string[] MissNames = Names("MissNote");
    static readonly string[] SingLongSpeedNames = Names("SingLongSpeed");

    public Animator? animator;
    /// <summary>The idle clip; its length against the beat sets the idle speed.</summary>
    public AnimationClip? idleClip;
    /// <summary>The hold clips by lane; their lengths against the beat set the hold speeds.</summary>
    public AnimationClip?[] singLongClip = [];
    public float idleSpeedScale = 1;
    /// <summary>The health bar's icons, normal and losing.</summary>
    public Sprite? icon, iconDie;
    /// <summary>How far left and right of the sprite's centre the camera's focus points lie.</summary>
    public float offsetShowCam = 1;
    /// <summary>The foot point; none means the character's own position.</summary>
    public Transform? footTranform;
    public Transform? focusCameraTranform;
    /// <summary>Drawn facing like the player's default character; a replacement facing the other way is flipped.</summary>
    public bool isBoyfriendTemplate;
    /// <summary>The character's reference scale; a replacement is scaled by the ratio of two of these.</summary>
    public float characterSelectionScale = 1;
    /// <summary>The normal tint.</summary>
    public ZRBColor? color;
    public Color colorChangeWhenMiss = new(85 / 255f, 40 / 255f, 193 / 255f, 1);
    /// <summary>Sings lanes mirrored (0 and 3, 4 and 7 change places): set when the sides swap and the characters move.</summary>
    public bool isSwapCharacter;
    /// <summary>The note tag this character sings.</summary>
    public string tag = "";
    public string[] tags = [];
    public bool isCustomHealthBarColor;
    public Color healthBarColor = Color.White;

    [NonSerialized] SpriteRenderer? spriteRenderer;
    [NonSerialized] float idleSpeed = 1;
    [NonSerialized] int lastBpm;
    [NonSerialized] bool isLocked;
    [NonSerialized] Tween? colorTween;

    /// <summary>A named clip is playing: the character ignores notes, misses and the beat until it ends.</summary>
    public bool IsLocked => isLocked;
    /// <summary>The idle speed last set, 1 before the first beat.</summary>
    public float IdleSpeed => idleSpeed;
    /// <summary>The sprite the character tints and layers, or none (a content error).</summary>
    public SpriteRenderer? Sprite => spriteRenderer;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>()
            ?? GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true)
            ?? GameObject.Find("sprite")?.GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) return;
        color ??= new ZRBColor();
        Tint(color.ToColor());
        spriteRenderer.Enabled = GameConfig.SHOW_CHARACTERS > 0;
    }

    // ---- notes -----------------------------------------------------------------------------

    [Callable]
    public virtual void Sing(int lane)
    {
        if (isLocked) return;
        var name = NameFor(SingNames, "Sing", Mirror(lane));
        if (!Raise(name) && lane > 3) Sing(lane & 3);
        TintNormal();
    }

    [Callable]
    public virtual void SingLongStart(int lane)
    {
        if (isLocked) return;
        ResetHoldTriggers();
        var name = NameFor(SingLongStartNames, "SingLongStart", Mirror(lane));
        if (!Raise(name) && lane > 3) SingLongStart(lane & 3);
        TintNormal();
    }

    [Callable]
    public virtual void SingLongEnd(int lane)
    {
        if (isLocked) return;
        ResetHoldTriggers();
        var name = NameFor(SingLongEndNames, "SingLongEnd", Mirror(lane));
        if (!Raise(name) && lane > 3) SingLongEnd(lane & 3);
    }

    [Callable]
    public virtual void MissNote(int lane)
    {
        if (isLocked) return;
        Raise(NameFor(MissNames, "MissNote", Mirror(lane)));
        var normal = color ?? new ZRBColor();
        Tint(colorChangeWhenMiss with { A = normal.a });
    }

    /// <summary>The lane as this character sings it: mirrored when it stands on the other side.</summary>
    public int Mirror(int lane)
    {
        if (!isSwapCharacter) return lane;
        return lane switch { 0 => 3, 3 => 0, 4 => 7, 7 => 4, _ => lane };
    }

    // ---- beat ------------------------------------------------------------------------------

    public virtual void Tick(int bpm) => Idle(bpm);

    [Callable]
    public void Idle(int bpm)
    {
        if (isLocked || spriteRenderer is null) return;
        Raise("Idle");
        if (bpm != lastBpm && bpm > 0) UpdateSpeeds(bpm);
        TintNormal();
    }

    void UpdateSpeeds(int bpm)
    {
        var beat = 60f / bpm;
        // An idle clip one beat long at scale 1 bobs at speed 1.
        if (idleClip is not null)
        {
            idleSpeed = idleClip.Length * idleSpeedScale / beat;
            SetSpeed("IdleSpeed", idleSpeed);
        }
        for (var i = 0; i < LaneCount && i < singLongClip.Length; i++)
            if (singLongClip[i] is { } clip) SetSpeed(SingLongSpeedNames[i], clip.Length / beat);
        lastBpm = bpm;
    }

    // ---- named clips -----------------------------------------------------------------------

    /// <summary>Plays the controller's state named like <paramref name="clip"/>; notes and the beat wait until its length has passed.</summary>
    [Callable]
    public void PlayAnimation(AnimationClip? clip)
    {
        if (clip is null || !IsAlive(animator)) return;
        isLocked = true;
        animator!.Play(clip.Name);
        // Owned by the character: disabled or destroyed first, it stays locked, as a dropped unlock would leave it.
        StartRoutine(CoroutineUtils.DelayCall(clip.Length, () => isLocked = false));
    }

    /// <summary>Plays every clip of the controller named exactly <paramref name="name"/>, or else every clip whose name contains it.</summary>
    [Callable]
    public void PlayAnimationByName(string name)
    {
        if (string.IsNullOrEmpty(name) || animator?.Controller is not { } controller) return;
        var clips = ControllerClips(controller);
        var equal = clips.FindAll(c => c.Name == name);
        foreach (var clip in equal.Count > 0 ? equal : clips.FindAll(c => c.Name.Contains(name, StringComparison.Ordinal)))
            PlayAnimation(clip);
    }

    [Callable]
    public void ChangeAnimator(AnimatorController? controller)
    {
        if (!IsAlive(animator)) return;
        animator!.Controller = controller;
        // The new controller starts at its own default speeds; the next beat sets ours on it.
        lastBpm = 0;
    }

    static List<AnimationClip> ControllerClips(AnimatorController controller)
    {
        var clips = new List<AnimationClip>();
        foreach (var state in controller.States)
            if (state.Clip is { } clip && !clips.Contains(clip)) clips.Add(clip);
        return clips;
    }

    // The controller is authored content and may leave out any trigger or speed: each is set only when it is there.
    bool Has(string name) => IsAlive(animator) && CommonUtils.HasAnimatorParameter(name, animator);

    bool Raise(string name)
    {
        if (!Has(name)) return false;
        animator!.SetTrigger(name);
        return true;
    }

    void Lower(string name)
    {
        if (Has(name)) animator!.ResetTrigger(name);
    }

    void SetSpeed(string name, float value)
    {
        if (Has(name)) animator!.SetFloat(name, value);
    }

    // ---- colour and layer ------------------------------------------------------------------

    /// <summary>Makes <paramref name="c"/> the normal tint and turns the sprite to it over its time.</summary>
    public void SetColor(ZRBColor c)
    {
        color = c;
        if (spriteRenderer is null) return;
        KillColorTween();
        if (c.time > 0) colorTween = spriteRenderer.ColorTo(c.ToColor(), c.time).SetLink(GameObject);
        else spriteRenderer.Color = c.ToColor();
    }

    public void ChangeColorWhenMiss(float r, float g, float b, float a) => colorChangeWhenMiss = new Color(r, g, b, a);

    [Callable]
    public void SetAlpha(float alpha)
    {
        if (spriteRenderer is null) return;
        KillColorTween();
        spriteRenderer.Color = spriteRenderer.Color with { A = alpha };
    }

    public float GetAlpha() => spriteRenderer?.Color.A ?? 0;

    public int GetSortingOrder() => spriteRenderer?.OrderInLayer ?? 0;

    public void SetSortingOrder(int order)
    {
        if (spriteRenderer is not null) spriteRenderer.OrderInLayer = order;
    }

    void TintNormal() => Tint((color ?? new ZRBColor()).ToColor());

    void Tint(Color c)
    {
        if (spriteRenderer is null) return;
        KillColorTween();
        spriteRenderer.Color = c;
    }

    void KillColorTween()
    {
        colorTween?.Kill();
        colorTween = null;
    }

    void ResetHoldTriggers()
    {
        for (var i = 0; i < LaneCount; i++)
        {
            Lower(SingLongStartNames[i]);
            Lower(SingLongEndNames[i]);
        }
    }

    // ---- places ----------------------------------------------------------------------------

    public Vector3 GetFootPosition() => footTranform is not null && !footTranform.GameObject.IsDestroyed ? footTranform.Position : Transform.Position;

    /// <summary>Moves the character so that its foot lands on <paramref name="position"/>.</summary>
    public void SetPosition(Vector3 position) => Transform.Position += position - GetFootPosition();

    public void SetPosition(float x, float y, float z) => SetPosition(new Vector3(x, y, z));

    public Vector3 GetCenterPosition() => Bounds().Center;

    public Vector3 GetBottomPosition()
    {
        var (center, size) = Bounds();
        return center - new Vector3(0, size.Y / 2, 0);
    }

    public Vector3 GetLeftPosition() => Bounds().Center - new Vector3(offsetShowCam, 0, 0);
    public Vector3 GetRightPosition() => Bounds().Center + new Vector3(offsetShowCam, 0, 0);

    public Transform? GetFocusTransform() => focusCameraTranform;
    public void SetFocusTransform(Transform? focus) => focusCameraTranform = focus;
    public Vector3 GetFocusScale() => Vector3.One;

    /// <summary>The sprite's world bounds; a character without a sprite is a point at its position.</summary>
    (Vector3 Center, Vector2 Size) Bounds()
    {
        if (spriteRenderer?.Sprite is not { } sprite) return (Transform.Position, Vector2.Zero);
        var t = spriteRenderer.Transform;
        var size = sprite.Size;
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        Span<Vector3> corners = [t.TransformPoint(new(x0, y0, 0)), t.TransformPoint(new(x0 + size.X, y0, 0)), t.TransformPoint(new(x0, y0 + size.Y, 0)), t.TransformPoint(new(x0 + size.X, y0 + size.Y, 0))];
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        return ((min + max) / 2, new Vector2(max.X - min.X, max.Y - min.Y));
    }

    static string NameFor(string[] names, string prefix, int lane)
        => lane is >= 0 and < LaneCount ? names[lane] : prefix + lane.ToString(CultureInfo.InvariantCulture);

    static string[] Names(string prefix)
    {
        var names = new string[LaneCount];
        for (var i = 0; i < LaneCount; i++) names[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
