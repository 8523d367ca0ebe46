using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Content.ZRB;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Tests;

/// <summary>
/// A play session that does nothing: test fakes derive from it and override the calls they
/// watch, so a member added to the session's interface is added here once, not in every fake.
/// (For a fake that records every call, see <see cref="Content.RecordingHost"/>.)
/// </summary>
public abstract class GameControllerStub : IGameController
{
    public virtual void SongAudioLoadFailed(Song song, string reason) { }
    public virtual void HandleEvent(NoteEventItem item) { }
    public virtual void ReloadScene() { }

    public virtual MapData? stageMap => null;
    public virtual Transform? background => null;
    public virtual ISongTimeSource? songTime => null;
    public virtual int score => 0;
    public virtual void updateScore(int total) { }
    public virtual void DecreaseHP(float amount) { }
    public virtual void AddTick(MapData stage) { }
    public virtual void RemoveTick(MapData stage) { }
    public virtual void AddBeatListener(IBeatListener listener) { }
    public virtual void UpdateHealthBar() { }
    public virtual void ChangeTapArea(GameObject tapArea) { }
    public virtual void FocusCharacter(Character? character) { }
    public virtual void FocusObject(GameObject target) { }
    public virtual void SetTimeCameraFocusObject(float seconds) { }
    public virtual void LockFocusCharacter() { }
    public virtual void UnlockFocusCharacter() { }
    public virtual void ScreenShakePosition(string stageValue, string cameraValue) { }
    public virtual void ScreenShakeRotation(string stageValue, string cameraValue) { }
    public virtual void ScreenShakeScale(string stageValue, string cameraValue) { }
    public virtual void SetCameraZoom(float zoom, float duration) { }
    public virtual void SetMapZoom(float zoom, float duration) { }
    public virtual IStageDefinition? mapData { get; set; }
    public virtual float boxSpeed { get; set; } = 8f;
    public virtual void SkipTime(float seconds) { }
    public virtual void startGame(int mode) { }
}
