using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend.Overlays;

/// <summary>
/// The light dimming overlay around ads, rewarded unlocks, revival offers, support requests and
/// stage switches. Made on first use and kept across loads; ending it fades it out and removes it,
/// so the next request gets a fresh one at 0 %.
/// </summary>
public sealed class AlphaLoading : Component
{
    public const string TemplateName = "AlphaLoadingCanvas";
    /// <summary>Over the scene canvases, under the full loading screen.</summary>
    public const int SortingOrder = 900;
    /// <summary>How long a forgotten overlay's own fade-out lasts.</summary>
    public const float SelfEndFade = 0.5f;

    static AlphaLoading? instance;

    public int maxTimeDestroy = 999999;
    public UIText? loadingText;
    public UIImage? bg;
    public int percent;
    public string suffix = "%";
    public int[] progressSteps = LoadingProgress.DefaultSteps();
    public bool isCustomText;
    public float elapsedTime;

    Routine? ending;
    bool loadingStarted;

    /// <summary>The one overlay, made (and kept across loads) when there is none.</summary>
    public static AlphaLoading Instance
    {
        get
        {
            if (Live is { } live) return live;
            var made = Build();
            GameObject.KeepAcrossLoads(made.GameObject);
            return made;
        }
    }

    /// <summary>The registered overlay while its object lives, else none; never makes one.</summary>
    public static AlphaLoading? Live => IsAlive(instance) && instance!.World == World.Current ? instance : null;

    /// <summary>True between <see cref="EndLoading"/> and the removal of the object.</summary>
    public bool IsEnding => ending is not null;

    protected override void Awake()
    {
        if (Live is { } other && other != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameServices.AlphaLoading ??= AlphaLoadingService.Shared;
    }

    protected override void Start()
    {
        // A load started in the frame the overlay was made already reset it; its fade-in must go on.
        if (!loadingStarted) ResetOverlay();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Back to the percent text with the background see-through at once.</summary>
    public void ResetOverlay()
    {
        if (IsDestroyed) return;
        SetText(LoadingProgress.Text(percent, suffix));
        elapsedTime = 0;
        if (bg is not null)
        {
            World.Tweens.Kill(bg);
            bg.Color = bg.Color.WithAlpha(0);
        }
    }

    public void StartLoading(float fadeSeconds)
    {
        if (IsDestroyed) return;
        if (ending is not null)
        {
            // A new wait begins before the last one's fade-out removed the overlay: keep it.
            StopRoutine(ending);
            ending = null;
        }
        // Each wait counts from 0: a figure left by an earlier one that was never ended is not this one's.
        percent = 0;
        loadingStarted = true;
        isCustomText = false;
        ResetOverlay();
        FadeBackground(1, fadeSeconds);
    }

    public void EndLoading(float fadeSeconds)
    {
        if (IsDestroyed) return;
        FadeOutAndDestroy(fadeSeconds);
    }

    public void ShowCustomLoadingText(string text)
    {
        if (IsDestroyed) return;
        isCustomText = true;
        SetText(text);
    }

    /// <summary>Fades the background to <paramref name="alpha"/> over <paramref name="seconds"/> of real time.</summary>
    public void FadeBackground(float alpha, float seconds)
    {
        if (IsDestroyed || bg is null) return;
        World.Tweens.Kill(bg);
        // Real time: the dim also comes and goes over a paused game (revival offers, ads).
        bg.FadeTo(alpha, Math.Max(0, seconds)).SetUpdate(true);
    }

    public void FadeOutAndDestroy(float seconds)
    {
        if (IsDestroyed) return;
        FadeBackground(0, seconds);
        percent = 100;
        if (!isCustomText) SetText(LoadingProgress.Text(percent, suffix));
        if (ending is not null) StopRoutine(ending);
        ending = StartRoutine(DestroyAfter(Math.Max(0, seconds)));
    }

    IEnumerator DestroyAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        ending = null;
        GameObject.Destroy(GameObject);
    }

    protected override void Update()
    {
        percent = LoadingProgress.Step(percent, progressSteps);
        if (!isCustomText) SetText(LoadingProgress.Text(percent, suffix));
        // The text comes and goes with the dim.
        if (loadingText is not null && bg is not null && loadingText.Color.A != bg.Color.A) loadingText.Color = loadingText.Color.WithAlpha(bg.Color.A);
        elapsedTime += Time.UnscaledDeltaTime;
        if (elapsedTime > maxTimeDestroy && ending is null)
        {
            Log.Warning($"Dim overlay left on for {maxTimeDestroy.ToString(System.Globalization.CultureInfo.InvariantCulture)} s; it removes itself");
            FadeOutAndDestroy(SelfEndFade);
        }
    }

    void SetText(string text)
    {
        if (loadingText is not null) loadingText.Text = text;
    }

    /// <summary>The overlay's look: a black screen at alpha 0 with the percent in the middle.</summary>
    public static AlphaLoading Build()
    {
        var canvas = OverlayLayout.Canvas(TemplateName, SortingOrder);
        var root = canvas.GameObject;
        var bg = OverlayLayout.FullScreen(root, "Background", new Color(0, 0, 0, 0));
        var text = OverlayLayout.Label(root, "Percent", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600, 120), 64, Color.White);
        var overlay = root.AddComponent<AlphaLoading>();
        overlay.bg = bg;
        overlay.loadingText = text;
        return overlay;
    }
}
