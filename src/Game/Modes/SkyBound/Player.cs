using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Motion;
using Lanebeat.Engine.Physics;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content.SkyBound;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// The ball: runs forward, hops from platform to platform (one per note) and is steered sideways
/// by dragging on the ground. Landing near a platform's centre scores; missing it flashes the road
/// and costs health. It rewinds onto its last platform for a pause or a revival.
/// </summary>
public sealed class Player : Component
{
    /// <summary>Half a side a key or the joystick steers per second, in offset units.</summary>
    public const float KeySteerSpeed = 12;
    public const float SteerRange = 5;
    public const float LandingRadius = 0.5f;

    public ISkyBoundBallHost? gameController;
    public LevelGenerator? levelGenerator;
    public float SpeedMoving = 10;
    public float jumpHeigh = 5;
    public int groundLayer = 1 << 8, platformLayer = 1 << 9, platformBackLayer = 1 << 10;
    public Transform? jumpingPart;
    public ParticleEmitter? hitEffect;
    public float baseSize = 1, scaleMultiplyer = 1;
    public float hopDistance, hopProgress, hopArc;
    public float sensitivity = SkyBoundConfig.defaultSensitivity;
    public float steerX;
    public bool isDragging, isMoving;
    public Vector3 frameMotion, lastBallPosition;
    public Transform? currentPlatform, nextPlatform, nextRoadPiece;
    public Rigidbody? ballBody;
    public PerspectiveCamera? mainCamera;
    public Joystick? joystick;
    public Vector3 dragStart;
    /// <summary>Steers itself onto each platform (development autoplay).</summary>
    public bool autoSteer;
    // After a rewind the ball keeps its x: a drag only steers again from the next press.
    bool dragAfterPress;

    protected override void Awake()
    {
        ballBody = jumpingPart?.GameObject.GetComponent<Rigidbody>();
        isMoving = false;
    }

    LevelGenerator Generator => levelGenerator ?? throw new InvalidOperationException("Player: no platform generator");

    public void ChangeSpeed(float speed)
    {
        if (!float.IsFinite(speed) || speed <= 0)
        {
            Log.Error($"Player: a forward speed of {speed} refused; {SpeedMoving} kept");
            return;
        }
        SpeedMoving = speed;
    }

    protected override void Update()
    {
        if (gameController is { } host)
        {
            if (host.IsPaused) return;
            if (host.IsPlaying) Steer();
        }
        if (!isMoving) return;
        MoveForward(Time.DeltaTime);
        Hop();
        Squash();
    }

    void Steer()
    {
        if (autoSteer) return;
        var input = World.GetSystem<InputSystem>();
        if (input is null) return;
        var keys = KeyDirection(input);
        if (keys != 0) steerX = Math.Clamp(steerX + keys * KeySteerSpeed * Time.DeltaTime, -SteerRange, SteerRange);
        if (mainCamera is null || !input.TryGetTouchById(InputSystem.MouseTouchId, out var touch)) return;
        var ray = mainCamera.ReferencePointToRay(touch.ReferencePosition);
        Vector3? hit = Physics3D.Raycast(World, ray, out var rayHit, 100, groundLayer, true) ? rayHit.Point : null;
        Steer(hit, touch.Phase == TouchPhase.Began, touch.Phase is TouchPhase.Ended or TouchPhase.Canceled);
    }

    float KeyDirection(InputSystem input)
    {
        if (joystick is { } stick && stick.Horizontal != 0) return stick.Horizontal;
        var d = 0f;
        if (input.GetKey(Key.Left) && !input.IsFingerKey(Key.Left)) d -= 1;
        if (input.GetKey(Key.Right) && !input.IsFingerKey(Key.Right)) d += 1;
        return d;
    }

    /// <summary>One drag step from a ground point under the pointer (none: no change this frame).</summary>
    public void Steer(Vector3? groundHit, bool pressed, bool released)
    {
        if (groundHit is not { } hit) return;
        if (pressed)
        {
            isDragging = true;
            dragAfterPress = false;
            dragStart = hit;
        }
        else if (released) isDragging = false;
        else if (isDragging && !dragAfterPress)
            steerX = Math.Clamp(float.Lerp(steerX, (hit.X - dragStart.X) * sensitivity, 0.4f), -SteerRange, SteerRange);
    }

    public void MoveForward(float dt) => Transform.Position += Vector3.UnitZ * SpeedMoving * dt;

    public void Hop()
    {
        var generator = Generator;
        if (currentPlatform is null) { currentPlatform = generator.GetSpecificPlatform(0); return; }
        if (nextPlatform is null) { nextPlatform = generator.GetSpecificPlatform(1); return; }
        nextRoadPiece ??= generator.GetSpecificPlatformBack(1);
        var current = currentPlatform.Position;
        var next = nextPlatform.Position;
        hopDistance = Vector3.Distance(current, next);
        var span = next.Z - current.Z;
        hopProgress = span > 0 ? Math.Clamp((Transform.Position.Z - current.Z) / span, 0, 1) : 1;
        hopArc = MathF.Abs(MathF.Cos((hopProgress - 0.5f) * MathF.PI));
        var height = Math.Clamp(hopArc * jumpHeigh * hopDistance * 0.1f, 0, 4);
        if (autoSteer) steerX = float.Lerp(current.X, next.X, hopProgress);
        if (jumpingPart is not null) jumpingPart.LocalPosition = new Vector3(steerX, height, 0);
        if (hopProgress >= 1) Land();
    }

    public void Squash()
    {
        if (jumpingPart is null) return;
        var position = jumpingPart.Position;
        frameMotion = position - lastBallPosition;
        lastBallPosition = position;
        var motion = frameMotion.Length();
        if (motion == 0) return;
        jumpingPart.Rotation = MotionMath.LookRotation(frameMotion / motion);
        var w = Math.Clamp(baseSize - motion * scaleMultiplyer, 0.4f, 2);
        var l = Math.Clamp(baseSize + motion * scaleMultiplyer, 0.4f, 3);
        jumpingPart.LocalScale = new Vector3(w, w, l);
    }

    /// <summary>The distance from the ball to where a perfect landing on <paramref name="platform"/> puts it.</summary>
    public float LandingDistance(Transform platform) =>
        Vector3.Distance(jumpingPart?.Position ?? Transform.Position, platform.Position + new Vector3(0, 0.3f, 0));

    public void Land()
    {
        var generator = Generator;
        var host = gameController;
        var target = nextPlatform!;
        var platform = target.GameObject.GetComponent<Platform>();
        var ball = jumpingPart?.Position ?? Transform.Position;
        if (Physics3D.CheckSphere(World, ball, LandingRadius, platformLayer, false))
        {
            if (hitEffect is not null)
            {
                hitEffect.Transform.Position = target.Position;
                hitEffect.Emit(24);
            }
            var d = LandingDistance(target);
            platform?.Hit(d < SkyBoundConfig.perfectDistance);
            if (platform?.noteData is { } note && host is not null) SingLanding(host, note);
            currentPlatform = target;
            nextPlatform = generator.GetNextPlatform;
            nextRoadPiece = generator.GetSpecificPlatformBack(1);
            if (host is null) return;
            host.AddScore(d);
            host.HealOnLanding(1);
            host.TruePressButton(false);
            host.countBoxPass(true);
            if (platform?.noteData is { } landed) host.OnBoxTriggerPrefectLine(landed);
        }
        else
        {
            nextRoadPiece?.GameObject.GetComponent<Platform>()?.PlayFailEff();
            if (platform?.noteData is { } missed) host?.OnBoxTriggerPrefectLine(missed);
            currentPlatform = target;
            nextPlatform = generator.GetNextPlatform;
            nextRoadPiece = generator.GetSpecificPlatformBack(1);
            if (host is null) return;
            var roadId = nextRoadPiece.GameObject.GetComponent<Platform>()?.noteID ?? 0;
            host.MissPressButton(roadId);
            if (nextPlatform.GameObject.GetComponent<Platform>()?.noteData is { } upcoming) host.PlayCharacterMiss(upcoming.noteId, true);
            host.countBoxPass(true);
        }
    }

    static void SingLanding(ISkyBoundBallHost host, SkyBoundNote note)
    {
        if (note.length <= 2 * SkyBoundConfig.longNoteStep) host.PlayCharacterSing(note.noteId, true);
        else if (!note.isContinuation) host.PlayCharacterSingLongStart(note.noteId, true);
        else if (note.isLastPiece) host.PlayCharacterSingLongEnd(note.noteId, true);
    }

    public void StartMoving(float playerSensitivity)
    {
        isDragging = !dragAfterPress;
        isMoving = true;
        sensitivity = playerSensitivity;
        if (ballBody is not null) ballBody.IsKinematic = true;
    }

    public void StopMoving()
    {
        if (!isMoving) return;
        isMoving = false;
        if (ballBody is not null && jumpingPart is not null)
        {
            ballBody.IsKinematic = false;
            ballBody.Velocity = Vector3.Transform(Vector3.UnitZ, jumpingPart.Rotation) * SpeedMoving;
        }
        frameMotion = Vector3.Zero;
    }

    public void Revive()
    {
        isMoving = false;
        if (ballBody is not null) { ballBody.IsKinematic = true; ballBody.Velocity = Vector3.Zero; }
        frameMotion = Vector3.Zero;
        if (currentPlatform is null) return;
        var p = Transform.Position;
        var platformPosition = currentPlatform.Position;
        Transform.Position = new Vector3(p.X, p.Y, platformPosition.Z);
        steerX = platformPosition.X;
        if (jumpingPart is not null)
        {
            jumpingPart.LocalPosition = new Vector3(platformPosition.X, 0, 0);
            jumpingPart.LocalScale = new Vector3(baseSize);
            jumpingPart.LocalRotation = Quaternion.Identity;
            lastBallPosition = jumpingPart.Position;
        }
        if (currentPlatform.GameObject.GetComponent<MovingLoop>() is { } loop) loop.Enabled = false;
        isDragging = false;
        dragAfterPress = true;
        if (currentPlatform.GameObject.GetComponent<Platform>() is { } platform) gameController?.SetMusicTime(platform.timePlay);
    }

    public void Reset()
    {
        isMoving = false;
        if (ballBody is not null) { ballBody.IsKinematic = true; ballBody.Velocity = Vector3.Zero; }
        frameMotion = Vector3.Zero;
        currentPlatform = nextPlatform = nextRoadPiece = null;
        var first = Generator.GetSpecificPlatform(0).Position;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, first.Z);
        steerX = 0;
        lastBallPosition = Vector3.Zero;
        if (jumpingPart is not null)
        {
            jumpingPart.LocalPosition = new Vector3(first.X, 0, 0);
            jumpingPart.LocalScale = new Vector3(baseSize);
            jumpingPart.LocalRotation = Quaternion.Identity;
        }
    }
}
