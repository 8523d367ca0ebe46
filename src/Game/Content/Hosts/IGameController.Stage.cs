using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Timing;

namespace Lanebeat.Game.Content.Hosts;

public partial interface IGameController
{
    /// <summary>The session's stage definition (its <c>mapData</c>): the stage whose characters notes, health bar and camera act on.</summary>
    MapData? stageMap { get; }

    /// <summary>The session's background object; a timed stage switch puts each new stage under it.</summary>
    Transform? background { get; }

    /// <summary>The song clock as stages read it (seconds into the song audio), or none before the song loads.</summary>
    ISongTimeSource? songTime { get; }

    /// <summary>The current score of the play.</summary>
    int score { get; }

    /// <summary>Sets the score to <paramref name="total"/>, copies it into the play record and refreshes the HUD.</summary>
    void updateScore(int total);

    /// <summary>The guarded damage step: a positive amount takes health, a negative one gives it back.</summary>
    void DecreaseHP(float amount);

    /// <summary>Subscribes the idle of the stage's characters to the beat and adds the stage's beat listeners to the song clock.</summary>
    void AddTick(MapData stage);

    /// <summary>Undoes <see cref="AddTick"/> for <paramref name="stage"/>, step by step in the same order.</summary>
    void RemoveTick(MapData stage);

    /// <summary>Subscribes one listener (a character taking a role in play) to the song clock's beat.</summary>
    void AddBeatListener(IBeatListener listener);

    /// <summary>Redraws the health bar, so its icons follow the characters now in the roles.</summary>
    void UpdateHealthBar();

    /// <summary>Replaces the tap areas by copies of <paramref name="tapArea"/>.</summary>
    void ChangeTapArea(GameObject tapArea);

    /// <summary>Moves the camera's focus to a character, or back to the centre with none.</summary>
    void FocusCharacter(Character? character);

    /// <summary>Moves the camera to a scene object and follows it.</summary>
    void FocusObject(GameObject target);

    /// <summary>How long the camera follows a focused object; -1 until changed.</summary>
    void SetTimeCameraFocusObject(float seconds);

    void LockFocusCharacter();
    void UnlockFocusCharacter();

    /// <summary>Shakes the stage and the camera by position with the two values as the chart writes them.</summary>
    void ScreenShakePosition(string stageValue, string cameraValue);
    void ScreenShakeRotation(string stageValue, string cameraValue);
    void ScreenShakeScale(string stageValue, string cameraValue);

    void SetCameraZoom(float zoom, float duration);
    void SetMapZoom(float zoom, float duration);
}
