using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Events;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session.Boosts;

namespace Lanebeat.Game.Session;

/// <summary>
/// The health bar of a play: it draws a <see cref="HealthMeter"/> (the session's, once bound)
/// as a fill, a slider carrying the two singers' icons and a number, and passes the meter's
/// death on as <see cref="onDie"/>. The icons tell the state of the fight: the player's turns to
/// its losing face at a quarter of the bar or less, the opponent's at three quarters or more.
/// The fill and slider glide to each new value over half a second.
/// </summary>
[ComponentType("HealthBar")]
public partial class HealthBar : Component
{
    public const float GlideSeconds = 0.5f;
    public const float PlayerLosingShare = 0.25f;
    public const float OpponentLosingShare = 0.75f;

    public UIImage? fillImage;
    public Slider? iconSlider;
    public UIImage? myIcon;
    public UIImage? opIcon;
    public UIText? txtHealth;
    public GameEvent onDie = new();
    public UIImage? myHealthImage;
    public UIImage? opHealthImage;

    // A copy of the bar (a stage's own health bar) starts unbound and follows only what it is bound to.
    [NonSerialized] HealthMeter? bound;
    float glideFrom, glideTo, glideElapsed = GlideSeconds;

    /// <summary>The meter drawn: the session's once <see cref="Bind"/> ran, else the bar's own.</summary>
    public HealthMeter Meter => bound ??= Attach(new HealthMeter());

    /// <summary>The meter drawn; setting it binds the bar to that meter (none goes back to an own one).</summary>
    public HealthMeter? meter
    {
        get => bound;
        set => Bind(value ?? new HealthMeter());
    }

    public float currentHealth => Meter.currentHealth;
    public float MAX_HEALTH => Meter.MAX_HEALTH;
    /// <summary>The share of the bar still full, where the fill and the slider are gliding to.</summary>
    public float TargetShare => glideTo;

    /// <summary>Draws <paramref name="healthMeter"/> from now on, and passes its death on.</summary>
    public void Bind(HealthMeter healthMeter)
    {
        if (ReferenceEquals(bound, healthMeter)) return;
        Detach();
        bound = Attach(healthMeter);
        UpdateBar();
    }

    HealthMeter Attach(HealthMeter m)
    {
        m.onChanged += UpdateBar;
        m.onDie += RaiseDie;
        return m;
    }

    void Detach()
    {
        if (bound is null) return;
        bound.onChanged -= UpdateBar;
        bound.onDie -= RaiseDie;
    }

    void RaiseDie() => onDie.Invoke();

    protected override void OnDestroy() => Detach();

    /// <summary>A new play on <paramref name="stage"/>: its maximum, doubled by the health boost, half of it to start.</summary>
    public void Reset(MapData? stage) => Meter.Reset(stage?.maxHealth ?? 0, ActiveBoosts.GetHealthMultiplier());

    public virtual void Decrease(float amount) => Meter.Decrease(amount);
    public virtual void Decrease(float amount, int minimum) => Meter.Decrease(amount, minimum);
    public virtual void Increase(int amount) => Meter.Increase(amount);
    public void SetPlayerHealth(float health) => Meter.SetPlayerHealth(health);
    [Callable]
    public void RefillFull() => Meter.RefillFull();

    /// <summary>The share of the bar still full; an unset maximum reads as full.</summary>
    public static float FullShare(float health, float maxHealth)
        => maxHealth <= 0 ? 1f : Math.Clamp(health / maxHealth, 0f, 1f);

    public static bool IsPlayerLosing(float health, float maxHealth) => health <= PlayerLosingShare * maxHealth;
    public static bool IsOpponentLosing(float health, float maxHealth) => health >= OpponentLosingShare * maxHealth;

    /// <summary>Redraws the meter; stage changes of either singer call it too.</summary>
    public virtual void UpdateBar()
    {
        if (IsDestroyed) return;
        var m = Meter;
        glideFrom = ShownShare();
        glideTo = FullShare(m.currentHealth, m.MAX_HEALTH);
        glideElapsed = 0;
        if (!IsActiveAndEnabled) ApplyShare(glideTo);

        var session = GameController.THIS;
        var stage = session?.mapData;
        ShowIcon(myIcon, stage?.myPlayer, IsPlayerLosing(m.currentHealth, m.MAX_HEALTH));
        ShowIcon(opIcon, stage?.opPlayer, IsOpponentLosing(m.currentHealth, m.MAX_HEALTH));
        if (txtHealth is not null) txtHealth.Text = m.currentHealth.ToString(CultureInfo.InvariantCulture);
        session?.LoadCustomCharacterHealthBar(stage?.myPlayer, stage?.opPlayer);
    }

    static void ShowIcon(UIImage? image, Character? character, bool losing)
    {
        if (image is null) return;
        var sprite = character is null ? null : losing ? character.iconDie : character.icon;
        if (sprite is not null)
        {
            image.Sprite = sprite;
            ViewUtils.FitImageToSpriteAspect(image);
        }
        // An icon with no face yet would draw as a blank square.
        image.Enabled = image.Sprite is not null;
    }

    float ShownShare() => iconSlider?.Value ?? (fillImage is null ? glideTo : 1f - fillImage.FillAmount);

    protected override void Update()
    {
        if (glideElapsed >= GlideSeconds) return;
        glideElapsed += Time.DeltaTime;
        var k = Easing.Evaluate(Ease.OutQuad, Math.Min(1f, glideElapsed / GlideSeconds));
        ApplyShare(glideFrom + (glideTo - glideFrom) * k);
    }

    void ApplyShare(float share)
    {
        if (fillImage is not null) fillImage.FillAmount = 1f - share;
        iconSlider?.SetValueWithoutNotify(share);
    }
}
