using Lanebeat.Engine.Core;
using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// The stand-in bottom banner: a labelled strip across the full width of the screen, drawn above
/// the game's screens and below full-screen ads. Its pixel size is what <see cref="BannerArea"/>
/// makes room for.
/// </summary>
public sealed class StandInBannerAd : IBannerAd
{
    /// <summary>Height of the strip in canvas units on the 1080-unit-wide canvas.</summary>
    public const float StripHeight = 160f;
    public const int SortingOrder = 31000;

    readonly StandInFirstAdNetwork network;
    readonly string unitId;
    readonly AdStandInBehaviour behaviour;
    GameObject? strip;
    Canvas? canvas;
    bool loading, loaded, wanted, destroyed;

    internal StandInBannerAd(StandInFirstAdNetwork network, string unitId, AdStandInBehaviour behaviour)
    {
        this.network = network;
        this.unitId = unitId;
        this.behaviour = behaviour;
    }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;

    /// <summary>The strip is on screen.</summary>
    public bool IsVisible => GameObject.IsAlive(strip) && strip!.ActiveSelf;
    public GameObject? Strip => strip;

    public int PixelWidth => (int)MathF.Round(CanvasSize.X * Scale);
    public int PixelHeight => (int)MathF.Round(StripHeight * Scale);

    Vector2 CanvasSize => canvas is { IsDestroyed: false } c ? c.Size : new Vector2(Engine.Presentation.Letterbox.DefaultReferenceWidth, Engine.Presentation.Letterbox.DefaultReferenceHeight);
    float Scale => canvas is { IsDestroyed: false, ScaleFactor: > 0 } c ? c.ScaleFactor : 1f;

    public void Load()
    {
        if (loading || loaded || destroyed) return;
        loading = true;
        StandInLoads.Answer(behaviour, ok =>
        {
            loading = false;
            if (destroyed) return;
            if (!ok) { FailedToLoad?.Invoke(StandInFirstAdNetwork.NoFillMessage); return; }
            loaded = true;
            Build();
            Apply();
            Loaded?.Invoke();
        });
    }

    public void Show() { wanted = true; Apply(); }
    public void Hide() { wanted = false; Apply(); }

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
        if (GameObject.IsAlive(strip)) GameObject.Destroy(strip);
        strip = null;
    }

    void Apply()
    {
        if (loaded && !GameObject.IsAlive(strip)) Build();
        strip?.SetActive(loaded && wanted);
    }

    void Build()
    {
        var go = new GameObject($"(ad) Banner {network.Label}");
        GameObject.KeepAcrossLoads(go);
        canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var bar = new GameObject("Strip", go.Transform);
        var rect = bar.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0, StripHeight);
        // A banner takes its own taps; nothing under it should react to them.
        bar.AddComponent<UIImage>().Color = new Color(0.93f, 0.9f, 0.55f, 1f);
        var label = new GameObject("Label", bar.Transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<UIText>();
        text.Text = $"Banner ad - {network.Label} - {unitId}";
        text.FontSize = 40;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = Color.Black;
        strip = go;
        go.SetActive(false);
    }
}
