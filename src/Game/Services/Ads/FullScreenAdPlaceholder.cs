using Lanebeat.Engine.Core;
using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.UI;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Services.Ads;

/// <summary>
/// What a stand-in network puts on screen for a full-screen ad: a dark panel over everything that
/// takes every pointer, naming the ad's kind, network and placement. An interstitial (or app-open
/// ad) has Close; a rewarded kind counts down real seconds first and then offers
/// "Reward earned - Close", and a Close before that is a skip.
/// </summary>
public sealed class FullScreenAdPlaceholder : Component
{
    /// <summary>Above every screen of the game, the banner strip included.</summary>
    public const int SortingOrder = 32000;
    public const string CloseText = "Close";
    public const string RewardEarnedText = "Reward earned - Close";

    static readonly List<FullScreenAdPlaceholder> open = [];

    AdKind kind;
    AdOutcome outcome;
    double remaining;
    Action<bool>? finished;
    bool started;

    public AdKind Kind => kind;
    public string Network { get; private set; } = "";
    public string Placement { get; private set; } = "";
    /// <summary>The reward can be taken (a rewarded kind whose countdown ran out).</summary>
    public bool RewardReady => kind.IsRewarded() && remaining <= 0;
    public Button CloseButton { get; private set; } = null!;
    public UIText CloseLabel { get; private set; } = null!;
    public UIText Title { get; private set; } = null!;
    public UIText Countdown { get; private set; } = null!;

    /// <summary>True while a full-screen ad is up; game input must leave the lanes alone then.</summary>
    public static bool IsShowing => Current is not null;

    /// <summary>The placeholder on top, if any.</summary>
    public static FullScreenAdPlaceholder? Current
    {
        get
        {
            open.RemoveAll(static p => !IsAlive(p));
            return open.Count > 0 ? open[^1] : null;
        }
    }

    /// <summary>
    /// Puts an ad on screen; <paramref name="onFinished"/> runs once when it goes, with true when a
    /// rewarded kind earned its reward.
    /// </summary>
    public static FullScreenAdPlaceholder Open(AdKind kind, string network, string placement, AdOutcome outcome, double rewardSeconds, Action<bool> onFinished)
    {
        var go = new GameObject($"(ad) {kind.DisplayName()} {network}");
        GameObject.KeepAcrossLoads(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;

        var panel = Child(go, "Panel");
        panel.AddComponent<RectTransform>().Stretch();
        // The panel is a raycast target over the whole canvas: no press reaches a screen below.
        panel.AddComponent<UIImage>().Color = new Color(0.05f, 0.05f, 0.08f, 0.96f);

        var p = go.AddComponent<FullScreenAdPlaceholder>();
        p.kind = kind;
        p.outcome = outcome;
        p.Network = network;
        p.Placement = placement;
        p.remaining = kind.IsRewarded() ? Math.Max(0, rewardSeconds) : 0;
        p.finished = onFinished;
        p.Title = Label(panel, "Title", new Vector2(0, -260), 56, $"{kind.DisplayName()} ad\n{network}\n{placement}");
        p.Countdown = Label(panel, "Countdown", new Vector2(0, 0), 44, "");

        var button = Child(panel, "Close");
        var rect = button.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0, 240);
        rect.SizeDelta = new Vector2(640, 140);
        button.AddComponent<UIImage>().Color = new Color(0.95f, 0.95f, 0.95f, 1f);
        p.CloseButton = button.AddComponent<Button>();
        p.CloseButton.OnClick.AddListener(p.OnClose);
        p.CloseLabel = Label(button, "Label", Vector2.Zero, 44, CloseText);
        p.CloseLabel.RectTransform.Stretch();
        p.CloseLabel.Color = Color.Black;

        open.Add(p);
        // Fingers held on the lanes when the ad came up must not keep holding notes underneath it.
        go.World.GetSystem<InputSystem>()?.CancelTouches();
        Log.Info($"Ad stand-in: {kind.DisplayName()} on {network} ({placement}) is on screen");
        p.Refresh();
        return p;
    }

    static GameObject Child(GameObject parent, string name) => new(name, parent.Transform);

    static UIText Label(GameObject parent, string name, Vector2 at, float size, string text)
    {
        var go = Child(parent, name);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(960, 240);
        var label = go.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAlignment.MiddleCenter;
        return label;
    }

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            // Scripted endings still show the ad for one frame, so a tester sees what came up.
            switch (outcome)
            {
                case AdOutcome.Completes: remaining = 0; Refresh(); return;
                case AdOutcome.Skips: return;
            }
        }
        else if (outcome == AdOutcome.Completes) { Finish(kind.IsRewarded()); return; }
        else if (outcome == AdOutcome.Skips) { Finish(false); return; }

        if (remaining > 0)
        {
            remaining = Math.Max(0, remaining - Time.UnscaledDeltaTime);
            Refresh();
        }
    }

    void Refresh()
    {
        if (!kind.IsRewarded()) return;
        if (remaining > 0)
        {
            var whole = (int)Math.Ceiling(remaining);
            Countdown.Text = "Reward in " + whole.ToString(CultureInfo.InvariantCulture);
            CloseLabel.Text = CloseText;
        }
        else
        {
            Countdown.Text = "";
            CloseLabel.Text = RewardEarnedText;
        }
    }

    void OnClose() => Finish(RewardReady);

    void Finish(bool earned, bool destroy = true)
    {
        if (finished is not { } done) return;
        finished = null;
        open.Remove(this);
        Log.Info($"Ad stand-in: {kind.DisplayName()} on {Network} ({Placement}) closed{(kind.IsRewarded() ? earned ? " with its reward" : " before its reward" : "")}");
        if (destroy) GameObject.Destroy(GameObject);
        try { done(earned); }
        catch (Exception e) { Log.Exception(e, "Ad stand-in: the close handler failed"); }
    }

    protected override void OnDestroy()
    {
        open.Remove(this);
        // Torn down without a Close (the world went away): the ad still ends, as a skip.
        if (!Application.Current.IsQuitting) Finish(false, destroy: false);
        finished = null;
    }
}
