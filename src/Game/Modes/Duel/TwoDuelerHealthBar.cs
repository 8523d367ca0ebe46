using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.Duel;

/// <summary>
/// The duel's bar: the first player's share of the common health, both singers' icons and both
/// shares as numbers. The session's own health never shows here: its changes are ignored, so the
/// bar can never empty and end the duel.
/// </summary>
public sealed class TwoDuelerHealthBar : HealthBar
{
    public UIText? txtOpponentHealth;
    public UIText? txtPlayerHealth;

    float from = 0.5f, to = 0.5f, elapsed = GlideSeconds;

    /// <summary>The share the bar is showing or gliding to.</summary>
    public float Share => to;

    public override void Decrease(float amount) { }
    public override void Decrease(float amount, int minimum) { }
    public override void Increase(int amount) { }
    public override void UpdateBar() { }

    protected override void Start()
    {
        UpdateHealthText(0.5f);
        ApplyShare(0.5f);
        TurnForSeats(LevelController.ins?.isSelectPlayer1 ?? true);
    }

    /// <summary>
    /// The upper player reads the screen upside down: the number and icon of whoever sits at the
    /// top are turned half round so they stand upright from their side.
    /// </summary>
    public void TurnForSeats(bool isSelectPlayer1)
    {
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // The first player plays the player-character: at the bottom when isSelectPlayer1.
        var (upperText, lowerText) = isSelectPlayer1 ? (txtOpponentHealth, txtPlayerHealth) : (txtPlayerHealth, txtOpponentHealth);
        var (upperIcon, lowerIcon) = isSelectPlayer1 ? (opIcon, myIcon) : (myIcon, opIcon);
        if (upperText is not null) upperText.Transform.LocalRotation = half;
        if (lowerText is not null) lowerText.Transform.LocalRotation = Quaternion.Identity;
        if (upperIcon is not null) upperIcon.Transform.LocalRotation = half;
        if (lowerIcon is not null) lowerIcon.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Glides to the first player's <paramref name="share"/>; the icons show a singer near losing, and the numbers follow.</summary>
    public void UpdateBar(float share)
    {
        if (IsDestroyed) return;
        from = ShownShare();
        to = share;
        elapsed = 0;
        if (!IsActiveAndEnabled) ApplyShare(share);
        if (GameController.THIS?.mapData is not { } stage || myIcon is null || opIcon is null) return;
        Show(myIcon, stage.myPlayer, share <= PlayerLosingShare);
        Show(opIcon, stage.opPlayer, share >= OpponentLosingShare);
        UpdateHealthText(share);
    }

    /// <summary>Both numbers in hundredths; the second is one less the first, so they always make 1.00.</summary>
    public void UpdateHealthText(float share)
    {
        var r = Math.Round((double)share, 2, MidpointRounding.ToEven);
        if (txtOpponentHealth is not null) txtOpponentHealth.Text = (1 - r).ToString("F2", CultureInfo.InvariantCulture);
        if (txtPlayerHealth is not null) txtPlayerHealth.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2}", r);
    }

    static void Show(UIImage image, Character? character, bool losing)
    {
        if (character is null) return;
        if ((losing ? character.iconDie : character.icon) is { } sprite) image.Sprite = sprite;
        ViewUtils.FitImageToSpriteAspect(image);
    }

    float ShownShare() => iconSlider?.Value ?? (fillImage is null ? to : 1f - fillImage.FillAmount);

    protected override void Update()
    {
        if (elapsed >= GlideSeconds) return;
        elapsed += Time.DeltaTime;
        var k = Easing.Evaluate(Ease.OutQuad, Math.Min(1f, elapsed / GlideSeconds));
        ApplyShare(from + (to - from) * k);
    }

    void ApplyShare(float share)
    {
        if (fillImage is not null) fillImage.FillAmount = 1f - share;
        iconSlider?.SetValueWithoutNotify(share);
    }
}
