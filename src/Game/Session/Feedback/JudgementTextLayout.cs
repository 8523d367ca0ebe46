using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;

namespace Lanebeat.Game.Session;

/// <summary>
/// The game's own judgement text, for stages that bring none: the word sprites over three combo
/// digit places and a small timing text, in world units. Without art the words are plain text.
/// The template is built hidden; the session copies it for each judgement text it needs.
/// </summary>
public static class JudgementTextLayout
{
    public const float WordScale = 0.5f;
    public const float DigitScale = 0.8f;
    public const float DigitSpacing = 0.42f;
    public const int SortingOrder = 50;

    public static TextScoreBonusEffect Build(HudArt? art = null)
    {
        art ??= HudArt.None;
        var root = new GameObject("JudgementText");
        root.SetActive(false);
        var text = root.AddComponent<TextScoreBonusEffect>();
        text.container = new GameObject("Container", root.Transform);
        text.ratingContainer = new GameObject("Rating", text.container.Transform);
        text.comboContainer = new GameObject("Combo", text.container.Transform);
        text.comboContainer.Transform.LocalPosition = new Vector3(0, -0.6f, 0);

        text.gTextPerfect = Word(text.ratingContainer, "perfect", art, new Color(0.26f, 1f, 0.93f));
        text.gTextGood = Word(text.ratingContainer, "good", art, new Color(0.27f, 1f, 0.27f));
        text.gTextCool = Word(text.ratingContainer, "cool", art, new Color(1f, 0.85f, 0.3f));
        text.gTextBad = Word(text.ratingContainer, "bad", art, new Color(0.7f, 0.7f, 0.7f));

        text.numSpritesSource = art.Digits();
        for (var i = 0; i < ComboDigits.MinPlaces; i++)
        {
            var place = new GameObject("Digit" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), text.comboContainer.Transform);
            place.Transform.LocalPosition = new Vector3((i - 1) * DigitSpacing, 0, 0);
            place.Transform.LocalScale = new Vector3(DigitScale, DigitScale, 1);
            var sprite = place.AddComponent<SpriteRenderer>();
            sprite.OrderInLayer = SortingOrder;
            text.numSprites.Add(sprite);
        }

        // Inside the container, so the timing goes with the rest when a judgement ends.
        var timing = new GameObject("Timing", text.container.Transform);
        timing.Transform.LocalPosition = new Vector3(0, -1.2f, 0);
        text.mainText = timing.AddComponent<TextRenderer>();
        text.mainText.FontSize = 0.35f;
        text.mainText.OrderInLayer = SortingOrder;
        text.container.SetActive(false);
        return text;
    }

    static GameObject Word(GameObject parent, string name, HudArt art, Color plainColor)
    {
        var word = new GameObject(name, parent.Transform);
        if (art.Word(name) is { } sprite)
        {
            word.Transform.LocalScale = new Vector3(WordScale, WordScale, 1);
            var renderer = word.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.OrderInLayer = SortingOrder;
        }
        else
        {
            var label = word.AddComponent<TextRenderer>();
            label.Text = name.ToUpperInvariant();
            label.FontSize = 0.7f;
            label.Color = plainColor;
            label.OrderInLayer = SortingOrder;
        }
        word.SetActive(false);
        return word;
    }
}
