using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.UI;
using Lanebeat.TestSupport;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Engine.Tests.UITests;

/// <summary>A world with input, the event system and one canvas, on a window the size of the reference space.</summary>
sealed class UIRig : IDisposable
{
    public readonly TestWorld Test = new();
    public readonly ScriptedInputBackend Backend = new();
    public readonly InputSystem Input;
    public readonly EventSystem Events;
    public readonly Canvas Canvas;

    public UIRig(Letterbox? box = null)
    {
        Input = new InputSystem(Backend, box ?? new Letterbox(1080, 1920)) { KeyFingers = InputTests.InputTests.TwoSets };
        Events = new EventSystem(Input);
        Test.World.AddSystem(FramePhase.Input, Input);
        Test.World.AddSystem(FramePhase.Input, Events);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public World World => Test.World;

    public GameObject Box(string name, float x, float y, float w, float h, GameObject? parent = null, bool image = true)
    {
        var go = new GameObject(name, (parent ?? Canvas.GameObject).Transform);
        go.AddComponent<RectTransform>().SetTopLeft(x, y, w, h);
        if (image) go.AddComponent<UIImage>();
        return go;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>Moves the mouse to a canvas point (canvas = reference space here) and runs a frame.</summary>
    public void MoveTo(Vector2 p) { Backend.MoveMouse(Input.Letterbox.ReferenceToWindow(p)); Step(); }
    public void Down(Vector2 p) { Backend.MoveMouse(Input.Letterbox.ReferenceToWindow(p)); Backend.IsLeftButtonDown = true; Step(); }
    public void Up() { Backend.IsLeftButtonDown = false; Step(); }
    public void Click(Vector2 p) { Down(p); Up(); }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, optionally releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Down(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Up();
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>Records the pointer events an object receives, in order.</summary>
sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public readonly List<string> Events = [];
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) { if (Events.Count == 0 || Events[^1] != "drag") Events.Add("drag"); }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
    public void OnScroll(PointerEventData e) => Events.Add("scroll");
}
