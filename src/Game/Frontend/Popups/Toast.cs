using System.Collections;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Overlays;

namespace Lanebeat.Game.Frontend.Popups;

/// <summary>
/// One message line that rises a little and goes by itself. Heights here count upwards from the
/// holder's middle (the UI's anchored y counts downwards), so the toast starts low and rises.
/// </summary>
public sealed class Toast : Component
{
    public const string TemplateName = "Toast";
    public const float RiseSeconds = 2.5f;
    public const float Rise = 50f;
    /// <summary>Margin around the text once it has been measured.</summary>
    public const float Padding = 10f;

    public UIText? messageText;
    public RectTransform? rectTransform;
    public string infoText = "";
    public float startPosition = -400f;
    public IToastCache? cache;
    public Action? onDone;

    /// <summary>Height above the holder's middle.</summary>
    public float Height
    {
        get => -(rectTransform?.AnchoredPosition.Y ?? 0);
        set { if (rectTransform is not null) rectTransform.AnchoredPosition = new Vector2(rectTransform.AnchoredPosition.X, -value); }
    }

    public void showToast(IToastCache cache, string message, Action? onDone)
    {
        this.cache = cache;
        this.onDone = onDone;
        infoText = message;
        messageText ??= GetComponent<UIText>() ?? GameObject.GetComponentInChildren<UIText>(includeInactive: true);
        rectTransform ??= GetComponent<RectTransform>();

        if (rectTransform is not null) rectTransform.AnchoredPosition = new Vector2(0, -startPosition);
        if (messageText is not null) messageText.Text = message;
        StartRoutine(FitToText());

        Transform.SetAsLastSibling();
        World.Tweens.Kill(this);
        World.Tweens.To(() => Height, h => Height = h, startPosition + Rise, RiseSeconds)
            .SetEase(Ease.OutQuad).SetId(this).SetLink(GameObject)
            .OnComplete(Finish);
    }

    // The text has its size by the second physics step; the box then wraps it.
    IEnumerator FitToText()
    {
        yield return Wait.RealSeconds(2 * Time.FixedDeltaTime);
        if (rectTransform is null || messageText is null) yield break;
        rectTransform.SizeDelta = messageText.RectTransform.Size + new Vector2(Padding, Padding);
    }

    void Finish()
    {
        GameObject.SetActive(false);
        cache?.backToCache(GameObject);
        var done = onDone;
        onDone = null;
        done?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (cache is ToastManager manager && IsAlive(manager)) manager.Forget(GameObject);
    }

    /// <summary>The toast's look: a dark rounded strip with white text.</summary>
    public static Toast Build(Transform parent)
    {
        var go = new GameObject(TemplateName, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(900, 90);
        var back = go.AddComponent<UIImage>();
        back.Color = new Color(0, 0, 0, 0.75f);
        back.RaycastTarget = false;
        var label = OverlayLayout.Label(go, "Message", Vector2.Zero, new Vector2(880, 80), 40, Color.White);
        var toast = go.AddComponent<Toast>();
        toast.rectTransform = rect;
        toast.messageText = label;
        return toast;
    }
}
