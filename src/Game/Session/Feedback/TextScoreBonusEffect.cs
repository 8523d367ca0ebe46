using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.Tweening;
using Lanebeat.Game.Frontend.Settings;

namespace Lanebeat.Game.Session;

/// <summary>
/// The floating judgement of a touch: the word (PERFECT, GOOD, COOL, BAD), the combo in digit
/// sprites and the timing text. A stage's template comes in one of two looks: with a
/// <see cref="container"/> the word and digits pop up and fade over one second; without one a
/// plain text "x" + combo grows, holds and fades in the judgement's colour. Either way the object
/// goes back to its pool (still active) after one second, so a judgement right after another takes
/// a second object and the first finishes undisturbed.
/// <para>The showing is worked out from its elapsed time each frame rather than by tweens, so a
/// frame without a new judgement costs no allocation.</para>
/// </summary>
[ComponentType("TextScoreBonusEffect")]
public sealed class TextScoreBonusEffect : Component
{
    public const float ShowSeconds = 1f;
    const float Rise = 0.3f, Settle = 0.2f;
    const float WordRiseSeconds = 0.5f, DigitRiseSeconds = 0.2f, SettleStart = 0.5f, SettleSeconds = 0.3f;
    const float FadeStart = 0.5f, FadeSeconds = 0.5f;
    const float PlainGrowSeconds = 0.1f, PlainHoldSeconds = 0.5f, PlainFadeSeconds = 0.4f;
    static readonly Vector3 TextStartScale = new(0.5f, 0.5f, 0f);

    public Color colorEffectBad = Color.White, colorEffectCool = Color.White, colorEffectGood = Color.White, colorEffectPerfect = Color.White;
    public GameObject? gTextBad, gTextCool, gTextGood, gTextPerfect;
    public GameObject? container;
    public GameObject? ratingContainer, comboContainer;
    public TextRenderer? mainText;
    /// <summary>The template's digit places, left to right; places added for long combos join the end.</summary>
    public List<SpriteRenderer> numSprites = [];
    /// <summary>Digit sprites 0 to 9.</summary>
    public List<Sprite> numSpritesSource = [];
    public ObjectPool? pool;

    enum Look { None, Container, Plain }

    Look showing;
    float elapsed;
    GameObject? word;
    // The word's sprite, or its label when a stage draws the word as text.
    IColorTarget? wordSprite;
    float wordRestY;
    int digitsShown;
    readonly List<float> digitRestY = [];

    /// <summary>A showing is under way (the object is not free for another judgement).</summary>
    public bool IsShowing => showing != Look.None;
    /// <summary>The word object of the current or last showing.</summary>
    public GameObject? Word => word;
    /// <summary>How many digit places the current or last showing used.</summary>
    public int DigitsShown => digitsShown;

    /// <summary>Shows the judgement of <paramref name="state"/>; any other value shows nothing.</summary>
    public void PlayEffectByState(HitState state, string comboText, string timingText)
    {
        if (!Enum.IsDefined(state)) return;
        var (wordObject, color) = state switch
        {
            HitState.PERFECT => (gTextPerfect, colorEffectPerfect),
            HitState.GOOD => (gTextGood, colorEffectGood),
            HitState.COOL => (gTextCool, colorEffectCool),
            HitState.BAD => (gTextBad, colorEffectBad),
            _ => (null, Color.White),
        };
        PlayTextEffect(wordObject, comboText, timingText, color);
    }

    /// <summary>The container look; a template without a container falls back to the plain look with "x" + the combo.</summary>
    public void PlayTextEffect(GameObject? wordObject, string comboText, string timingText, Color color)
    {
        if (container is null)
        {
            PlayTextEffect(wordObject, "x" + comboText, color);
            return;
        }

        StopShowing();
        container.SetActive(true);
        ratingContainer?.SetActive(SettingController.IsShowRatingStatus);
        comboContainer?.SetActive(SettingController.IsShowComboStatus);
        mainText?.GameObject.SetActive(SettingController.IsShowHUD);

        ShowOnly(wordObject);
        if (mainText is not null) mainText.Text = timingText;

        LayOutDigits(ComboDigits.Shown(comboText));
        if (mainText is not null) mainText.Transform.LocalScale = TextStartScale;

        TakeRestHeights(wordObject);
        SetAlpha(1f);
        showing = Look.Container;
        elapsed = 0;
    }

    /// <summary>The plain look: <paramref name="text"/> in the judgement's colour grows, holds and fades out.</summary>
    public void PlayTextEffect(GameObject? wordObject, string text, Color color)
    {
        StopShowing();
        ShowOnly(wordObject);
        word = wordObject;
        wordSprite = null;
        if (mainText is not null)
        {
            mainText.Text = text;
            mainText.Color = color;
            mainText.Transform.LocalScale = TextStartScale;
        }
        showing = Look.Plain;
        elapsed = 0;
    }

    protected override void Update()
    {
        if (showing == Look.None) return;
        elapsed += Time.DeltaTime;
        if (showing == Look.Container) StepContainer(Math.Min(elapsed, ShowSeconds));
        else StepPlain(Math.Min(elapsed, ShowSeconds));
        if (elapsed >= ShowSeconds) Finish();
    }

    void StepContainer(float t)
    {
        if (word is not null) SetY(word.Transform, wordRestY + RiseThenSettle(t, WordRiseSeconds));
        for (var i = 0; i < digitsShown; i++) SetY(numSprites[i].Transform, digitRestY[i] + RiseThenSettle(t, DigitRiseSeconds));
        SetAlpha(t <= FadeStart ? 1f : 1f - Easing.Evaluate(Ease.OutQuad, (t - FadeStart) / FadeSeconds));
    }

    // Up by the rise over its own time, then from the settle start down to the settle height.
    static float RiseThenSettle(float t, float riseSeconds)
    {
        if (t < SettleStart) return Rise * Easing.Evaluate(Ease.OutQuad, Math.Min(1f, t / riseSeconds));
        return Rise + (Settle - Rise) * Easing.Evaluate(Ease.OutQuad, (t - SettleStart) / SettleSeconds);
    }

    void StepPlain(float t)
    {
        if (mainText is null) return;
        var grow = Easing.Evaluate(Ease.OutQuad, t / PlainGrowSeconds);
        mainText.Transform.LocalScale = Vector3.Lerp(TextStartScale, Vector3.One, grow);
        var fadeFrom = PlainGrowSeconds + PlainHoldSeconds;
        var alpha = t <= fadeFrom ? 1f : 1f - Easing.Evaluate(Ease.OutQuad, (t - fadeFrom) / PlainFadeSeconds);
        mainText.Color = mainText.Color with { A = alpha };
    }

    void Finish()
    {
        var look = showing;
        RestoreRest();
        showing = Look.None;
        if (look == Look.Container) container?.SetActive(false);
        else word?.SetActive(false);
        pool?.ReleaseKeepState(GameObject);
    }

    // A showing cut short by a new one first puts everything back, so rest heights never drift.
    void StopShowing()
    {
        if (showing == Look.None) return;
        RestoreRest();
        showing = Look.None;
    }

    void RestoreRest()
    {
        if (showing != Look.Container) return;
        if (word is not null) SetY(word.Transform, wordRestY);
        for (var i = 0; i < digitsShown; i++) SetY(numSprites[i].Transform, digitRestY[i]);
        SetAlpha(1f);
    }

    void ShowOnly(GameObject? wordObject)
    {
        gTextBad?.SetActive(false);
        gTextCool?.SetActive(false);
        gTextGood?.SetActive(false);
        gTextPerfect?.SetActive(false);
        wordObject?.SetActive(true);
    }

    void TakeRestHeights(GameObject? wordObject)
    {
        word = wordObject;
        wordSprite = (IColorTarget?)wordObject?.GetComponent<SpriteRenderer>() ?? wordObject?.GetComponent<TextRenderer>();
        wordRestY = wordObject?.Transform.LocalPosition.Y ?? 0;
        digitRestY.Clear();
        for (var i = 0; i < digitsShown; i++) digitRestY.Add(numSprites[i].Transform.LocalPosition.Y);
    }

    /// <summary>
    /// One place per shown character, adding places past the template's last one at the
    /// template's own spacing; places beyond the number are hidden.
    /// </summary>
    void LayOutDigits(string shown)
    {
        if (shown.Length > 0) EnsurePlaces(shown.Length);
        digitsShown = Math.Min(shown.Length, numSprites.Count);
        for (var i = numSprites.Count - 1; i >= 0; i--)
        {
            var place = numSprites[i];
            if (i >= digitsShown)
            {
                place.GameObject.SetActive(false);
                continue;
            }
            place.GameObject.SetActive(true);
            var digit = ComboDigits.DigitValue(shown[i]);
            if (digit >= 0 && digit < numSpritesSource.Count) place.Sprite = numSpritesSource[digit];
        }
    }

    void EnsurePlaces(int count)
    {
        if (numSprites.Count == 0 || numSprites.Count >= count) return;
        var last = numSprites[^1];
        var step = PlaceSpacing();
        while (numSprites.Count < count)
        {
            var copy = GameObject.Instantiate(last.GameObject, last.Transform.Parent);
            copy.Name = last.GameObject.Name + "+" + numSprites.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var previous = numSprites[^1].Transform.LocalPosition;
            copy.Transform.LocalPosition = previous with { X = previous.X + step };
            numSprites.Add(copy.GetComponent<SpriteRenderer>()!);
        }
    }

    // The distance between the template's last two places, or a digit's width when it has only one.
    float PlaceSpacing()
    {
        if (numSprites.Count >= 2) return numSprites[^1].Transform.LocalPosition.X - numSprites[^2].Transform.LocalPosition.X;
        var sprite = numSprites[0].Sprite ?? (numSpritesSource.Count > 0 ? numSpritesSource[0] : null);
        return sprite is null ? 1f : sprite.Size.X * numSprites[0].Transform.LocalScale.X;
    }

    void SetAlpha(float alpha)
    {
        if (wordSprite is not null) wordSprite.Color = wordSprite.Color with { A = alpha };
        for (var i = 0; i < digitsShown; i++) numSprites[i].Alpha = alpha;
        if (mainText is not null) mainText.Color = mainText.Color with { A = alpha };
    }

    static void SetY(Transform t, float y)
    {
        var p = t.LocalPosition;
        t.LocalPosition = p with { Y = y };
    }
}
