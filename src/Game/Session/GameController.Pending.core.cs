using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.ZRB;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Session;

// Members and types the play session's other parts bring; each names its owner.

// owned by hud
public partial class HealthBar : Component
{
    // owned by hud
    public HealthMeter? meter;
    // owned by hud
    public virtual void UpdateBar() { }
}

// owned by hud
public partial class GameUI : Component
{
    // owned by hud
    public void UpdateScoreInfo() { }
    // owned by hud
    public void StartAnimation() { }
    // owned by hud
    public void EndAnimation() { }
    // owned by hud
    public void StartGameCount() { }
}

// owned by hud
public partial class TextScoreBonusEffect : Component
{
    // owned by hud
    public void PlayEffectByState(HitState state, string comboText, string timingText) { }
}

// owned by fx
public static partial class ActiveBoosts
{
    // owned by fx
    public static bool isHealth, isSpeedDown, isSpeedUp, isGhostTap, isLuckyStar;
    // owned by fx
    public static float GetSpeedMultiplier() => 1f;
    // owned by fx
    public static float GetHealthMultiplier() => 1f;
}

// owned by fx
public enum LuckyItemType { LuckyStar, LuckyStarItemBoost }

// owned by fx
public partial class LuckyItemManager : Component
{
    // owned by fx
    public static LuckyItemManager? ins => null;
    // owned by fx
    public void GenerateLuckyItem(LuckyItemType type) { }
    // owned by fx
    public bool HandleTouch(float x, float y, float z, bool isNoteDownToUp) => false;
    // owned by fx
    public float GetScoreBoost() => 1f;
    // owned by fx
    public bool IsNotLoseHpWhenMissNote() => false;
    // owned by fx
    public bool IsNotLoseHpWhenTouchWrong() => false;
}

public partial class GameController
{
    // owned by fx
    public void HandleEvent(NoteEventItem item) { }
    // owned by fx
    public virtual void AddTick(MapData stage) { }
    // owned by fx
    public void RemoveTick(MapData stage) { }
    // owned by fx
    public virtual void FocusCharacter(Character? character) { }
    // owned by fx
    public void FocusObject(GameObject target) { }
    // owned by fx
    public void SetTimeCameraFocusObject(float seconds) { }
    // owned by fx
    public void LockFocusCharacter() { }
    // owned by fx
    public void UnlockFocusCharacter() { }
    // owned by fx
    public void ScreenShakePosition(string stageValue, string cameraValue) { }
    // owned by fx
    public void ScreenShakeRotation(string stageValue, string cameraValue) { }
    // owned by fx
    public void ScreenShakeScale(string stageValue, string cameraValue) { }
    // owned by fx
    public void SetCameraZoom(float zoom, float duration) { }
    // owned by fx
    public void SetMapZoom(float zoom, float duration) { }
    // owned by fx
    public IEnumerator RunAnimation(GameObject animation) { yield break; }

    // owned by hud
    public virtual void PlayTouchAnim(int lane, bool withTarget) { }
    // owned by hud
    public virtual void StartLoopTouchAnim(int lane, bool withTarget) { }
    // owned by hud
    public virtual void StopLoopTouchAnime(int lane, bool withTarget) { }
    // owned by hud
    public virtual void addTouchEffect(BoxBase box, System.Numerics.Vector3 position, int colorIndex, GameObject? template) { }
    // owned by hud
    public virtual TextScoreBonusEffect? GetScoreTextEffect() => null;

    // owned by flow
    public virtual void PreGameOver() { }
    // owned by flow
    public void EndSong() { }
    // owned by flow
    public void GoToHome() { }
    // owned by flow
    public virtual PlayResultRecord CreateGameRecord(string songId, int week, string weekId, GameDifficulty difficulty) => new();
}

// owned by flow
public partial class TutorialController : Component { }
