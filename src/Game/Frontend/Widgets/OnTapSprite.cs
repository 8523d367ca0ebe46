using Lanebeat.Engine.Core;
using Lanebeat.Engine.Events;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Physics;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Content;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>
/// A sprite with a collider that reacts to a finger: press and release events, a message to a
/// listening object (the word game's letters), a haptic pulse. A sprite low on the stage (world y
/// at most 0) sits over the lanes, so while it is held in a play its press must not also hit notes:
/// the session reads <see cref="NoteTouchesBlocked"/>. Turning the component off turns taps off.
/// </summary>
public sealed class OnTapSprite : Component
{
    public const string DownLog = "Sprite Clicked Down";
    public const string UpLog = "Sprite Clicked Up";
    public const string TapLetterMessage = "OnTapLetter";
    public const string TapUpMessage = "OnTapSpriteUp";

    static OnTapSprite? blocker;

    public GameEvent onTap = new();
    public GameEvent onTapUp = new();
    public GameObject? messageObject;

    int pressedTouch = -1;

    /// <summary>True while a held sprite keeps the play's note touches off.</summary>
    public static bool NoteTouchesBlocked => IsAlive(blocker) && blocker!.World == World.Current;

    public bool IsPressed => pressedTouch >= 0;

    /// <summary>The finger went down on the sprite.</summary>
    public void Press()
    {
        Log.Info(DownLog + " " + GameObject.Name);
        onTap.Invoke();
        if (GameObject.IsAlive(messageObject)) messageObject!.SendMessage(TapLetterMessage, this);
        if (Transform.Position.Y <= 0 && SessionServices.Game is not null) blocker = this;
        if (SettingController.IsVibrationOn) HapticFeedback.MediumImpact();
    }

    /// <summary>The finger was lifted. Only a press of this sprite lifts its own block on the notes.</summary>
    public void Release()
    {
        Log.Info(UpLog + " " + GameObject.Name);
        onTapUp.Invoke();
        if (GameObject.IsAlive(messageObject)) messageObject!.SendMessage(TapUpMessage, this);
        if (SessionServices.Game is not null && blocker == this) blocker = null;
    }

    protected override void Update()
    {
        var input = World.GetSystem<InputSystem>();
        if (input is null) return;
        foreach (var touch in input.Touches)
        {
            if (pressedTouch < 0 && touch.Phase == TouchPhase.Began && Hits(touch))
            {
                pressedTouch = touch.Id;
                Press();
            }
            else if (touch.Id == pressedTouch && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                pressedTouch = -1;
                Release();
            }
        }
    }

    bool Hits(in Touch touch)
    {
        var collider = GetComponent<Collider2D>();
        var camera = World.FindFirst<Camera>();
        if (collider is null || camera is null) return false;
        var point = camera.ReferenceToWorld(touch.ReferencePosition);
        return Physics2D.OverlapPoint(World, new System.Numerics.Vector2(point.X, point.Y)) == collider;
    }

    // A sprite switched off while held lets go without its release events, but never leaves the notes blocked.
    protected override void OnDisable()
    {
        pressedTouch = -1;
        if (blocker == this) blocker = null;
    }

    protected override void OnDestroy()
    {
        if (blocker == this) blocker = null;
    }
}
