using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>
/// The show tween of a plain (world) object: hidden when made or disabled, back to its starting
/// local scale or position when enabled. World y grows upwards here.
/// </summary>
public sealed class ShowAnimationTranform : Component
{
    public ShowAnimType showAnimType = ShowAnimType.ZOOM_OUT;
    public float timeAnim = 0.5f;
    public float maxZoom = 5f;
    public float minZoom;
    public float maxWidth = 3000f;
    public float maxHeight = 3000f;

    Vector3 startScale;
    Vector3 startPosition;

    protected override void Awake()
    {
        startScale = Transform.LocalScale;
        startPosition = Transform.LocalPosition;
        JumpToHidden();
    }

    protected override void OnEnable()
    {
        if (showAnimType == ShowAnimType.FADE) return;
        World.Tweens.Kill(this);
        Tween tween = showAnimType switch
        {
            ShowAnimType.ZOOM_IN or ShowAnimType.ZOOM_OUT => Transform.ScaleTo(startScale, timeAnim),
            ShowAnimType.SHAKE => Transform.ShakeRotation(timeAnim, new Vector3(0, 0, ShowAnimation.ShakeStrength), ShowAnimation.ShakeVibrato, ShowAnimation.ShakeRandomness, fadeOut: true),
            _ => Transform.LocalMoveTo(startPosition, timeAnim),
        };
        tween.SetId(this).SetLink(GameObject);
    }

    protected override void OnDisable()
    {
        World.Tweens.Kill(this);
        JumpToHidden();
    }

    void JumpToHidden()
    {
        switch (showAnimType)
        {
            case ShowAnimType.ZOOM_IN: Transform.LocalScale = startScale * maxZoom; break;
            case ShowAnimType.ZOOM_OUT: Transform.LocalScale = startScale * minZoom; break;
            case ShowAnimType.MOVE_FROM_BOTTOM: Transform.LocalPosition = startPosition - new Vector3(0, maxHeight, 0); break;
            case ShowAnimType.MOVE_FROM_TOP: Transform.LocalPosition = startPosition + new Vector3(0, maxHeight, 0); break;
            case ShowAnimType.MOVE_FROM_LEFT: Transform.LocalPosition = startPosition - new Vector3(maxWidth, 0, 0); break;
            case ShowAnimType.MOVE_FROM_RIGHT: Transform.LocalPosition = startPosition + new Vector3(maxWidth, 0, 0); break;
        }
    }
}
