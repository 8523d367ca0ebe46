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
    /// <summary>Key finger i (the binding at index i of <see cref="KeyFingers"/>) is touch id KeyTouchIdBase + i.</summary>
    public const int KeyTouchIdBase = 100;

    readonly IInputBackend backend;
    readonly bool[] held = new bool[KeyCodes.Count];
    readonly bool[] wasHeld = new bool[KeyCodes.Count];
    readonly bool[] pressedNow = new bool[KeyCodes.Count];
    readonly bool[] releasedNow = new bool[KeyCodes.Count];
    // Keys whose press came and went between two reads: held for this frame, released on the next.
    readonly bool[] releaseNextFrame = new bool[KeyCodes.Count];
    KeyFingerMap keyFingers = KeyFingerMap.None;
    // Where finger f of set s touches: [s * FingerCount + f], in reference space.
    Vector2[] fingerPoints = [];
    KeyFinger[] fingerStates = [];
    // Fingers of a map just replaced, still down: they end as canceled on the next read.
    readonly List<Touch> droppedFingers = [];
    int activeSets = ~0;
    // The scene's choice of key sets (a KeyFingerSets in the world), read each frame.
    int? sceneSets;
    readonly StringBuilder typed = new();
    Touch[] touches = new Touch[16];
    int touchCount;
    string inputString = "";
    bool mouseWasDown, mouseCanceled;
    Vector2 lastMouse;
    bool mouseKnown;
    bool cancelPending;

    struct KeyFinger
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

    /// <summary>
    /// The keys that are fingers, handed over by the game (none until it does). Fingers of the
    /// old map that are down end as canceled on the next read; every point is reset to (0, 0).
    /// </summary>
    public KeyFingerMap KeyFingers
    {
        get => keyFingers;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, keyFingers)) return;
            for (var i = 0; i < fingerStates.Length; i++)
            {
                if (!fingerStates[i].Active) continue;
                var b = keyFingers[i];
                var point = fingerPoints[b.Set * keyFingers.FingerCount + b.Finger];
                droppedFingers.Add(new Touch(KeyTouchId(i), TouchPhase.Canceled, Letterbox.ReferenceToWindow(point), point, Vector2.Zero, 0, b.Finger, b.Set));
            }
            keyFingers = value;
            fingerStates = new KeyFinger[value.Count];
            fingerPoints = new Vector2[value.SetCount * value.FingerCount];
        }
    }

    /// <summary>Where finger <paramref name="finger"/> of key set <paramref name="set"/> touches, in reference space.</summary>
    public void SetKeyFingerPoint(int set, int finger, Vector2 referencePoint) => fingerPoints[PointIndex(set, finger)] = referencePoint;

    public Vector2 GetKeyFingerPoint(int set, int finger) => fingerPoints[PointIndex(set, finger)];

    int PointIndex(int set, int finger)
    {
        if ((uint)set >= (uint)keyFingers.SetCount) throw new ArgumentOutOfRangeException(nameof(set), set, "no such key set in the map");
        if ((uint)finger >= (uint)keyFingers.FingerCount) throw new ArgumentOutOfRangeException(nameof(finger), finger, "no such finger in the map");
        return set * keyFingers.FingerCount + finger;
    }

    /// <summary>The touch id of the key finger at binding index <paramref name="bindingIndex"/>.</summary>
    public static int KeyTouchId(int bindingIndex) => KeyTouchIdBase + bindingIndex;

    /// <summary>
    /// Bit i on lets key set i make fingers (all on at first). A <see cref="KeyFingerSets"/> in
    /// the world overrides it while it is there; a set switched off ends its fingers as canceled.
    /// </summary>
    public int ActiveKeySets { get => activeSets; set => activeSets = value; }

    /// <summary>Ends every finger as canceled on the next read (the window lost focus).</summary>
    public void CancelTouches() => cancelPending = true;

    /// <summary>Whether <paramref name="key"/> makes a finger now (bound, its set on, fingers not suspended), so it is not free for other uses.</summary>
    public bool IsFingerKey(Key key)
    {
        var i = keyFingers.IndexOf(key);
        return i >= 0 && !KeyFingersSuspended && ((sceneSets ?? activeSets) & (1 << keyFingers[i].Set)) != 0;
    }

    /// <summary>
    /// While set (a text field has the keyboard), the finger keys type letters instead of playing:
    /// held key fingers are canceled and no new ones begin.
    /// </summary>
    public bool KeyFingersSuspended { get; set; }

    public void Run(World world)
    {
        sceneSets = KeyFingerSets.Current(world);
        Poll(world.Time.RealtimeSinceStartup);
    }

    /// <summary>Reads the devices; <see cref="Run"/> calls it with the world's real time.</summary>
    public void Poll(double now)
    {
        ReadTime = now;
        touchCount = 0;
        ReadKeys();
        ReadText();
        ReadMouse(now);
        ReadKeyFingers(now);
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

    void ReadKeyFingers(double now)
    {
        foreach (var t in droppedFingers) Add(t with { Time = now });
        droppedFingers.Clear();

        var sets = sceneSets ?? activeSets;
        for (var slot = 0; slot < fingerStates.Length; slot++)
        {
            ref var f = ref fingerStates[slot];
            var binding = keyFingers[slot];
            var key = (int)binding.Key;
            var off = KeyFingersSuspended || (sets & (1 << binding.Set)) == 0;
            TouchPhase? phase = null;

            if ((cancelPending || off) && f.Active) { phase = TouchPhase.Canceled; f.Active = false; f.BeginNextFrame = false; }
            else if (off) f.BeginNextFrame = false;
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
            var point = fingerPoints[binding.Set * keyFingers.FingerCount + binding.Finger];
            Add(new Touch(KeyTouchId(slot), p, Letterbox.ReferenceToWindow(point), point, Vector2.Zero, now, binding.Finger, binding.Set));
        }
    }

    void Add(in Touch t)
    {
        if (touchCount == touches.Length) Array.Resize(ref touches, touches.Length * 2);
        touches[touchCount++] = t;
    }
}
