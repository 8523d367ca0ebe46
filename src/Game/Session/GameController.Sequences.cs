using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Video;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Frontend;

namespace Lanebeat.Game.Session;

// The stage's cut scenes: the start, end and loss sequences, played one object after the other,
// and the skip control that passes over what the stage lets it skip.
public partial class GameController
{
    public const string InvalidAnimationLog = "Co animation null hoac khong hop le";
    public const string DefaultMapId = "default-map";

    /// <summary>How long a dialogue may stay open before the sequence goes on without it (real seconds).</summary>
    public const float DialogueBound = 600f;
    /// <summary>How long an online video may take to get ready before it counts as failed (real seconds).</summary>
    public const float VideoReadyBound = 30f;

    /// <summary>
    /// Starts playing <paramref name="list"/> as the running sequence; <paramref name="endAction"/>
    /// runs once when it ends or is skipped. <paramref name="beforeObjects"/> runs after the skip
    /// control is shown, before the first object (the start sequence's music).
    /// </summary>
    public Routine StartAnimationSequence(List<GameObject> list, Action endAction, Action? beforeObjects = null)
    {
        animationsDone = false;
        currentAnimations = list;
        animationRoutine = StartRoutine(PlayAnimationSequenceCor(list, endAction, beforeObjects));
        return animationRoutine;
    }

    /// <summary>The sequence routine: the skip control, each object to its end in order, then the end.</summary>
    public IEnumerator PlayAnimationSequenceCor(List<GameObject> list, Action endAction, Action? beforeObjects = null)
    {
        onAnimationsEnd = endAction;
        StartAnimationOnHud();
        beforeObjects?.Invoke();
        // A copy: an end action may start another sequence over the same list.
        foreach (var o in list.ToArray())
            yield return RunAnimation(o);
        FinishAnimationSequence();
    }

    /// <summary>
    /// The end of the running sequence, however it came: the skip control goes, and the end action
    /// runs, once. A skip after the end finds nothing left to do.
    /// </summary>
    public void FinishAnimationSequence()
    {
        EndAnimationOnHud();
        var end = onAnimationsEnd;
        onAnimationsEnd = null;
        end?.Invoke();
    }

    /// <summary>Plays one object of a sequence to its end; an object that has played once never plays again.</summary>
    public IEnumerator RunAnimation(GameObject? animation)
    {
        if (!GameObject.IsAlive(animation)) yield break;
        var control = ControlOf(animation!);
        if (control.isPlayed) yield break;
        control.isPlayed = true;

        if (animation!.GetComponent<Engine.Animation.Animator>() is { } animator)
        {
            animation.SetActive(true);
            yield return Wait.Seconds(AnimatedObjectSeconds(animator));
            if (GameObject.IsAlive(animation)) animation.SetActive(false);
            yield break;
        }
        if (animation.GetComponent<Dialog>() is { } dialog)
        {
            dialog.Load(Dialog.MapsFolder + DialogueId() + "Dialogue", null);
            yield return Wait.While(() => IsAlive(dialog) && dialog.GameObject.ActiveInHierarchy, DialogueBound,
                () => Log.Warning($"{dialog}: the dialogue was still open after {DialogueBound.ToString(CultureInfo.InvariantCulture)} s; the sequence goes on"));
            yield break;
        }
        if (animation.GetComponent<YoutubeVideoPlayer>() is { } online)
        {
            yield return PlayOnlineVideo(online);
            yield break;
        }
        if (animation.GetComponent<VideoPlayer>() is { } video)
        {
            yield return PlayVideoClip(video);
            yield break;
        }
        Log.Error(InvalidAnimationLog);
    }

    /// <summary>The first clip's length at the current state's speed; a speed of 0 plays at 1, as the clip was made.</summary>
    public static float AnimatedObjectSeconds(Engine.Animation.Animator animator)
    {
        float length = 0;
        if (animator.Controller is { } controller)
            foreach (var state in controller.States)
                if (state.Clip is { } clip) { length = clip.Length; break; }
        var speed = MathF.Abs(animator.GetCurrentStateInfo().Speed);
        if (speed == 0 || !float.IsFinite(speed)) speed = 1;
        return length / speed;
    }

    string DialogueId()
    {
        var skin = skinMapId;
        var allowed = mapData?.isAllowChangeCharacter ?? false;
        return !string.IsNullOrEmpty(skin) && skin != DefaultMapId && allowed ? skin : songID;
    }

    IEnumerator PlayOnlineVideo(YoutubeVideoPlayer online)
    {
        activeVideoPlayer = online;
        online.GameObject.SetActive(true);
        online.Preload();
        var ready = Wait.Until(() => !IsAlive(online) || (online.isYoutubeReadyToStart && online.isVideoPlayerSeekComplete), VideoReadyBound,
            () => Log.Warning($"{online}: the video was not ready after {VideoReadyBound.ToString(CultureInfo.InvariantCulture)} s; it is passed over"));
        yield return ready;
        if (IsAlive(online) && !ready.TimedOut && !online.isYoutubeLoadError)
        {
            online.Play();
            yield return Wait.Seconds(online.GetLength());
        }
        if (IsAlive(online))
        {
            online.Pause();
            online.GameObject.SetActive(false);
        }
        activeVideoPlayer = null;
    }

    IEnumerator PlayVideoClip(VideoPlayer video)
    {
        video.GameObject.SetActive(true);
        video.TargetCamera = mainCamera;
        video.Play();
        var prepared = Wait.Until(() => !IsAlive(video) || video.IsPrepared, video.PrepareTimeout + 1,
            () => Log.Warning($"{video}: the video did not open; it is passed over"));
        yield return prepared;
        if (IsAlive(video) && !prepared.TimedOut) yield return Wait.Seconds((float)video.Length);
        if (IsAlive(video)) video.GameObject.SetActive(false);
    }

    /// <summary>
    /// The skip control: passes over every object the stage lets it skip, up to the first it may
    /// not, and plays the rest of the sequence from there.
    /// </summary>
    public void SkipAnimation()
    {
        if (animationRoutine is null || animationRoutine.IsDone || currentAnimations is not { } list) return;
        foreach (var o in list)
        {
            if (!GameObject.IsAlive(o)) continue;
            var control = ControlOf(o);
            if (control.isPlayed) continue;
            if (!control.canIgnore) break;
            control.isPlayed = true;
        }
        StopRoutine(animationRoutine);
        animationRoutine = StartRoutine(SkipAnimationsCor());
    }

    /// <summary>The rest of a skipped sequence: what played or was skipped is hidden, what was not is played.</summary>
    public IEnumerator SkipAnimationsCor()
    {
        if (currentAnimations is { } list)
            foreach (var o in list.ToArray())
            {
                if (!GameObject.IsAlive(o)) continue;
                if (!ControlOf(o).isPlayed) yield return RunAnimation(o);
                else o.SetActive(false);
            }
        FinishAnimationSequence();
    }

    /// <summary>An older skip that ends the running sequence at once and hides every sequence object of the stage.</summary>
    public void SkipAnimationOld()
    {
        var end = onAnimationsEnd;
        onAnimationsEnd = null;
        end?.Invoke();
        if (animationRoutine is not null) StopRoutine(animationRoutine);
        if (mapData is { } stage)
            foreach (var list in new[] { stage.listStartAnimation, stage.listEndAnimation, stage.listLoseAnimation })
                foreach (var o in list)
                    if (GameObject.IsAlive(o) && o.ActiveSelf) o.SetActive(false);
        EndAnimationOnHud();
    }

    static InGameAnimationControl ControlOf(GameObject o)
    {
        if (o.GetComponent<InGameAnimationControl>() is { } control) return control;
        control = o.AddComponent<InGameAnimationControl>();
        // A stage that marks nothing lets nothing be skipped.
        control.canIgnore = false;
        control.isPlayed = false;
        return control;
    }

    void StartAnimationOnHud()
    {
        if (IsAlive(gameUI)) gameUI!.StartAnimation();
        else Log.Warning($"{this}: no HUD; the sequence plays without its skip control");
    }

    void EndAnimationOnHud()
    {
        if (IsAlive(gameUI)) gameUI!.EndAnimation();
    }
}
