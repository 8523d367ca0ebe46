using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Motion;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>Shakes a camera for a while, fading out by itself, then puts it back where it rested.</summary>
public sealed class CameraShake : Singleton<CameraShake>
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1;
    public Vector3 restPosition;
    public Random random = Random.Shared;

    protected override void Awake()
    {
        base.Awake();
        if (camTransform is not null) return;
        Log.Warning("[CameraShake] camTransform no assigned! Will be taken the MainCamera's transform.");
        camTransform = World.FindFirst<PerspectiveCamera>()?.Transform;
    }

    protected override void OnEnable()
    {
        if (Live() is { } cam) restPosition = cam.LocalPosition;
    }

    public void Shake(float duration) => shakeDuration = duration;

    protected override void Update()
    {
        // A camera of a scene already gone is let go of rather than moved.
        if (Live() is not { } cam) { camTransform = null; shakeDuration = 0; shaking = false; return; }
        if (shakeDuration > 0)
        {
            shaking = true;
            var target = restPosition + MotionMath.RandomInsideUnitSphere(random) * shakeAmount * shakeDuration;
            cam.LocalPosition = Vector3.Lerp(cam.LocalPosition, target, 0.3f);
            shakeDuration -= Time.DeltaTime * decreaseFactor;
            return;
        }
        shakeDuration = 0;
        // The frame after a shake puts the camera back at rest; an idle shaker leaves the camera to
        // whatever else moves it (the follow), instead of pinning it to the rest point every frame.
        if (!shaking) return;
        shaking = false;
        cam.LocalPosition = restPosition;
    }

    bool shaking;

    Transform? Live() => camTransform is { GameObject.IsDestroyed: false } t ? t : null;
}
