using System.Globalization;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Content.Mapping;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Stage;

/// <summary>
/// What a stage's animation clips and rules call to reach the play: score, health, characters,
/// tap area, camera, sound, song list, action events and the word game. Each call is a guarded
/// bridge to one effect: most act only during a play and do nothing, without a word, in menus.
/// Calls with two values take them as one text "a:b", numbers always written with a point.
/// Operations that take different arguments have their own names here, since a call names one.
/// </summary>
[ComponentType("AnimationTool")]
public sealed class AnimationTool : Component
{
    // ---- score and health ------------------------------------------------------------------

    /// <summary>The score becomes <paramref name="value"/> (it is not added).</summary>
    [Callable]
    public void AddGameScore(int value) => SessionServices.Game?.updateScore(value);

    /// <summary>The score is multiplied by <paramref name="factor"/>, truncated.</summary>
    [Callable("AddGameScoreFactor")]
    public void AddGameScore(float factor)
    {
        if (SessionServices.Game is { } game) game.updateScore((int)(game.score * factor));
    }

    /// <summary>A positive amount raises the player's health, a negative one lowers it; the damage step's guards apply.</summary>
    [Callable]
    public void ChangeMainPlayerHealth(float amount) => SessionServices.Game?.DecreaseHP(-amount);

    [Callable("ChangeMainPlayerHealthInt")]
    public void ChangeMainPlayerHealth(int amount) => ChangeMainPlayerHealth((float)amount);

    /// <summary>As <see cref="ChangeMainPlayerHealth(float)"/>, for the stage's own player character whichever side the run plays.</summary>
    [Callable]
    public void ChangeBfHealth(float amount)
    {
        if (SessionServices.Game is null) return;
        ChangeMainPlayerHealth(IsSwapped() ? -amount : amount);
    }

    [Callable]
    public void ChangePlayerHealth2(int delta) => StageServices.PlayerHealth2?.Change(delta);

    [Callable]
    public void SetPlayerHealth2(int value) => StageServices.PlayerHealth2?.SetHP(value);

    // ---- characters ------------------------------------------------------------------------

    [Callable]
    public void ChangeMyPlayer(AnimatorController? controller)
    {
        if (Session() is not { } stage) return;
        Log.Info("Change my player");
        StagePlayer(stage)?.ChangeAnimator(controller);
    }

    [Callable]
    public void ChangeOpponentPlayer(AnimatorController? controller)
    {
        if (Session() is not { } stage) return;
        Log.Info("ChangeOpponentPlayer");
        StageOpponent(stage)?.ChangeAnimator(controller);
    }

    [Callable]
    public void ChangeGirlfriendPlayer(AnimatorController? controller)
    {
        if (Session() is not { } stage) return;
        Log.Info("ChangeGirlfriendPlayer");
        stage.girlFriendPlayer?.ChangeAnimator(controller);
    }

    [Callable]
    public void ChangeMyPlayerInMap(GameObject? target) => Session()?.ChangeMyPlayerInMap(target);

    /// <summary>The same with the child of that name under the stage root.</summary>
    [Callable("ChangeMyPlayerInMapByName")]
    public void ChangeMyPlayerInMap(string childName)
    {
        if (Session() is { } stage && StageChild(stage, childName) is { } child) stage.ChangeMyPlayerInMap(child);
    }

    [Callable]
    public void ChangeOpPlayerInMap(GameObject? target) => Session()?.ChangeOpPlayerInMap(target);

    [Callable("ChangeOpPlayerInMapByName")]
    public void ChangeOpPlayerInMap(string childName)
    {
        if (Session() is { } stage && StageChild(stage, childName) is { } child) stage.ChangeOpPlayerInMap(child);
    }

    [Callable]
    public void ChangeGirlFriendInMap(GameObject? target) => Session()?.ChangeGirlfriendInMap(target);

    [Callable]
    public void ChangeTapArea(GameObject? tapArea)
    {
        if (SessionServices.Game is { } game && tapArea is not null) game.ChangeTapArea(tapArea);
    }

    // ---- run, progression, word game -------------------------------------------------------

    /// <summary>In story runs: replaces a week's songs in the run's list ("weekId:id1,id2") and asks for the list to be rebuilt.</summary>
    [Callable]
    public void ChangeListSongWeekStoryMode(string text)
    {
        if (GameServices.RunState is not { IsStoryMode: true } run) return;
        run.ChangeListSongWeek(text);
        run.needUpdateListSong = true;
    }

    [Callable]
    public void FireActionEvent(ActionEvent? actionEvent)
    {
        if (actionEvent is null) return;
        if (StageServices.Activities is { } bus) bus.PushActionEvent(actionEvent);
        else GameServices.Missing("activity bus", $"{this}", $"pushing {actionEvent}");
    }

    [Callable]
    public void ShowTextGameController(int index) => StageServices.TextGame?.Play(index);

    // ---- camera ----------------------------------------------------------------------------

    /// <summary>0 the companion, 1 the stage's player character, anything else the stage's opponent.</summary>
    [Callable]
    public void FocusCharacter(int who)
    {
        if (SessionServices.Game is not { } game || game.stageMap is not { } stage) return;
        game.FocusCharacter(who switch { 0 => stage.girlFriendPlayer, 1 => StagePlayer(stage), _ => StageOpponent(stage) });
    }

    [Callable]
    public void FocusSceneObject(GameObject? target)
    {
        if (SessionServices.Game is { } game && target is not null) game.FocusObject(target);
    }

    /// <summary>How long the camera follows a focused object; -1 until changed.</summary>
    [Callable]
    public void UnFocusSceneObjectIn(float seconds) => SessionServices.Game?.SetTimeCameraFocusObject(seconds);

    [Callable]
    public void LockFocusCharacter() => SessionServices.Game?.LockFocusCharacter();

    [Callable]
    public void UnlockFocusCharacter() => SessionServices.Game?.UnlockFocusCharacter();

    [Callable]
    public void ScreenShakePosition(string values)
    {
        if (SessionServices.Game is { } game && Split(values) is { } v) game.ScreenShakePosition(v.Stage, v.Camera);
    }

    [Callable]
    public void ScreenShakeRotation(string values)
    {
        if (SessionServices.Game is { } game && Split(values) is { } v) game.ScreenShakeRotation(v.Stage, v.Camera);
    }

    [Callable]
    public void ScreenShakeScale(string values)
    {
        if (SessionServices.Game is { } game && Split(values) is { } v) game.ScreenShakeScale(v.Stage, v.Camera);
    }

    /// <summary>"zoom:seconds".</summary>
    [Callable]
    public void SetCameraZoom(string values)
    {
        if (SessionServices.Game is { } game && Numbers(values) is { } v) game.SetCameraZoom(v.Zoom, v.Seconds);
    }

    /// <summary>"zoom:seconds".</summary>
    [Callable]
    public void SetMapZoom(string values)
    {
        if (SessionServices.Game is { } game && Numbers(values) is { } v) game.SetMapZoom(v.Zoom, v.Seconds);
    }

    // ---- remapping and sound ---------------------------------------------------------------

    /// <summary>Merges <paramref name="table"/> into the play's note remapping; its rows last until the next song loads.</summary>
    [Callable]
    public void MappingNote(NoteMappingData? table)
    {
        if (Session() is { } stage) NoteMappingData.Merge(table, stage.noteMappingData);
    }

    [Callable]
    public void PlaySound(AudioClip? clip)
    {
        if (clip is null) return;
        if (StageServices.Sound is { } sound) sound.PlaySFX(clip, "");
        else GameServices.Missing("sound service", $"{this}", $"sound '{clip.Name}'");
    }

    /// <summary>Crossfades to <paramref name="clip"/>; no clip stops the background music.</summary>
    [Callable]
    public void PlayBGMusic(AudioClip? clip)
    {
        if (StageServices.Sound is not { } sound)
        {
            GameServices.Missing("sound service", $"{this}", "background music");
            return;
        }
        if (clip is null) sound.StopBGM();
        else sound.PlayBGMusic(clip, true);
    }

    // ---- helpers ---------------------------------------------------------------------------

    static MapData? Session() => SessionServices.Game?.stageMap;

    static bool IsSwapped() => GameServices.RunState?.isSwapCharacter ?? false;

    /// <summary>The character the stage was authored with for the player, whichever side the run plays.</summary>
    static Character? StagePlayer(MapData stage) => IsSwapped() ? stage.opPlayer : stage.myPlayer;

    static Character? StageOpponent(MapData stage) => IsSwapped() ? stage.myPlayer : stage.opPlayer;

    static GameObject? StageChild(MapData stage, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var child in stage.Transform.Children)
            if (child.GameObject.Name == name && !child.GameObject.IsDestroyed) return child.GameObject;
        return null;
    }

    /// <summary>The two parts of "a:b"; a text without ':' is a content error and the call is dropped.</summary>
    static (string Stage, string Camera)? Split(string? text)
    {
        if (text is null) return null;
        var at = text.IndexOf(':');
        return at < 0 ? null : (text[..at], text[(at + 1)..]);
    }

    static (float Zoom, float Seconds)? Numbers(string? text)
    {
        if (Split(text) is not { } parts) return null;
        const NumberStyles style = NumberStyles.Float;
        return float.TryParse(parts.Stage, style, CultureInfo.InvariantCulture, out var zoom)
            && float.TryParse(parts.Camera, style, CultureInfo.InvariantCulture, out var seconds) ? (zoom, seconds) : null;
    }
}
