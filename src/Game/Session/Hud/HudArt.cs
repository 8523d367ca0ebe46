using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Logging;
using Lanebeat.Engine.Presentation;
using Lanebeat.Game.Session.Boosts;

namespace Lanebeat.Game.Session;

/// <summary>
/// The pictures of the HUD and the judgement texts from the game's art sheets: the countdown,
/// the judgement words, the combo digits and the boost offer's lucky star. Without a graphics backend (a headless run) or
/// without the sheets, each is missing and the layouts fall back to plain text.
/// </summary>
public sealed class HudArt
{
    public const string CountdownSheet = "Art/ui/countdown.png";
    public const string JudgementSheet = "Art/ui/judgement.png";
    public const string ComboSheet = "Art/ui/combo.png";

    public static readonly HudArt None = new(null, null, null, null);

    HudArt(SpriteSheet? countdown, SpriteSheet? judgement, SpriteSheet? combo, SpriteSheet? luckyStar)
    {
        Countdown = countdown;
        Judgement = judgement;
        Combo = combo;
        LuckyStar = luckyStar;
    }

    public SpriteSheet? Countdown { get; }
    public SpriteSheet? Judgement { get; }
    public SpriteSheet? Combo { get; }
    public SpriteSheet? LuckyStar { get; }

    /// <summary>Countdown frames "3", "2", "1" and "go".</summary>
    public Sprite? CountdownFrame(string name) => Countdown?[name];
    /// <summary>"perfect", "good", "cool" or "bad".</summary>
    public Sprite? Word(string name) => Judgement?[name];
    /// <summary>The picture on a boost's offer: the lucky star's own star; the other boosts have none and show their mark.</summary>
    public Sprite? BoostIcon(BoostType type) => type == BoostType.LuckyStar ? LuckyStar?["star_on"] : null;
    /// <summary>Digit sprites 0 to 9, or none when any is missing.</summary>
    public List<Sprite> Digits()
    {
        var digits = new List<Sprite>(10);
        for (var d = 0; d < 10; d++)
        {
            if (Combo?[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] is not { } sprite) return [];
            digits.Add(sprite);
        }
        return digits;
    }

    /// <summary>The sheets from the packaged resources, held by the scene's <paramref name="art"/>.</summary>
    /// <param name="luckyStar">The lucky items' own sheet, loaded once with them (<see cref="Lucky.LuckyItemsLayout.LoadArt"/>).</param>
    public static HudArt Load(SceneArt art, SpriteSheet? luckyStar)
    {
        if (art == SceneArt.None) return None;
        return new HudArt(Sheet(art, CountdownSheet), Sheet(art, JudgementSheet), Sheet(art, ComboSheet), luckyStar);
    }

    static SpriteSheet? Sheet(SceneArt art, string relative)
    {
        var sheet = art.Sheet(relative, $"HUD art: {relative} is not in the resources; plain text stands in");
        foreach (var problem in sheet?.Problems ?? []) Log.Warning("HUD art: " + problem);
        return sheet;
    }
}
