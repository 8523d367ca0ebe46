using System.Collections;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Session;

public partial class GameController
{
    /// <summary>How far a lane flash dips under the line (the second tap area's rises as far).</summary>
    public const float TouchFlashDepth = 0.18f;
    public const float TouchFlashSeconds = 0.1f;
    /// <summary>Where every judgement text shows, whichever note it judges.</summary>
    public static readonly Vector3 ScoreTextPosition = new(0, -2, 0);
    public static readonly Vector3 ScoreTextScale = new(1.3f, 1.3f, 1.3f);

    bool warnedNoScoreText;

    /// <summary>A one-shot flash of the lane: own hits, wrong taps, a lucky item taken.</summary>
    public virtual void PlayTouchAnim(int lane, bool withTarget)
    {
        FlashOnce(LaneFlash(listTouchEffect, lane), -TouchFlashDepth);
        if (withTarget) FlashOnce(LaneFlash(listNoteTargetEffect, lane), TouchFlashDepth);
    }

    /// <summary>The same flash, of the first tap area only.</summary>
    public virtual void PlayTouchAnimMiss(int lane, bool withTarget) => FlashOnce(LaneFlash(listTouchEffect, lane), -TouchFlashDepth);

    /// <summary>The lane stays lit and down while a long note is held.</summary>
    public virtual void StartLoopTouchAnim(int lane, bool withTarget)
    {
        FlashHeld(LaneFlash(listTouchEffect, lane), -TouchFlashDepth);
        if (withTarget) FlashHeld(LaneFlash(listNoteTargetEffect, lane), TouchFlashDepth);
    }

    /// <summary>The held lane goes dark and back to rest when the long note's touch ends.</summary>
    public virtual void StopLoopTouchAnime(int lane, bool withTarget)
    {
        FlashRelease(LaneFlash(listTouchEffect, lane));
        if (withTarget) FlashRelease(LaneFlash(listNoteTargetEffect, lane));
    }

    protected static ImageAnimate? LaneFlash(ImageAnimate[]? flashes, int lane)
        => flashes is not null && lane >= 0 && lane < flashes.Length && IsAlive(flashes[lane]) ? flashes[lane] : null;

    protected static void FlashOnce(ImageAnimate? flash, float depth)
    {
        if (flash is null) return;
        flash.isLoop = false;
        flash.Play();
        var t = flash.Transform;
        t.KillTweens();
        var rest = t.LocalPosition with { Y = 0 };
        Tween.Sequence()
            .Append(t.LocalMoveTo(rest with { Y = depth }, TouchFlashSeconds))
            .Append(t.LocalMoveTo(rest, TouchFlashSeconds))
            .SetLink(flash.GameObject);
    }

    protected static void FlashHeld(ImageAnimate? flash, float depth)
    {
        if (flash is null) return;
        flash.isLoop = true;
        flash.Play();
        var t = flash.Transform;
        t.KillTweens();
        t.LocalMoveTo(t.LocalPosition with { Y = depth }, TouchFlashSeconds).SetLink(flash.GameObject);
    }

    protected static void FlashRelease(ImageAnimate? flash)
    {
        if (flash is null) return;
        flash.Stop();
        var t = flash.Transform;
        t.KillTweens();
        t.LocalMoveTo(t.LocalPosition with { Y = 0 }, TouchFlashSeconds).SetLink(flash.GameObject);
    }

    /// <summary>
    /// The pooled splash of a touch at <paramref name="position"/>: the given template, else the
    /// stage's, else the scene's default. Nothing while the note-splash setting is off.
    /// </summary>
    public virtual void addTouchEffect(BoxBase? box, Vector3 position, int colorIndex, GameObject? template)
    {
        if (!SettingController.IsShowNoteSplash) return;
        template ??= mapData?.tapEffect ?? touchEffectTemplate;
        if (template is null) return;

        var effectId = template.GetComponent<TouchEffect>()?.id ?? TouchEffectDefaultId;
        if (!touchEffectPoolHash.TryGetValue(effectId, out var pool))
        {
            pool = new ObjectPool();
            touchEffectPoolHash[effectId] = pool;
        }
        var effectObject = pool.Get();
        if (effectObject is null)
        {
            effectObject = GameObject.Instantiate(template);
            effectObject.SetActive(true);
            pool.AddActive(effectObject);
        }
        effectObject.Transform.SetParent(null);
        effectObject.Transform.Position = position;

        if (effectObject.GetComponent<TouchEffect>() is not { } effect) return;
        effect.SetEffectDirection(IsTouchEffectRising(box));
        effect.Play(colorIndex);
        StartRoutine(ReleaseToPoolAfter(pool, effectObject, effect.time));
    }

    /// <summary>Which way a touch splash faces: the way the scene's notes travel.</summary>
    protected virtual bool IsTouchEffectRising(BoxBase? box) => isNoteDownToUp;

    const string TouchEffectDefaultId = "default";

    /// <summary>Waits, then hands the object back to its pool still active, ready to be moved for the next use.</summary>
    public IEnumerator ReleaseToPoolAfter(ObjectPool pool, GameObject effectObject, float seconds)
    {
        yield return Wait.Seconds(Math.Max(0, seconds));
        pool.ReleaseKeepState(effectObject);
    }

    /// <summary>A judgement text not in use; a new copy of the stage's template when every one is.</summary>
    public virtual TextScoreBonusEffect? GetScoreTextEffect()
    {
        while (textTouchEffPool.Get() is { } free)
        {
            if (free.GetComponent<TextScoreBonusEffect>() is { } pooled) return pooled;
        }

        if (mapData?.textScoreBonusEffect is not { } template)
        {
            if (!warnedNoScoreText) Log.Warning("GetScoreTextEffect: the stage has no judgement text; judgements show no text");
            warnedNoScoreText = true;
            return null;
        }
        var copy = GameObject.Instantiate(template, worldGame?.Transform);
        copy.SetActive(true);
        copy.Transform.Position = ScoreTextPosition;
        copy.Transform.LocalScale = ScoreTextScale;
        var text = copy.GetComponent<TextScoreBonusEffect>();
        if (text is null)
        {
            if (!warnedNoScoreText) Log.Warning($"GetScoreTextEffect: the stage's judgement text {template.Name} has no {nameof(TextScoreBonusEffect)}; judgements show no text");
            warnedNoScoreText = true;
            GameObject.Destroy(copy);
            return null;
        }
        text.pool = textTouchEffPool;
        textTouchEffPool.AddActive(copy);
        return text;
    }
}
