using System.Numerics;
using System.Text;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Input;

/// <summary>
/// The frame's input, built at the start of each frame (add it with
/// <c>world.AddSystem(FramePhase.Input, input)</c>) from what the backend reported since the
/// previous frame. Between frames the host harvests the devices about once a millisecond
/// (<see cref="Harvest"/>), so every key and button press or release carries the time of the
/// harvest that saw it, not the time the frame happened to read it: a key pressed while the
/// frame waited is judged when it was pressed, whatever the frame rate. Nothing is allocated
/// per frame once warm.
/// </summary>
public sealed class Input : IFrameSystem, IInputHarvest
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
    // One per binding of the map, at the binding's index.
    Finger[] keyFingerStates = [];
    // Fingers of a map just replaced, still down: they end as canceled on the next read.
    readonly List<Touch> droppedFingers = [];
    int activeSets = ~0;
    // The scene's choice of key sets (a KeyFingerSets in the world), read each frame.
    int? sceneSets;
    readonly Finger mouseFinger = new();
    readonly StringBuilder typed = new();
    // Harvested between frames: key and button events in the order seen, typed characters and
    // wheel movement, each poll's worth read before the next poll empties the backend's queues.
    InputEvent[] harvested = new InputEvent[64], frameEvents = new InputEvent[64];
    int harvestedCount, frameEventCount;
    const int MaxHarvested = 4096;
    // When each harvested event's poll happened, and the poll before it.
    (double Previous, double Polled)[] harvestPolls = new (double, double)[64];
    int[] harvestedChars = new int[16];
    int harvestedCharCount;
    float harvestedWheel;
    readonly bool[] harvestDown = new bool[KeyCodes.Count];
    readonly int[] queuedPresses = new int[KeyCodes.Count];
    readonly List<Key> queuedOrder = new(16);
    readonly List<Key> downKeys = new(16);
    bool harvestMouseDown;
    double lastHarvestAt = double.NegativeInfinity;
    // Per key, this frame: when its first press and its last release happened; and when a
    // release held over from the previous frame (a press that came and went) happened.
    readonly double[] pressTime = new double[KeyCodes.Count];
    readonly double[] releaseTime = new double[KeyCodes.Count];
    readonly double[] deferredReleaseTime = new double[KeyCodes.Count];
    readonly int[] settled = new int[KeyCodes.Count];
    int settleFrame;
    Touch[] touches = new Touch[16];
    int touchCount;
    string inputString = "";
    bool mouseCanceled;
    Vector2 lastMouse;
    bool mouseKnown;
    bool cancelPending;

    /// <summary>
    /// A finger's presses and releases waiting to be told, in order with their stamps. A frame
    /// tells all but the last of them (and at least one), so a press that came and went between
    /// two frames begins this frame and ends on the next, and a release and new press end the
    /// finger now and begin the new one on the next, each at its own time; no more than one
    /// change ever waits past its frame, however fast the key is hit.
    /// </summary>
    sealed class Finger
    {
        const int Capacity = 8;
        readonly bool[] downs = new bool[Capacity];
        readonly double[] times = new double[Capacity];
        int first, count;
        // Down once every waiting change has been told.
        bool downAfterQueue;

        public bool Active;

        public void Queue(bool down, double time)
        {
            // A release of a finger that is not down (canceled, or begun before a text field let go) is nobody's.
            if (down == downAfterQueue || count == Capacity) return;
            var at = (first + count) % Capacity;
            downs[at] = down;
            times[at] = time;
            count++;
            downAfterQueue = down;
        }

        public int Waiting => count;

        public bool TryTake(out bool down, out double time)
        {
            if (count == 0) { down = false; time = 0; return false; }
            down = downs[first];
            time = times[first];
            first = (first + 1) % Capacity;
            count--;
            Active = down;
            return true;
        }

        /// <summary>Ends the finger without a release: what waits is dropped, and the key's later release belongs to nobody.</summary>
        public void Cancel()
        {
            count = 0;
            Active = false;
            downAfterQueue = false;
        }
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

    /// <summary>When this frame's input was read: the last harvest before the frame.</summary>
    public double ReadTime { get; private set; }

    /// <summary>
    /// This frame's key and left-button presses and releases, in the order they happened, each
    /// stamped with the harvest that saw it (on <see cref="Core.GameTime.RealtimeSinceStartup"/>).
    /// </summary>
    public ReadOnlySpan<InputEvent> Events => frameEvents.AsSpan(0, frameEventCount);

    /// <summary>When this frame's first press of the key happened, or NaN when it was not pressed this frame.</summary>
    public double GetKeyDownTime(Key key) => GetKeyDown(key) ? pressTime[(int)key] : double.NaN;

    /// <summary>When the key went up, for a frame where <see cref="GetKeyUp"/> holds; otherwise NaN.</summary>
    public double GetKeyUpTime(Key key) => GetKeyUp(key) ? releaseTime[(int)key] : double.NaN;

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
            for (var i = 0; i < keyFingerStates.Length; i++)
            {
                if (!keyFingerStates[i].Active) continue;
                var b = keyFingers[i];
                var point = fingerPoints[b.Set * keyFingers.FingerCount + b.Finger];
                droppedFingers.Add(new Touch(KeyTouchId(i), TouchPhase.Canceled, Letterbox.ReferenceToWindow(point), point, Vector2.Zero, 0, b.Finger, b.Set));
            }
            keyFingers = value;
            keyFingerStates = new Finger[value.Count];
            for (var i = 0; i < keyFingerStates.Length; i++) keyFingerStates[i] = new Finger();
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
        return i >= 0 && FingerSetOn(keyFingers[i].Set);
    }

    bool FingerSetOn(int set) => !KeyFingersSuspended && ((sceneSets ?? activeSets) & (1 << set)) != 0;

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

    /// <summary>
    /// Builds this frame's input from everything harvested since the previous frame, after a last
    /// harvest at <paramref name="now"/>; <see cref="Run"/> calls it with the world's real time.
    /// </summary>
    public void Poll(double now)
    {
        Harvest(now, scanAllKeys: true);
        RetimeHarvest(now);
        ReadTime = now;
        touchCount = 0;
        (frameEvents, harvested) = (harvested, frameEvents);
        frameEventCount = harvestedCount;
        harvestedCount = 0;
        ReadKeys();
        ReadText();
        ReadMouse(now);
        ReadKeyFingers(now);
        cancelPending = false;
    }

    /// <summary>
    /// Reads what the backend's last poll brought in, stamping every press and release with
    /// <paramref name="now"/>. The host calls it after each poll of the window's events (at about
    /// 1 kHz while a frame waits, and just before the frame); the backend's press queues hold one
    /// poll's worth only, so a poll without a harvest after it loses presses.
    /// </summary>
    public void Harvest(double now) => Harvest(now, scanAllKeys: false);

    void Harvest(double now, bool scanAllKeys)
    {
        backend.PollEvents();
        HarvestKeys(now, scanAllKeys);
        HarvestButton(now);
        int c;
        while ((c = backend.NextCharTyped()) != 0)
        {
            if (harvestedCharCount == harvestedChars.Length) Array.Resize(ref harvestedChars, harvestedChars.Length * 2);
            harvestedChars[harvestedCharCount++] = c;
        }
        harvestedWheel += backend.MouseWheel;
        lastHarvestAt = now;
    }

    void HarvestKeys(double now, bool scanAllKeys)
    {
        Key k;
        while ((k = backend.NextKeyPressed()) != Key.None)
        {
            if (!KeyCodes.IsValid(k)) continue;
            if (queuedPresses[(int)k]++ == 0) queuedOrder.Add(k);
        }
        // Pressed keys come through the queue; a key that is down must be watched for its release.
        // Once a frame every key is looked at, for a backend whose queue missed a press.
        foreach (var key in queuedOrder) HarvestKey(key, now);
        for (var i = downKeys.Count - 1; i >= 0; i--)
            if (queuedPresses[(int)downKeys[i]] == 0) HarvestKey(downKeys[i], now);
        if (scanAllKeys)
            for (var i = 1; i < KeyCodes.Count; i++)
                if (!harvestDown[i] && queuedPresses[i] == 0 && backend.IsKeyDown((Key)i)) HarvestKey((Key)i, now);
        foreach (var key in queuedOrder) queuedPresses[(int)key] = 0;
        queuedOrder.Clear();
    }

    /// <summary>
    /// One key's events since the last harvest, from its state then and now and the presses
    /// queued meanwhile: a key that was down went up before its first queued press, and every
    /// press but the last (or all of them, when it is up now) was let go again.
    /// </summary>
    void HarvestKey(Key key, double now)
    {
        var i = (int)key;
        var presses = queuedPresses[i];
        var wasDown = harvestDown[i];
        var isDown = backend.IsKeyDown(key);
        if (presses == 0)
        {
            if (wasDown == isDown) return;
            AddEvent(isDown ? InputEventKind.KeyDown : InputEventKind.KeyUp, key, now);
        }
        else
        {
            if (wasDown) AddEvent(InputEventKind.KeyUp, key, now);
            for (var p = 0; p < presses; p++)
            {
                AddEvent(InputEventKind.KeyDown, key, now);
                if (p < presses - 1 || !isDown) AddEvent(InputEventKind.KeyUp, key, now);
            }
        }
        harvestDown[i] = isDown;
        if (isDown && !wasDown) downKeys.Add(key);
        else if (!isDown && wasDown) downKeys.Remove(key);
    }

    void HarvestButton(double now)
    {
        var presses = backend.TakeLeftButtonPresses();
        var isDown = backend.IsLeftButtonDown;
        var wasDown = harvestMouseDown;
        if (presses == 0)
        {
            if (wasDown != isDown) AddEvent(isDown ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, Key.None, now);
        }
        else
        {
            if (wasDown) AddEvent(InputEventKind.ButtonUp, Key.None, now);
            for (var p = 0; p < presses; p++)
            {
                AddEvent(InputEventKind.ButtonDown, Key.None, now);
                if (p < presses - 1 || !isDown) AddEvent(InputEventKind.ButtonUp, Key.None, now);
            }
        }
        harvestMouseDown = isDown;
    }

    void AddEvent(InputEventKind kind, Key key, double polledAt)
    {
        // Harvests with no frame taking them (the input left the world, the host did not) must not grow without end.
        if (harvestedCount == MaxHarvested) return;
        var time = backend.StampOf(kind, key, lastHarvestAt, polledAt, polledAt);
        if (harvestedCount == harvested.Length)
        {
            Array.Resize(ref harvested, harvested.Length * 2);
            Array.Resize(ref frameEvents, harvested.Length);
            Array.Resize(ref harvestPolls, harvested.Length);
        }
        harvestPolls[harvestedCount] = (lastHarvestAt, polledAt);
        harvested[harvestedCount++] = new InputEvent(kind, key, time);
    }

    /// <summary>
    /// Events the backend could not time finely when they were polled (its listener had not got
    /// to them yet, on a busy machine) are asked about once more as the frame takes them.
    /// </summary>
    void RetimeHarvest(double now)
    {
        for (var i = 0; i < harvestedCount; i++)
        {
            var (previous, polled) = harvestPolls[i];
            ref var ev = ref harvested[i];
            if (ev.Time != polled) continue;
            var t = backend.StampOf(ev.Kind, ev.Key, previous, polled, now);
            if (t != polled) ev = ev with { Time = t };
        }
    }

    void ReadKeys()
    {
        Array.Copy(held, wasHeld, held.Length);
        Array.Clear(pressedNow);
        Array.Clear(releasedNow);
        AnyKeyDown = false;
        settleFrame++;

        for (var e = 0; e < frameEventCount; e++)
            if (frameEvents[e].Kind is InputEventKind.KeyDown or InputEventKind.KeyUp) releaseTime[(int)frameEvents[e].Key] = double.NaN;
        for (var e = 0; e < frameEventCount; e++)
        {
            ref readonly var ev = ref frameEvents[e];
            if (ev.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp)) continue;
            var i = (int)ev.Key;
            if (ev.Kind == InputEventKind.KeyUp) { releaseTime[i] = ev.Time; continue; }
            if (pressedNow[i]) continue;
            pressedNow[i] = true;
            pressTime[i] = ev.Time;
            AnyKeyDown = true;
        }

        for (var e = 0; e < frameEventCount; e++) SettleKey(frameEvents[e].Key);
        for (var i = 1; i < KeyCodes.Count; i++)
            if (wasHeld[i] || releaseNextFrame[i]) SettleKey((Key)i);
    }

    // Each key once a frame: whether it reads as held, and when it went up.
    void SettleKey(Key key)
    {
        if (!KeyCodes.IsValid(key)) return;
        var i = (int)key;
        if (settled[i] == settleFrame) return;
        settled[i] = settleFrame;
        var isDown = harvestDown[i];
        bool now;
        if (pressedNow[i])
        {
            now = true;
            // A press that came and went reads as held this frame and lets go on the next, at its own time.
            releaseNextFrame[i] = !isDown;
            if (!isDown) deferredReleaseTime[i] = releaseTime[i];
        }
        else if (releaseNextFrame[i]) { now = false; releaseNextFrame[i] = false; releaseTime[i] = deferredReleaseTime[i]; }
        else now = isDown;
        held[i] = now;
        if (wasHeld[i] && !now) releasedNow[i] = true;
    }

    void ReadText()
    {
        typed.Clear();
        for (var n = 0; n < harvestedCharCount; n++)
        {
            var c = harvestedChars[n];
            if (c < 0x20 || c == 0x7F || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            if (c < 0x10000) typed.Append((char)c);
            else typed.Append(char.ConvertFromUtf32(c));
        }
        harvestedCharCount = 0;
        // Most frames type nothing: keep the empty string instead of building one.
        inputString = typed.Length == 0 ? "" : typed.ToString();
    }

    void ReadMouse(double now)
    {
        var pos = backend.MousePosition;
        var delta = mouseKnown ? pos - lastMouse : Vector2.Zero;
        MousePosition = pos;
        MouseWheel = harvestedWheel;
        harvestedWheel = 0;
        lastMouse = pos;
        mouseKnown = true;

        var down = harvestMouseDown;
        var pressed = false;
        for (var e = 0; e < frameEventCount; e++)
        {
            ref readonly var ev = ref frameEvents[e];
            if (ev.Kind is not (InputEventKind.ButtonDown or InputEventKind.ButtonUp)) continue;
            pressed |= ev.Kind == InputEventKind.ButtonDown;
            if (!mouseCanceled) mouseFinger.Queue(ev.Kind == InputEventKind.ButtonDown, ev.Time);
        }
        MouseButton = down || pressed;

        TouchPhase? phase = null;
        var stamp = now;
        if (cancelPending && mouseFinger.Active)
        {
            phase = TouchPhase.Canceled;
            mouseFinger.Cancel();
            // A canceled press stays off until the button is really let go.
            mouseCanceled = down;
        }
        else if (mouseCanceled)
        {
            mouseFinger.Cancel();
            if (!down) mouseCanceled = false;
        }
        else if (mouseFinger.Waiting > 0)
        {
            var tell = Math.Max(1, mouseFinger.Waiting - 1);
            for (var n = 0; n < tell && mouseFinger.TryTake(out var began, out var at); n++)
                Add(new Touch(MouseTouchId, began ? TouchPhase.Began : TouchPhase.Ended, pos, Letterbox.WindowToReference(pos), delta, at));
            return;
        }
        else if (mouseFinger.Active) phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;

        if (phase is { } p) Add(new Touch(MouseTouchId, p, pos, Letterbox.WindowToReference(pos), delta, stamp));
    }

    void ReadKeyFingers(double now)
    {
        foreach (var t in droppedFingers) Add(t with { Time = now });
        droppedFingers.Clear();

        // Each finger takes its key's presses and releases at their own stamps; a key whose set is
        // off (or while the fingers are suspended) is only a key, and its release belongs to nobody.
        for (var e = 0; e < frameEventCount; e++)
        {
            ref readonly var ev = ref frameEvents[e];
            if (ev.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp) || keyFingers.IndexOf(ev.Key) is not (>= 0 and var slot)) continue;
            if (FingerSetOn(keyFingers[slot].Set)) keyFingerStates[slot].Queue(ev.Kind == InputEventKind.KeyDown, ev.Time);
        }
        for (var slot = 0; slot < keyFingerStates.Length; slot++)
        {
            var f = keyFingerStates[slot];
            var binding = keyFingers[slot];
            var off = !FingerSetOn(binding.Set);
            TouchPhase? phase = null;

            var point = fingerPoints[binding.Set * keyFingers.FingerCount + binding.Finger];
            var window = Letterbox.ReferenceToWindow(point);
            if ((cancelPending || off) && f.Active) { phase = TouchPhase.Canceled; f.Cancel(); }
            else if (off) f.Cancel();
            else if (f.Waiting > 0)
            {
                var tell = Math.Max(1, f.Waiting - 1);
                for (var n = 0; n < tell && f.TryTake(out var began, out var at); n++)
                    Add(new Touch(KeyTouchId(slot), began ? TouchPhase.Began : TouchPhase.Ended, window, point, Vector2.Zero, at, binding.Finger, binding.Set));
                continue;
            }
            else if (f.Active) phase = TouchPhase.Stationary;

            if (phase is not { } p) continue;
            Add(new Touch(KeyTouchId(slot), p, window, point, Vector2.Zero, now, binding.Finger, binding.Set));
        }
    }

    void Add(in Touch t)
    {
        if (touchCount == touches.Length) Array.Resize(ref touches, touches.Length * 2);
        touches[touchCount++] = t;
    }
}
