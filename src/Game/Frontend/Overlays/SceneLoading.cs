using System.Collections;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Events;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Overlays;

/// <summary>
/// The full-screen loading screen of scene changes and song starts: a background, and a content
/// group with the percent and a random loading picture. One lives for the whole run, made on first
/// use and kept across scene loads, so showing it costs nothing.
/// </summary>
public sealed class SceneLoading : Component
{
    public const string TemplateName = "SceneLoadingCanvas";
    public const string HideMessage = "On hide sceneloading";
    /// <summary>Above every scene canvas and the dim overlay.</summary>
    public const int SortingOrder = 1000;

    static SceneLoading? instance;

    public UIText? loadingText;
    public GameObject? bg;
    public GameObject? content;
    /// <summary>Raised as the overlay starts to hide, so its own fade can play during <see cref="animTime"/>.</summary>
    public GameEvent onHide = new();
    public float animTime = 0.2f;
    public UIImage? loadingImage;
    public List<Sprite> loadingSprites = [];
    public int percent;
    public string suffix = "%";
    public int[] progressSteps = LoadingProgress.DefaultSteps();
    public bool isCustomText;

    Routine? hiding;

    /// <summary>The one overlay, made (and kept across loads) when there is none.</summary>
    public static SceneLoading Instance
    {
        get
        {
            if (Live is { } live) return live;
            var made = Build();
            GameObject.KeepAcrossLoads(made.GameObject);
            instance = made;
            return made;
        }
    }

    /// <summary>The registered overlay while its object lives, else none; never makes one.</summary>
    public static SceneLoading? Live => IsAlive(instance) && instance!.World == World.Current ? instance : null;

    public bool IsShowing => GameObject.IsAlive(bg) && bg!.ActiveSelf;

    protected override void Awake()
    {
        if (Live is null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartLoading()
    {
        if (IsDestroyed) return;
        StopHiding();
        // A message shown for the last loading (a pack download's status) must not freeze this one.
        isCustomText = false;
        percent = 0;
        SetText(LoadingProgress.Text(percent, suffix));
        bg?.SetActive(true);
        content?.SetActive(true);
        if (loadingImage is not null && loadingSprites.Count > 0)
        {
            // The last picture is held back on purpose; a single picture is always the one shown.
            var index = LoadingProgress.Random.Next(Math.Max(1, loadingSprites.Count - 1));
            loadingImage.Sprite = loadingSprites[index];
        }
        // Without pictures the frame would show as a blank box.
        if (loadingImage is not null) loadingImage.Enabled = loadingImage.Sprite is not null;
    }

    public void EndLoading()
    {
        if (IsDestroyed) return;
        percent = 100;
        if (!isCustomText) SetText(LoadingProgress.Text(percent, suffix));
        StopHiding();
        hiding = StartRoutine(HideRoutine());
    }

    public void ShowCustomLoadingText(string text)
    {
        if (IsDestroyed) return;
        isCustomText = true;
        SetText(text);
    }

    IEnumerator HideRoutine()
    {
        if (onHide.ListenerCount > 0 || onHide.PersistentCalls.Count > 0) onHide.Invoke();
        Log.Info(HideMessage);
        // Real time: the overlay also ends loads started from a paused game.
        yield return Wait.RealSeconds(animTime);
        bg?.SetActive(false);
        content?.SetActive(false);
        hiding = null;
    }

    void StopHiding()
    {
        if (hiding is null) return;
        StopRoutine(hiding);
        hiding = null;
    }

    protected override void Update()
    {
        percent = LoadingProgress.Step(percent, progressSteps);
        if (!isCustomText) SetText(LoadingProgress.Text(percent, suffix));
    }

    void SetText(string text)
    {
        if (loadingText is not null) loadingText.Text = text;
    }

    /// <summary>The overlay's look: a dark screen, the percent in the middle and the picture above it; hidden until a load starts.</summary>
    public static SceneLoading Build()
    {
        var canvas = OverlayLayout.Canvas(TemplateName, SortingOrder);
        var root = canvas.GameObject;
        var overlay = root.AddComponent<SceneLoading>();
        overlay.bg = OverlayLayout.FullScreen(root, "Background", new Color(0.05f, 0.05f, 0.1f)).GameObject;
        var content = new GameObject("Content", root.Transform);
        content.AddComponent<RectTransform>().Stretch();
        overlay.content = content;
        overlay.loadingImage = OverlayLayout.Box(content, "Picture", new Vector2(0, -200), new Vector2(480, 480)).GameObject.AddComponent<UIImage>();
        overlay.loadingImage.RaycastTarget = false;
        overlay.loadingText = OverlayLayout.Label(content, "Percent", new Vector2(0, 200), new Vector2(600, 120), 72, Color.White);
        overlay.bg.SetActive(false);
        content.SetActive(false);
        return overlay;
    }
}
