using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Content.ZRB;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Session.Boosts;


namespace Lanebeat.Game.Session;

// Chart events acting on the stage, the camera and the note speed; the camera's zooms, shakes and
// focus; and the stage's characters and beat listeners bound to the song's beat.
public partial class GameController
{
    public const float DefaultStageZoomPulse = 0.015f;
    public const float DefaultCameraZoomPulse = 0.03f;
    public const float FocusMoveSeconds = 0.5f;
    public const float CameraDepth = -10;

    const string MapZoomId = "MapZoom";
    const string CameraZoomId = "CameraZoom";
    const string ScrollSpeedId = "ScrollSpeed";
    const string CameraMoveId = "CameraMove";

    static readonly string[,] ShakeIds =
    {
        { "ScreenShake0position", "ScreenShake0rotation", "ScreenShake0scale" },
        { "ScreenShake1position", "ScreenShake1rotation", "ScreenShake1scale" },
    };

    // ---- chart events ----------------------------------------------------------------------

    /// <summary>
    /// The effect a chart event's rule names, after the rule's own bound calls. Values the chart
    /// leaves empty take their defaults; values that make no sense are logged and dropped.
    /// </summary>
    public void HandleEvent(NoteEventItem item)
    {
        item.onTrigger?.Invoke();
        var value1 = item.mappingEventData1 ?? "";
        var value2 = item.mappingEventData2 ?? "";
        switch (item.triggerType)
        {
            case ChartEventAction.Add_Camera_Zoom: AddCameraZoom(value1, value2); break;
            case ChartEventAction.Play_Animation: PlayAnimationEvent(value1, value2); break;
            case ChartEventAction.Change_Character: ChangeCharacterEvent(value1, value2); break;
            case ChartEventAction.Lyric: LyricEvent(value1, value2); break;
            case ChartEventAction.Screen_Shake: ScreenShakeEvent(value1, value2); break;
            case ChartEventAction.Change_Scroll_Speed: ChangeScrollSpeedEvent(value1, value2); break;
        }
    }

    void AddCameraZoom(string value1, string value2)
    {
        if (!ReadZoom(value1, DefaultStageZoomPulse, out var a) || !ReadZoom(value2, DefaultCameraZoomPulse, out var b))
        {
            Log.Warning($"Camera zoom event: '{value1}', '{value2}' is not a pair of numbers; no zoom");
            return;
        }
        var beat = BeatsToSeconds(1);
        // Each zoom refuses its own impossible values: a camera zoom at or below -1 is dropped, and
        // at exactly -1 the stage part has no value either.
        SetMapZoom(a - b / (b + 1), beat);
        SetCameraZoom(b, beat);
    }

    static bool ReadZoom(string text, float empty, out float value)
    {
        if (string.IsNullOrEmpty(text)) { value = empty; return true; }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    void PlayAnimationEvent(string animation, string who)
    {
        Log.Info("Anim to play: " + animation + " charcter " + who);
        var target = AnimationTarget(who);
        if (IsAlive(target)) target!.PlayAnimationByName(animation);
        else Log.Warning("Can not find character to play animation");
    }

    /// <summary>The character a Play_Animation event names: the opponent unless the player side or the companion is named.</summary>
    Character? AnimationTarget(string who)
    {
        if (mapData is not { } stage) return null;
        var swapped = IsRunSwapped();
        var opponent = swapped ? stage.myPlayer : stage.opPlayer;
        var player = swapped ? stage.opPlayer : stage.myPlayer;
        var name = who.Trim().ToLowerInvariant();
        if (name is "bf" or "boyfriend") return player;
        if (name is "gf" or "girlfriend") return stage.girlFriendPlayer;
        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            return n switch { 2 => stage.girlFriendPlayer, 1 => player, _ => opponent };
        return opponent;
    }

    void ChangeCharacterEvent(string roleText, string name)
    {
        var role = roleText switch
        {
            "gf" or "girlfriend" => 2,
            "dad" or "opponent" => 1,
            _ => int.TryParse(roleText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 0,
        };
        Log.Info("Auto Change_Character: " + roleText + " to " + name + " Char type " + role.ToString(CultureInfo.InvariantCulture));
        if (mapData is not { } stage) return;
        var swapped = IsRunSwapped();
        Character? current;
        List<Character> list;
        Action<GameObject?> takeRole;
        switch (role)
        {
            case 0:
                current = swapped ? stage.opPlayer : stage.myPlayer;
                list = swapped ? stage.opPlayers : stage.myPlayers;
                takeRole = stage.ChangeMyPlayerInMap;
                break;
            case 1:
                current = swapped ? stage.myPlayer : stage.opPlayer;
                list = swapped ? stage.myPlayers : stage.opPlayers;
                takeRole = stage.ChangeOpPlayerInMap;
                break;
            case 2:
                current = stage.girlFriendPlayer;
                if (!IsAlive(current)) return;
                list = stage.girlFriendPlayers;
                takeRole = stage.ChangeGirlfriendInMap;
                break;
            default:
                return;
        }
        if (!IsAlive(current))
        {
            Log.Warning($"Change_Character: no character holds role {role.ToString(CultureInfo.InvariantCulture)} on the stage");
            return;
        }
        if (current!.GameObject.Name == name) return;
        if (!list.Contains(current)) list.Add(current);
        var wanted = name.Trim().ToLowerInvariant();
        Character? found = null;
        foreach (var c in list)
            if (IsAlive(c) && c.GameObject.Name.Trim().ToLowerInvariant() == wanted) { found = c; break; }
        if (found is null)
        {
            Log.Info("Can not find character name " + wanted);
            return;
        }
        found.GameObject.SetActive(true);
        found.SetAlpha(current.GetAlpha());
        current.SetAlpha(0);
        current.GameObject.SetActive(false);
        takeRole(found.GameObject);
    }

    void LyricEvent(string path, string text)
    {
        TextAnimation? lyric = null;
        if (mapData is { } stage)
        {
            if (!string.IsNullOrEmpty(path)) lyric = stage.Transform.Find(path)?.GameObject.GetComponent<TextAnimation>();
            lyric ??= stage.GameObject.GetComponentInChildren<TextAnimation>(includeInactive: true);
        }
        if (lyric is null)
        {
            Log.Warning("Can not find TextAnimation component InGameShowText");
            return;
        }
        lyric.Play(text);
    }

    void ScreenShakeEvent(string stageValue, string cameraValue)
    {
        var events = DataEventHandler.ins;
        if (events is null) Log.Warning("Screen_Shake: no chart event reader on the stage; the stage and camera shake by position");
        ScreenShake(stageValue, cameraValue, events?.isShakePostion ?? true, events?.isShakeRotation ?? false, events?.isShakeScale ?? false);
    }

    void ChangeScrollSpeedEvent(string value1, string value2)
    {
        var multiplier = float.TryParse(value1, NumberStyles.Any, CultureInfo.InvariantCulture, out var m) && float.IsFinite(m) ? m : 1f;
        var duration = float.TryParse(value2, NumberStyles.Any, CultureInfo.InvariantCulture, out var d) && float.IsFinite(d) ? d : 0f;
        if (!(multiplier > 0))
        {
            Log.Warning($"Change scroll speed: a multiplier of {Invariant(multiplier)} would stop or reverse the notes; ignored");
            return;
        }
        var speed = multiplier * GetStandardBoxSpeed();
        Log.Info("Change scroll speed from " + Invariant(boxSpeed) + " to " + Invariant(speed) + "in " + Invariant(duration));
        World.Tweens.Kill(ScrollSpeedId);
        if (duration <= 0)
        {
            ChangeSpeed(speed);
            return;
        }
        Tween.To(() => boxSpeed, ChangeSpeed, speed, duration).SetEase(Ease.Linear).SetId(ScrollSpeedId).SetLink(GameObject);
    }

    /// <summary>
    /// The note speed a scroll multiplier of 1 gives: the base speed plus the chart's offset, times
    /// the song's multiple for the run's difficulty and the boosts' factor.
    /// </summary>
    public float GetStandardBoxSpeed()
    {
        var offset = musicController?.levelData.speedOffset ?? 0;
        var song = musicController?.currentSong;
        var difficulty = (int)(GameServices.RunState?.gameDifficultMode ?? GameDifficulty.normal);
        var multiple = song?.GetSpeedMultiple(difficulty) ?? 1f;
        return (baseBoxSpeed + offset) * multiple * ActiveBoosts.GetSpeedMultiplier();
    }

    // ---- shakes ----------------------------------------------------------------------------

    /// <summary>
    /// Shakes the stage (first value) and the camera (second value), each written "duration,
    /// intensity". A new shake of a target and kind first completes the running one, so the target
    /// is back in place before it starts.
    /// </summary>
    public void ScreenShake(string stageValue, string cameraValue, bool position, bool rotation, bool scale)
    {
        ShakeTarget(0, mapData?.Transform, stageValue, position, rotation, scale);
        ShakeTarget(1, mainCamera?.Transform, cameraValue, position, rotation, scale);
    }

    public void ScreenShakePosition(string stageValue, string cameraValue) => ScreenShake(stageValue, cameraValue, true, false, false);
    public void ScreenShakeRotation(string stageValue, string cameraValue) => ScreenShake(stageValue, cameraValue, false, true, false);
    public void ScreenShakeScale(string stageValue, string cameraValue) => ScreenShake(stageValue, cameraValue, false, false, true);

    /// <summary>"duration,intensity" read as numbers, 0 where missing or not a number.</summary>
    public static (float Duration, float Intensity) ReadShake(string? text)
    {
        var parts = (text ?? "").Split(',');
        return (Number(parts, 0), Number(parts, 1));

        static float Number(string[] parts, int i)
            => i < parts.Length && float.TryParse(parts[i].Trim(), NumberStyles.Any, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
    }

    void ShakeTarget(int index, Transform? target, string value, bool position, bool rotation, bool scale)
    {
        var (duration, intensity) = ReadShake(value);
        if (!(duration > 0) || intensity == 0 || target is null || target.GameObject.IsDestroyed) return;
        var tweens = World.Tweens;
        if (position) tweens.Kill(ShakeIds[index, 0], complete: true);
        if (rotation) tweens.Kill(ShakeIds[index, 1], complete: true);
        if (scale) tweens.Kill(ShakeIds[index, 2], complete: true);
        var savedPosition = target.LocalPosition;
        var savedRotation = target.LocalRotation;
        var savedScale = target.LocalScale;
        var link = target.GameObject;
        // Flat shakes: depth stays, and only the roll turns, so sprites never tilt out of the picture.
        if (position)
            Tween.Sequence().Append(target.ShakePosition(duration, new Vector3(intensity, intensity, 0)))
                .OnComplete(() => target.LocalPosition = savedPosition).SetId(ShakeIds[index, 0]).SetLink(link);
        if (rotation)
            Tween.Sequence().Append(target.ShakeRotation(duration, new Vector3(0, 0, intensity * 90)))
                .OnComplete(() => target.LocalRotation = savedRotation).SetId(ShakeIds[index, 1]).SetLink(link);
        if (scale)
            Tween.Sequence().Append(target.ShakeScale(duration, new Vector3(intensity, intensity, 0)))
                .OnComplete(() => target.LocalScale = savedScale).SetId(ShakeIds[index, 2]).SetLink(link);
    }

    // ---- zoom ------------------------------------------------------------------------------

    /// <summary>A camera zoom of -1 or below would turn the picture inside out or infinitely large.</summary>
    public static bool IsCameraZoomValid(float zoom) => float.IsFinite(zoom) && zoom > -1;

    /// <summary>Only exactly -1 has no stage scale; zooms below it mirror the stage down, as stages are written.</summary>
    public static bool IsMapZoomValid(float zoom) => float.IsFinite(zoom) && zoom != -1;

    /// <summary>Zooms everything, notes included: the camera's size becomes the fitted size / (zoom + 1) over <paramref name="duration"/>.</summary>
    public void SetCameraZoom(float zoom, float duration)
    {
        if (!IsCameraZoomValid(zoom))
        {
            Log.Warning($"Camera zoom {Invariant(zoom)} ignored: a zoom must be above -1");
            return;
        }
        if (!IsAlive(mainCamera))
        {
            Log.Warning("Camera zoom: the play has no camera; no zoom");
            return;
        }
        var camera = mainCamera!;
        World.Tweens.Kill(CameraZoomId);
        var size = baseCameraSize / (zoom + 1);
        if (!(size > 0) || !float.IsFinite(size))
        {
            Log.Warning($"Camera zoom {Invariant(zoom)} ignored: the camera is not fitted yet");
            return;
        }
        var seconds = Seconds(duration);
        if (seconds <= 0)
        {
            camera.OrthographicSize = size;
            return;
        }
        Tween.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, seconds).SetId(CameraZoomId).SetLink(camera.GameObject);
    }

    /// <summary>Zooms the stage only: its scale becomes (zoom + 1) times its loaded scale; below -1 it shrinks by the inverse instead.</summary>
    public void SetMapZoom(float zoom, float duration)
    {
        if (!IsMapZoomValid(zoom))
        {
            Log.Warning($"Stage zoom {Invariant(zoom)} ignored: a zoom of exactly -1 has no scale");
            return;
        }
        if (mapData is not { } stage || stage.IsDestroyed)
        {
            Log.Warning("Stage zoom: the play has no stage; no zoom");
            return;
        }
        World.Tweens.Kill(MapZoomId);
        var s = zoom + 1;
        mapZoom = s;
        var target = MapScaleFor(s, baseMapScale);
        var seconds = Seconds(duration);
        var transform = stage.Transform;
        // Depth stays 1: a flat depth would leave the stage's transform without an inverse.
        if (seconds <= 0)
        {
            transform.LocalScale = new Vector3(target, target, 1);
            return;
        }
        transform.ScaleTo(new Vector3(target, target, 1), seconds).SetId(MapZoomId).SetLink(stage.GameObject);
    }

    /// <summary>The stage's scale at zoom factor <paramref name="s"/> (zoom + 1).</summary>
    public static float MapScaleFor(float s, float baseScale) => s >= 0 ? s * baseScale : -baseScale / s;

    /// <summary>Seconds of <paramref name="beats"/> beats at the song's tempo; none at a tempo of 0 or less.</summary>
    public float BeatsToSeconds(float beats)
    {
        var bpm = musicController?.bpm ?? 0;
        return bpm > 0 ? beats * 60f / bpm : 0f;
    }

    static float Seconds(float duration) => float.IsFinite(duration) && duration > 0 ? duration : 0f;

    // ---- focus -----------------------------------------------------------------------------

    /// <summary>
    /// Moves the stage so the character's focus point comes to the middle of the picture (the
    /// right-hand one of the pair from its left side, anyone else from its right); none, or a
    /// locked focus, brings the stage back to the centre.
    /// </summary>
    public virtual void FocusCharacter(Character? character)
    {
        if (isFocusingObject) return;
        focusedCharacter = character;
        focusIdleTime = 0;
        if (background is not { } back || back.IsDestroyed) return;
        var t = back.Transform;
        t.KillTweens();
        if (!IsAlive(character) || isFocusLocked)
        {
            t.MoveTo(t.Position with { X = 0 }, FocusMoveSeconds);
            return;
        }
        var c = character!;
        var my = mapData?.myPlayer;
        var op = mapData?.opPlayer;
        var rightOfPair = (c == my && IsAlive(op) && c.GetCenterPosition().X > op!.GetCenterPosition().X)
            || (c == op && IsAlive(my) && c.GetCenterPosition().X > my!.GetCenterPosition().X);
        var focus = rightOfPair ? c.GetLeftPosition() : c.GetRightPosition();
        float y = 0;
        if (c.focusCameraTranform is { } point && !point.GameObject.IsDestroyed)
        {
            focus = point.Position;
            y = focus.Y;
        }
        var p = t.Position;
        t.MoveTo(new Vector3(p.X - focus.X, y == 0 ? 0 : p.Y - y, 0), FocusMoveSeconds);
    }

    /// <summary>The camera goes to <paramref name="target"/> and follows it; character focus waits meanwhile.</summary>
    public void FocusObject(GameObject target)
    {
        if (!IsAlive(mainCamera))
        {
            Log.Warning($"Focus on {target.Name}: the play has no camera");
            return;
        }
        isFocusingObject = true;
        focusObject = target;
        background?.Transform.KillTweens();
        var camera = mainCamera!.Transform;
        World.Tweens.Kill(CameraMoveId);
        var p = target.Transform.Position;
        camera.MoveTo(new Vector3(p.X, p.Y, CameraDepth), FocusMoveSeconds).OnComplete(OnFocusObjectReached).SetId(CameraMoveId);
        focusObjectTimer = 0;
    }

    /// <summary>The camera has reached the focused object: from now it follows it.</summary>
    public void OnFocusObjectReached() => isFollowingObject = true;

    /// <summary>How long the camera keeps following a focused object; -1 until this is set again.</summary>
    public void SetTimeCameraFocusObject(float seconds) => focusObjectTime = seconds;

    /// <summary>
    /// The camera follow step of a playing frame: the camera stays on the focused object until the
    /// follow time runs out, then goes back to the middle and character focus resumes.
    /// </summary>
    public void CameraFollowStep(float deltaTime)
    {
        if (!isFocusingObject || !isFollowingObject || !IsAlive(mainCamera)) return;
        var camera = mainCamera!.Transform;
        if (GameObject.IsAlive(focusObject) && (focusObjectTime == -1 || focusObjectTimer < focusObjectTime))
        {
            focusObjectTimer += deltaTime;
            var p = focusObject!.Transform.Position;
            camera.Position = new Vector3(p.X, p.Y, CameraDepth);
            return;
        }
        isFocusingObject = false;
        isFollowingObject = false;
        focusObjectTime = -1;
        focusObject = null;
        World.Tweens.Kill(CameraMoveId);
        camera.MoveTo(new Vector3(0, 0, CameraDepth), FocusMoveSeconds).SetId(CameraMoveId);
    }

    public void LockFocusCharacter()
    {
        isFocusLocked = true;
        FocusCharacter(null);
    }

    public void UnlockFocusCharacter() => isFocusLocked = false;

    // ---- beat ------------------------------------------------------------------------------

    /// <summary>
    /// Binds the stage to the song's beat: the characters' idle (each alternate too, the companion
    /// when it is not the opponent) and the stage's own beat listeners.
    /// </summary>
    public virtual void AddTick(MapData stage)
    {
        if (musicController is not { } clock)
        {
            GameServices.Missing("song clock", $"{this}", $"binding the stage {stage.Name} to the beat");
            return;
        }
        Subscribe(stage.myPlayer);
        Subscribe(stage.opPlayer);
        foreach (var c in stage.myPlayers)
            if (c != stage.myPlayer) Subscribe(c);
        foreach (var c in stage.opPlayers)
            if (c != stage.opPlayer) Subscribe(c);
        Listen(clock, stage.GameObject);
        foreach (var o in stage.listTick) Listen(clock, o);
        if (IsAlive(stage.girlFriendPlayer) && stage.girlFriendPlayer != stage.opPlayer) Subscribe(stage.girlFriendPlayer);
    }

    /// <summary>Undoes <see cref="AddTick"/> step by step, in the same order.</summary>
    public void RemoveTick(MapData stage)
    {
        if (musicController is not { } clock) return;
        Unsubscribe(stage.myPlayer);
        Unsubscribe(stage.opPlayer);
        foreach (var c in stage.myPlayers)
            if (c != stage.myPlayer) Unsubscribe(c);
        foreach (var c in stage.opPlayers)
            if (c != stage.opPlayer) Unsubscribe(c);
        clock.Remove(stage.GameObject);
        foreach (var o in stage.listTick) clock.Remove(o);
        if (stage.girlFriendPlayer is { } gf && gf != stage.opPlayer) Unsubscribe(gf);
    }

    /// <summary>Binds one listener to the song's beat; binding it again changes nothing, so it never bobs twice a beat.</summary>
    public void AddBeatListener(IBeatListener listener)
    {
        if (musicController is not { } clock)
        {
            GameServices.Missing("song clock", $"{this}", $"binding {listener} to the beat");
            return;
        }
        if (listener is Character c) { Subscribe(c); return; }
        clock.onBPMTick -= listener.Tick;
        clock.onBPMTick += listener.Tick;
    }

    static void Listen(Content.Timing.BPMTick clock, GameObject? o)
    {
        if (!GameObject.IsAlive(o)) return;
        if (!clock.listTick.Contains(o)) clock.listTick.Add(o);
        clock.Add(o);
    }

    void Subscribe(Character? c)
    {
        if (!IsAlive(c) || musicController is not { } clock) return;
        clock.onBPMTick -= c!.Idle;
        clock.onBPMTick += c.Idle;
    }

    void Unsubscribe(Character? c)
    {
        if (c is null || musicController is not { } clock) return;
        clock.onBPMTick -= c.Idle;
    }

    static bool IsRunSwapped()
    {
        if (GameServices.RunState is { } run) return run.isSwapCharacter;
        GameServices.Missing("run state", "Play session", "reading the swapped side");
        return false;
    }

    static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
