using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Physics;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Frontend.Widgets;

namespace Lanebeat.Game.Session.Lucky;

/// <summary>
/// The game scene's lucky items, laid out in code: the manager with a controller for the falling
/// star (likelier the more the player is hurt) and one for the LuckyStar boost's star, each with
/// its inactive template. A caught falling star doubles the score for a while and makes wrong
/// taps harmless; the boost's star doubles the score and makes missed notes harmless.
/// </summary>
public static class LuckyItemsLayout
{
    public const string Sheet = "Art/ui/luckystar.png";
    public const string CatchSound = "Audio/se_bt_ok.ogg";

    // Health in percent above which a player counts as healthy, and above which as hurt rather than nearly beaten.
    public const int HealthyPercent = 60;
    public const int HurtPercent = 30;
    public const int StarsPerPlay = 3;
    public const float StarSecondsInForce = 10;
    public const float BoostSecondsInForce = 15;
    /// <summary>Notes and stars are drawn in the same layer range; a star shows over the notes.</summary>
    public const int StarOrder = 60;

    /// <summary>Builds the manager under <paramref name="parent"/>; pictures and sound are left out where they cannot be had.</summary>
    public static LuckyItemManager Build(Transform? parent, SpriteSheet? sheet, AudioClip? catchSound)
    {
        var root = new GameObject("LuckyItems", parent);
        var manager = root.AddComponent<LuckyItemManager>();
        var templates = new GameObject("Templates", root.Transform);
        templates.SetActive(false);

        var stars = new GameObject("LuckyStars", root.Transform).AddComponent<LuckyStarItemController>();
        stars.percentHp1 = HealthyPercent;
        stars.percentHp2 = HurtPercent;
        stars.itemInfo = new LuckyItemInfo
        {
            type = LuckyItemType.LuckyStar,
            numberItemMax = StarsPerPlay,
            timeActivating = StarSecondsInForce,
            scoreBoostRate = 1,
            isNotLoseHpWhenTouchWrong = true,
            itemTemplate = BuildStar(templates.Transform, sheet, catchSound),
        };

        var boosted = new GameObject("LuckyStarBoost", root.Transform).AddComponent<LuckyItemController>();
        boosted.itemInfo = new LuckyItemInfo
        {
            type = LuckyItemType.LuckyStarItemBoost,
            numberItemMax = 1,
            probabilityActive = 100,
            timeActivating = BoostSecondsInForce,
            scoreBoostRate = 1,
            isNotLoseHPWhenMissNote = true,
            itemTemplate = BuildBoostStar(templates.Transform, sheet, catchSound),
        };

        manager.luckyItemsController = [stars, boosted];
        return manager;
    }

    /// <summary>
    /// The star sheet and the catch sound from the packaged resources; none for either that is
    /// missing (logged). A scene built without graphics (headless) goes without both.
    /// </summary>
    public static (SpriteSheet? Sheet, AudioClip? Sound) LoadArt(SceneArt art)
    {
        if (art == SceneArt.None) return (null, null);
        var sheet = art.Sheet(Sheet, $"Lucky items: no {Sheet}; the stars are drawn without pictures");
        var clip = art.Sound(CatchSound, $"Lucky items: no {CatchSound}; a caught star makes no sound");
        return (sheet, clip);
    }

    static LuckyStarItem BuildStar(Transform parent, SpriteSheet? sheet, AudioClip? sound)
    {
        var go = new GameObject("LuckyStar", parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sheet?["star_on"];
        r.OrderInLayer = StarOrder;
        var star = go.AddComponent<LuckyStarItem>();
        star.activateSoundEff = sound;
        return star;
    }

    static LuckyStarBoostItem BuildBoostStar(Transform parent, SpriteSheet? sheet, AudioClip? sound)
    {
        var go = new GameObject("LuckyStarBoostItem", parent);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 1.6f);
        go.AddComponent<OnTapSprite>();
        var item = go.AddComponent<LuckyStarBoostItem>();
        item.iconOn = Icon(go.Transform, "IconOn", sheet?["star_on"], StarOrder);
        item.iconOff = Icon(go.Transform, "IconOff", sheet?["star_off"], StarOrder);
        item.iconHand = Icon(go.Transform, "IconHand", sheet?["hand"], StarOrder + 1);
        item.activateSoundEff = sound;
        return item;
    }

    static SpriteRenderer Icon(Transform parent, string name, Sprite? sprite, int order)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.OrderInLayer = order;
        return r;
    }
}
