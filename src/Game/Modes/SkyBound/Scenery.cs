using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Motion;
using Lanebeat.Engine.Physics;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content.Triggers;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>Keeps its distance to a target, easing after it.</summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    public float smoothDamp = 0.5f;
    Vector3 offset, velocity;

    protected override void Awake()
    {
        if (target is not null) offset = Transform.Position - target.Position;
    }

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed) return;
        Transform.Position = MotionMath.SmoothDamp(Transform.Position, target.Position + offset, ref velocity, smoothDamp, Time.DeltaTime);
    }
}

/// <summary>Bars that follow the song's band levels.</summary>
public sealed class SpectrumEffects : Component
{
    public List<Transform> cubeList = [];
    public float height = 4, width = 0.3f;
    public SongAnalyser? analyser;

    protected override void Start()
    {
        analyser ??= World.FindFirst<SongAnalyser>();
        if (analyser is null) return;
        analyser.Beat += OnBeat;
        analyser.Spectrum += OnSpectrum;
    }

    protected override void OnDestroy()
    {
        if (analyser is null) return;
        analyser.Beat -= OnBeat;
        analyser.Spectrum -= OnSpectrum;
    }

    static void OnBeat(double _) => Log.Info("Beat!!!");

    public void OnSpectrum(float[] levels)
    {
        var n = Math.Min(levels.Length, cubeList.Count);
        for (var i = 0; i < n; i++)
        {
            var bar = cubeList[i];
            bar.LocalScale = new Vector3(width, float.Lerp(bar.LocalScale.Y, levels[i] * height, 0.2f), width);
        }
    }
}

/// <summary>Fires its triggers when a detector with one of the listed ids enters its trigger volume.</summary>
public sealed class ColliderDetector : Component, ITriggerListener, ITriggerListener2D
{
    public List<DoTrigger> triggers = [];
    public string myID = "";
    public List<string> otherIDs = [];

    public void OnTriggerEnter(Collider other) => Entered(other.GameObject);
    public void OnTriggerExit(Collider other) { }
    public void OnTriggerEnter2D(Collider2D other) => Entered(other.GameObject);
    public void OnTriggerExit2D(Collider2D other) { }

    public void Entered(GameObject other)
    {
        if (other.GetComponent<ColliderDetector>() is not { } detector || !otherIDs.Contains(detector.myID)) return;
        foreach (var trigger in triggers) trigger.Trigger();
    }
}

/// <summary>A collectible: the ball ("Player") takes it with a burst.</summary>
public sealed class Star : Component, ITriggerListener
{
    public GameObject? collectedEffect;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        if (collectedEffect is not null)
        {
            var effect = GameObject.Instantiate(collectedEffect);
            effect.Transform.Position = Transform.Position;
            effect.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
            GameObject.Destroy(effect, 3);
        }
        GameObject.Destroy(GameObject);
    }

    public void OnTriggerExit(Collider other) { }
}

/// <summary>Gives a material one of its colours at random.</summary>
public sealed class ChangeMaterialColor : Component
{
    public Transform? targetTransform;
    public float sizeMultiplyier = 1;
    public Material? targetMaterial;
    public List<Color> colors = [];
    public Random random = Random.Shared;

    public void ChangeColor()
    {
        if (targetMaterial is null || colors.Count == 0) return;
        targetMaterial.Color = colors[random.Next(colors.Count)];
    }
}

/// <summary>Shows one of its objects, picked at random when it is made.</summary>
public sealed class RadomParticles : Component
{
    public List<GameObject> gos = [];
    public Random random = Random.Shared;

    protected override void Awake()
    {
        if (gos.Count > 0) gos[random.Next(gos.Count)].SetActive(true);
    }
}

/// <summary>Moves a target inside a box by the on-screen joystick.</summary>
public sealed class PlayerMoveController : Component
{
    public Joystick? inputControl;
    public Transform? target;
    public float moveSpeed = 5;
    public bool canMove = true;
    public Transform? boundaryTransform1, boundaryTransform2;

    /// <summary>The joystick's direction with its larger component at exactly 1 or -1.</summary>
    public static Vector2 JoystickDirection(float h, float v)
    {
        if (h == 0 && v == 0) return Vector2.Zero;
        var larger = Math.Max(MathF.Abs(h), MathF.Abs(v));
        return new Vector2(h / larger, v / larger);
    }

    protected override void Update()
    {
        if (!canMove || target is null || inputControl is null) return;
        Step(JoystickDirection(inputControl.Horizontal, inputControl.Vertical), Time.DeltaTime);
    }

    /// <summary>One frame's move: <see cref="moveSpeed"/> a frame at 60 frames a second, the same speed at any other rate.</summary>
    public void Step(Vector2 direction, float deltaTime)
    {
        if (target is null) return;
        var step = moveSpeed * deltaTime * 60;
        var p = target.Position;
        var low = boundaryTransform1?.Position ?? new Vector3(float.NegativeInfinity);
        var high = boundaryTransform2?.Position ?? new Vector3(float.PositiveInfinity);
        target.Position = new Vector3(Math.Clamp(p.X + direction.X * step, low.X, high.X), Math.Clamp(p.Y + direction.Y * step, low.Y, high.Y), p.Z);
    }
}

/// <summary>Swings a UI rectangle from side to side.</summary>
public sealed class MovingLopUI : Component
{
    public float range = 3, speed = 2;
    public Random random = Random.Shared;
    float phase;
    RectTransform? rect;

    protected override void OnEnable()
    {
        rect = GetComponent<RectTransform>();
        phase = (float)random.NextDouble() / speed;
        if (random.NextDouble() <= 0.5) speed = -speed;
    }

    protected override void Update()
    {
        if (rect is null) return;
        var x = float.Lerp(-range, range, (MathF.Cos(((float)Time.Time + phase) * speed) + 1) / 2);
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }
}

/// <summary>A layer that drifts with the stage as the stage view pans, by a fraction of its move.</summary>
public sealed class ParallaxBackground : Component
{
    public float parallaxEffectMultiplier = 0.5f;
    Transform? followed;
    Vector3 lastPosition;

    protected override void Start() => TryFollow();

    void TryFollow()
    {
        if ((Lanebeat.Game.Foundation.GameStatic.ins?.gameController as Lanebeat.Game.Session.GameController)?.background is not { IsDestroyed: false } background) return;
        followed = background.Transform;
        lastPosition = followed.Position;
    }

    protected override void LateUpdate()
    {
        if (followed is null || followed.GameObject.IsDestroyed) { followed = null; TryFollow(); return; }
        var d = followed.Position - lastPosition;
        // Set each frame rather than tweened: the step is the frame's own move already.
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + d.X * parallaxEffectMultiplier, p.Y + d.Y * parallaxEffectMultiplier, p.Z);
        lastPosition = followed.Position;
    }
}
