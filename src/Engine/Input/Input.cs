using System.Numerics;
using System.Text;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Input;

/// <summary>
/// The frame's input, read from the backend at the start of each frame (add it with
/// <c>world.AddSystem(FramePhase.Input, input)</c>). Everything here is stamped with the moment it
/// was read, and nothing is allocated per frame once warm.
/// </summary>
public sealed class Input : IFrameSystem
{
    public const int MouseTouchId = 0;
    public const int LaneTouchIdBase = 100;
    public const int LaneCount = 4;

    /// <summary>D F J K then Left Down Up Right: slot i plays lane i % 4.</summary>
    static readonly Key[] LaneKeys = [Key.D, Key.F, Key.J, Key.K, Key.Left, Key.Down, Key.Up, Key.Right];

    readonly IInputBackend backend;
    readonly bool[] held = new bool[KeyCodes.Count];
    readonly bool[] wasHeld = new bool[KeyCodes.Count];
    readonly bool[] pressedNow = new bool[KeyCodes.Count];
    readonly bool[] releasedNow = new bool[KeyCodes.Count];
    // Keys whose press came and went between two reads: held for this frame, released on the next.
    readonly bool[] releaseNextFrame = new bool[KeyCodes.Count];
    readonly Vector2[] lanePoints = new Vector2[LaneCount];
    readonly LaneFinger[] laneFingers = new LaneFinger[LaneKeys.Length];
    readonly StringBuilder typed = new();
    Touch[] touches = new Touch[16];
    int touchCount;
    string inputString = "";
    bool mouseWasDown, mouseCanceled;
    Vector2 lastMouse;
    bool mouseKnown;
    bool cancelPending;

    struct LaneFinger
    {
        public bool Active;
        public bool BeginNextFrame;
    }

    public Input(IInputBackend backend, Letterbox? letterbox = null)
    {
        this.backend = backend;
        Letterbox = letterbox ?? new Letterbox((int)Letterbox.DefaultReferenceWidth, (int)Letterbox.DefaultReferenceHeight);
    }

    public IInputBackend Backend => backend;

    /// <summary>The window mapping; the host sets it when the window is resized.</summary>
    public Letterbox Letterbox { get; set; }

    public void SetWindowSize(int width, int height) => Letterbox = Letterbox with { WindowWidth = width, WindowHeight = height };

    /// <summary>When this frame's input was read.</summary>
    public double ReadTime { get; private set; }

    public int TouchCount => touchCount;
    public Touch GetTouch(int index) => (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);

    public bool TryGetTouchById(int id, out Touch touch)
    {
        for (var i = 0; i < touchCount; i++)
            if (touches[i].Id == id) { touch = touches[i]; return true; }
        touch = default;
        return false;
    }

    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseReferencePosition => Letterbox.WindowToReference(MousePosition);
    public bool MouseButton { get; private set; }
    public float MouseWheel { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string InputString => inputString;
    public bool AnyKeyDown { get; private set; }

    public bool GetKey(Key key) => KeyCodes.IsValid(key) && held[(int)key];
    public bool GetKeyDown(Key key) => KeyCodes.IsValid(key) && pressedNow[(int)key];
    public bool GetKeyUp(Key key) => KeyCodes.IsValid(key) && releasedNow[(int)key];
    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl) || GetKey(Key.LeftSuper) || GetKey(Key.RightSuper);
    public bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    public string Clipboard
    {
        get => backend.GetClipboard();
        set => backend.SetClipboard(value);
    }

    /// <summary>Where the keyboard finger of a lane touches, in reference space.</summary>
    public void SetLanePoint(int laneIndex, Vector2 referencePoint)
    {
        if ((uint)laneIndex >= LaneCount) throw new ArgumentOutOfRangeException(nameof(laneIndex));
        lanePoints[laneIndex] = referencePoint;
    }

    public Vector2 GetLanePoint(int laneIndex) => lanePoints[laneIndex];

    /// <summary>Key slot of a lane key (0..7), or -1 when the key plays no lane.</summary>
    public static int LaneSlotOf(Key key) => Array.IndexOf(LaneKeys, key);
    public static int LaneOfSlot(int slot) => slot % LaneCount;
    public static int TouchIdOfSlot(int slot) => LaneTouchIdBase + slot;

    /// <summary>Ends every finger as canceled on the next read (the window lost focus).</summary>
    public void CancelTouches() => cancelPending = true;

    /// <summary>
    /// While set (a text field has the keyboard), the lane keys type letters instead of playing:
    /// held lane fingers are canceled and no new ones begin.
    /// </summary>
    public bool LaneKeysSuspended { get; set; }

    public void Run(World world) => Poll(world.Time.RealtimeSinceStartup);

    /// <summary>Reads the devices; <see cref="Run"/> calls it with the world's real time.</summary>
    public void Poll(double now)
    {
        ReadTime = now;
        touchCount = 0;
        ReadKeys();
        ReadText();
        ReadMouse(now);
        ReadLaneKeys(now);
        cancelPending = false;
    }

    void ReadKeys()
    {
        Array.Copy(held, wasHeld, held.Length);
        Array.Clear(pressedNow);
        Array.Clear(releasedNow);
        AnyKeyDown = false;

        Key k;
        while ((k = backend.NextKeyPressed()) != Key.None)
        {
            if (!KeyCodes.IsValid(k)) continue;
            pressedNow[(int)k] = true;
            AnyKeyDown = true;
        }

        for (var i = 1; i < KeyCodes.Count; i++)
        {
            var isDown = backend.IsKeyDown((Key)i);
            if (!isDown && !pressedNow[i] && !wasHeld[i] && !releaseNextFrame[i]) continue;
            if (isDown && !wasHeld[i] && !pressedNow[i]) { pressedNow[i] = true; AnyKeyDown = true; }

            bool now;
            if (pressedNow[i]) { now = true; releaseNextFrame[i] = !isDown; }
            else if (releaseNextFrame[i]) { now = false; releaseNextFrame[i] = false; }
            else now = isDown;

            held[i] = now;
            if (wasHeld[i] && !now) releasedNow[i] = true;
        }
    }

    void ReadText()
    {
        typed.Clear();
        int c;
        while ((c = backend.NextCharTyped()) != 0)
        {
            if (c < 0x20 || c == 0x7F || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            if (c < 0x10000) typed.Append((char)c);
            else typed.Append(char.ConvertFromUtf32(c));
        }
        // Most frames type nothing: keep the empty string instead of building one.
        inputString = typed.Length == 0 ? "" : typed.ToString();
    }

    void ReadMouse(double now)
    {
        var pos = backend.MousePosition;
        var down = backend.IsLeftButtonDown;
        var delta = mouseKnown ? pos - lastMouse : Vector2.Zero;
        MousePosition = pos;
        MouseButton = down;
        MouseWheel = backend.MouseWheel;
        lastMouse = pos;
        mouseKnown = true;

        TouchPhase? phase = null;
        if (mouseWasDown && cancelPending) { phase = TouchPhase.Canceled; mouseCanceled = true; }
        else if (mouseCanceled) { if (!down) mouseCanceled = false; } // a canceled press stays off until really released
        else if (down && !mouseWasDown) phase = TouchPhase.Began;
        else if (down) phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        else if (mouseWasDown) phase = TouchPhase.Ended;
        mouseWasDown = down && !mouseCanceled;

        if (phase is { } p) Add(new Touch(MouseTouchId, p, pos, Letterbox.WindowToReference(pos), delta, now));
    }

    void ReadLaneKeys(double now)
    {
        for (var slot = 0; slot < LaneKeys.Length; slot++)
        {
            ref var f = ref laneFingers[slot];
            var key = (int)LaneKeys[slot];
            TouchPhase? phase = null;

            if ((cancelPending || LaneKeysSuspended) && f.Active) { phase = TouchPhase.Canceled; f.Active = false; f.BeginNextFrame = false; }
            else if (LaneKeysSuspended) f.BeginNextFrame = false;
            else if (f.BeginNextFrame) { phase = TouchPhase.Began; f.Active = true; f.BeginNextFrame = false; }
            else if (pressedNow[key] && f.Active)
            {
                // Released and pressed again between two reads: end this finger now, the new one begins next frame.
                phase = TouchPhase.Ended;
                f.Active = false;
                f.BeginNextFrame = true;
            }
            else if (pressedNow[key]) { phase = TouchPhase.Began; f.Active = true; }
            else if (f.Active && !held[key]) { phase = TouchPhase.Ended; f.Active = false; }
            else if (f.Active) phase = TouchPhase.Stationary;

            if (phase is not { } p) continue;
            var lane = LaneOfSlot(slot);
            var point = lanePoints[lane];
            Add(new Touch(TouchIdOfSlot(slot), p, Letterbox.ReferenceToWindow(point), point, Vector2.Zero, now, lane));
        }
    }

    void Add(in Touch t)
    {
        if (touchCount == touches.Length) Array.Resize(ref touches, touches.Length * 2);
        touches[touchCount++] = t;
    }
}
