using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.ZRB;

namespace Lanebeat.Game.Session;

// Members and types the play session's other parts bring; each line names its owner.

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
}
