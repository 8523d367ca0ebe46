using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// The player's health through one play: the maximum comes from the stage (doubled by the
/// health boost), a play starts half full, damage counts double and healing single (the
/// <see cref="GameConfig"/> multipliers), and reaching zero raises <see cref="onDie"/>. After a
/// revival health cannot drop for a few seconds of song time. The health bar draws it.
/// </summary>
public sealed class HealthMeter
{
    /// <summary>Current health, 0 to <see cref="MAX_HEALTH"/>; 30 until the first reset.</summary>
    public float currentHealth { get; private set; } = 30;
    /// <summary>The maximum of this play; 0 until <see cref="Reset"/>.</summary>
    public float MAX_HEALTH { get; private set; }
    /// <summary>Song time before which misses cost nothing (moved by each revival).</summary>
    public float unDyingUntilTime { get; private set; }

    /// <summary>Raised by every decrease without a floor that leaves health at 0, also when it already was.</summary>
    public event Action? onDie;
    /// <summary>Raised after every change of health or maximum, for the bar to redraw.</summary>
    public event Action? onChanged;

    /// <summary>
    /// Starts a play: the stage's maximum (or <see cref="GameConfig.MAX_HEALTH"/> when the stage
    /// gives less than 1) times the boost's health multiplier, half of it to start with.
    /// </summary>
    public void Reset(int stageMaxHealth, float healthMultiplier = 1f)
    {
        var stage = stageMaxHealth < 1 ? GameConfig.MAX_HEALTH : stageMaxHealth;
        MAX_HEALTH = Math.Max(0, healthMultiplier * stage);
        currentHealth = MAX_HEALTH * 0.5f;
        unDyingUntilTime = 0;
        onChanged?.Invoke();
    }

    public void Decrease(float amount) => Decrease(amount, 0);

    /// <summary>
    /// Takes <see cref="GameConfig.DAMAGE_MULTIPLIER"/> times the amount, never below
    /// <paramref name="minimum"/>. A floor can stop a fall but never lifts health that is already
    /// below it, and a floor above the maximum only means no damage. Only a floor of 0 or less can
    /// empty the meter and raise <see cref="onDie"/>.
    /// </summary>
    public void Decrease(float amount, int minimum)
    {
        var fallen = currentHealth - GameConfig.DAMAGE_MULTIPLIER * amount;
        var next = Math.Min(currentHealth, Math.Max(fallen, minimum));
        currentHealth = Math.Clamp(next, 0, Math.Max(0, MAX_HEALTH));
        if (currentHealth <= 0 && minimum <= 0) onDie?.Invoke();
        onChanged?.Invoke();
    }

    /// <summary>Gives back <see cref="GameConfig.HEAL_MULTIPLIER"/> times the amount, up to the maximum.</summary>
    public void Increase(int amount)
    {
        currentHealth = Math.Clamp(currentHealth + amount * (float)GameConfig.HEAL_MULTIPLIER, 0, Math.Max(0, MAX_HEALTH));
        onChanged?.Invoke();
    }

    public void SetPlayerHealth(float health)
    {
        currentHealth = Math.Clamp(health, 0, Math.Max(0, MAX_HEALTH));
        onChanged?.Invoke();
    }

    public void RefillFull() => SetPlayerHealth(MAX_HEALTH);

    public bool IsUnDying(float songTime) => songTime < unDyingUntilTime;

    /// <summary>After a revival: misses cost nothing for <see cref="GameConfig.REVIVAL_UNDYING_TIME"/> of song time from <paramref name="songTime"/>.</summary>
    public void SetUnDyingFrom(float songTime) => unDyingUntilTime = songTime + GameConfig.REVIVAL_UNDYING_TIME;

    /// <summary>
    /// The guarded damage of a miss or a wrong tap: nothing while health is protected (the
    /// no-death switch, a lucky item) or during the grace after a revival. Answers whether the
    /// damage was taken, so the caller knows it may bring a lucky star.
    /// </summary>
    public bool DecreaseHP(float amount, float songTime, bool isProtected = false)
    {
        if (isProtected || IsUnDying(songTime)) return false;
        Decrease(amount);
        return true;
    }

    /// <summary>Health a missed note costs before the multiplier: 1 for a short note, its hold units for a long one.</summary>
    public static int GetMissDamage(bool isLongNote, float sizeY) => isLongNote ? PlayScore.calculateLength(sizeY) : 1;
}
