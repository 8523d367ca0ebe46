using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>
/// Show and hide tweens of a UI rectangle: hidden when made or disabled, tweened back to its
/// starting place, scale or alpha when enabled. "Bottom" and "top" are the screen's (the UI's
/// anchored y grows downwards).
/// </summary>
public sealed class ShowAnimation : Component
{
    public const float ShakeStrength = 10f;
    public const float ShakeVibrato = 10f;
    public const float ShakeRandomness = 45f;

    public ShowAnimType showAnimType = ShowAnimType.ZOOM_OUT;
    public float timeAnim = 0.5f;
    public float delayTime;
    public float maxZoom = 5f;
    public float minZoom;
    public float maxWidth = 3000f;
    public float maxHeight = 3000f;

    RectTransform? rect;
    UIImage? image;
    Vector3 startScale;
    Vector2 startPosition;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        image = GetComponent<UIImage>();
        startScale = Transform.LocalScale;
        if (rect is not null) startPosition = rect.AnchoredPosition;
        JumpToHidden();
    }

    protected override void OnEnable()
    {
        if (!CanAnimate) return;
        World.Tweens.Kill(this);
        Tween tween = showAnimType switch
        {
            ShowAnimType.ZOOM_IN or ShowAnimType.ZOOM_OUT => Transform.ScaleTo(startScale, timeAnim),
            ShowAnimType.SHAKE => Transform.ShakeRotation(timeAnim, new Vector3(0, 0, ShakeStrength), ShakeVibrato, ShakeRandomness, fadeOut: true),
            ShowAnimType.FADE => image!.FadeTo(1, timeAnim),
            _ => World.Tweens.To(() => rect!.AnchoredPosition, p => rect!.AnchoredPosition = p, startPosition, timeAnim),
        };
        tween.SetDelay(delayTime).SetId(this).SetLink(GameObject);
    }

    protected override void OnDisable()
    {
        World.Tweens.Kill(this);
        JumpToHidden();
    }

    /// <summary>Tweens to the hidden state at once, without the show delay.</summary>
    public void HideAnimation()
    {
        if (!CanAnimate) return;
        World.Tweens.Kill(this);
        Tween? tween = showAnimType switch
        {
            ShowAnimType.ZOOM_IN or ShowAnimType.ZOOM_OUT => Transform.ScaleTo(HiddenScale, timeAnim),
            ShowAnimType.SHAKE => null,
            ShowAnimType.FADE => image!.FadeTo(0, timeAnim),
            _ => World.Tweens.To(() => rect!.AnchoredPosition, p => rect!.AnchoredPosition = p, HiddenPosition, timeAnim),
        };
        tween?.SetId(this).SetLink(GameObject);
    }

    bool CanAnimate => rect is not null && (showAnimType != ShowAnimType.FADE || image is not null);

    Vector3 HiddenScale => startScale * (showAnimType == ShowAnimType.ZOOM_IN ? maxZoom : minZoom);

    Vector2 HiddenPosition => showAnimType switch
    {
        ShowAnimType.MOVE_FROM_BOTTOM => startPosition + new Vector2(0, maxHeight),
        ShowAnimType.MOVE_FROM_TOP => startPosition - new Vector2(0, maxHeight),
        ShowAnimType.MOVE_FROM_LEFT => startPosition - new Vector2(maxWidth, 0),
        ShowAnimType.MOVE_FROM_RIGHT => startPosition + new Vector2(maxWidth, 0),
        _ => startPosition,
    };

    void JumpToHidden()
    {
        if (!CanAnimate) return;
        switch (showAnimType)
        {
            case ShowAnimType.ZOOM_IN or ShowAnimType.ZOOM_OUT: Transform.LocalScale = HiddenScale; break;
            case ShowAnimType.SHAKE: break;
            case ShowAnimType.FADE: image!.Color = image.Color.WithAlpha(0); break;
            default: rect!.AnchoredPosition = HiddenPosition; break;
        }
    }
}
