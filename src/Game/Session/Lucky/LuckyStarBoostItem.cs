using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.Tweening;
using Lanebeat.Game.Frontend.Widgets;

namespace Lanebeat.Game.Session.Lucky;

/// <summary>
/// The LuckyStar boost's star: it waits beside the health bar, blinking, with a hand pointing at
/// it, until the player taps it; then it lights up and pulses while it is in force.
/// </summary>
[ComponentType("LuckyStarBoostItem")]
public sealed class LuckyStarBoostItem : LuckyItem
{
    public SpriteRenderer? iconOn;
    public SpriteRenderer? iconOff;
    public SpriteRenderer? iconHand;
    public AudioClip? activateSoundEff;
    /// <summary>4 lowers where it waits (the rising-note scenes).</summary>
    public int gameMode;

    [NonSerialized] bool wired;

    OnTapSprite? Tap => GetComponent<OnTapSprite>();

    protected override void Awake()
    {
        if (wired || Tap is not { } tap) return;
        wired = true;
        tap.onTap.AddListener(OnActivate);
    }

    public override void Init(LuckyItemInfo itemInfo)
    {
        base.Init(itemInfo);
        var game = GameController.THIS;
        var spot = LuckySpots.BesideHealthBar(game?.healthBar?.Transform, game?.mainCamera) ?? Transform.Position;
        if (gameMode == 4) spot.Y -= 0.8f;
        spot.Z = 0;
        Transform.Position = spot;
        Transform.LocalScale = new Vector3(0.5f);
        Show(iconOn, false);
        Show(iconOff, true);
        if (Tap is { } tap) tap.Enabled = true;
        StopAnimations();
        if (iconOff is not null)
        {
            iconOff.Color = iconOff.Color with { A = 1 };
            Tween.Sequence()
                .Append(iconOff.FadeTo(0.5f, 1))
                .Append(iconOff.FadeTo(1, 1))
                .SetLoops(-1)
                .SetId(this)
                .SetLink(GameObject);
        }
        if (iconHand is not null)
        {
            Show(iconHand, true);
            var hand = iconHand.Transform;
            Tween.Sequence()
                .Append(hand.LocalMoveTo(hand.LocalPosition with { Y = -0.5f }, 0.3f))
                .Append(hand.LocalMoveTo(hand.LocalPosition with { Y = -0.8f }, 0.3f))
                .SetLoops(10)
                .OnComplete(() => Show(iconHand, false))
                .SetId(this)
                .SetLink(GameObject);
        }
    }

    /// <summary>Tapped: lights up and stays in force.</summary>
    public override void OnActivate()
    {
        if (isActivated || !isStarted) return;
        StopAnimations();
        if (Tap is { } tap) tap.Enabled = false;
        Show(iconOff, false);
        Show(iconHand, false);
        Show(iconOn, true);
        isStarted = false;
        PulseForever(this);
        LuckyStarItem.PlaySound(activateSoundEff, $"{this}");
        base.OnActivate();
    }

    protected override void OnFinishActivating()
    {
        GameObject.SetActive(false);
        StopAnimations();
    }

    void StopAnimations()
    {
        World.Tweens.Kill(this);
        Transform.KillTweens();
    }

    /// <summary>The in-force pulse of a collected item: 0.7 and back to 0.5, 0.2 s each, until stopped.</summary>
    internal static void PulseForever(LuckyItem item)
    {
        var t = item.Transform;
        Tween.Sequence()
            .Append(t.ScaleTo(0.7f, 0.2f))
            .Append(t.ScaleTo(0.5f, 0.2f))
            .SetLoops(-1)
            .SetId(item)
            .SetLink(item.GameObject);
    }

    static void Show(SpriteRenderer? icon, bool shown)
    {
        if (Component.IsAlive(icon)) icon!.GameObject.SetActive(shown);
    }
}
