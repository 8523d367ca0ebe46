using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session.Notes;

using Lanebeat.Game.Session.Boosts;
using Lanebeat.Game.Session.Lucky;

namespace Lanebeat.Game.Session;

// Score, combo, accuracy and health as the session applies them: the numbers are the play
// score's and the health meter's; here they meet the notes, the HUD and the lucky items.
public partial class GameController
{
    /// <summary>The score an own box pays when its touch ends (the combo of that moment counts).</summary>
    public int CalculateScore(BoxBase box)
        => playScore.calculateScore(box.hitState, box.IsLongNote(), box.judgedHeldLength, (int)RunDifficulty(), ActiveBoosts.GetSpeedMultiplier());

    public int GetScoreTouchedBonus(HitState state) => playScore.GetScoreTouchedBonus(state);

    /// <summary>Adds a note's points, raised while a lucky score boost is in force.</summary>
    public void AddScore(int n)
    {
        var boost = LuckyItemManager.ins is { } lucky ? lucky.GetScoreBoost() : 1f;
        playScore.AddScore(n, boost);
        RefreshScoreLine();
    }

    /// <summary>Sets the score, copies it into the play record and refreshes the HUD.</summary>
    public virtual void updateScore(int total)
    {
        playScore.updateScore(total);
        RefreshScoreLine();
    }

    void RefreshScoreLine()
    {
        if (IsAlive(gameUI)) gameUI!.UpdateScoreInfo();
    }

    public float GetAccuracy() => playScore.GetAccuracy();
    public float GetPerfectPercent() => playScore.GetPerfectPercent();
    public int GetTopPercent() => playScore.GetTopPercent();
    public float GetSpeedRate() => PlayScore.GetSpeedRate(boxSpeed, baseBoxSpeed);
    public int GetScoreBonusBySpeed() => PlayScore.GetScoreBonusBySpeed(boxSpeed, baseBoxSpeed);
    public int GetScoreBonusByGameSpeed() => PlayScore.GetScoreBonusByGameSpeed(gameSpeed);

    public void countBoxPass(bool own) => playScore.countBoxPass(own);

    /// <summary>
    /// A miss (an own note past the touch area, or a penalised wrong tap): damage, the player's
    /// miss pose, the voices muted, the miss counted and the combo broken.
    /// </summary>
    public virtual void MissNote(int lane, float damage)
    {
        DecreaseHP(damage);
        if (mapData?.myPlayer is { } me && IsAlive(me)) me.MissNote(lane);
        musicController?.musicPlayer?.SetVolume(true, 0);
        playScore.CountMiss();
        RefreshScoreLine();
        RaiseMissOrWrongTap(null);
    }

    /// <summary>
    /// The guarded damage step: nothing while the no-death switch is on, during the grace after a
    /// revival or while a lucky item shields misses. Damage taken may bring a lucky star. A
    /// negative amount gives health back.
    /// </summary>
    public void DecreaseHP(float amount)
    {
        if (amount < 0)
        {
            healthMeter.SetPlayerHealth(healthMeter.currentHealth - amount * GameConfig.HEAL_MULTIPLIER);
            return;
        }
        if (notDie || IsUnDying()) return;
        var lucky = LuckyItemManager.ins;
        if (lucky is not null && lucky.IsNotLoseHpWhenMissNote()) return;
        HealthDecrease(amount);
        if (amount > 0 && lucky is not null) lucky.GenerateLuckyItem(LuckyItemType.LuckyStar);
    }

    // Health changes go through the bar's own operations, so a mode whose bar takes changes its own
    // way (or ignores them) decides what a miss or a hit does; the bar draws the session's meter.
    // Without a bar the meter changes directly.
    void HealthDecrease(float amount)
    {
        if (IsAlive(healthBar)) healthBar!.Decrease(amount);
        else healthMeter.Decrease(amount);
    }

    void HealthDecrease(float amount, int minimum)
    {
        if (IsAlive(healthBar)) healthBar!.Decrease(amount, minimum);
        else healthMeter.Decrease(amount, minimum);
    }

    void HealthIncrease(int amount)
    {
        if (IsAlive(healthBar)) healthBar!.Increase(amount);
        else healthMeter.Increase(amount);
    }

    public bool IsUnDying() => healthMeter.IsUnDying(musicController?.GetCurrentTimePlay() ?? 0);

    /// <summary>Every touch-down no rule took over: an own hit heals, an opponent's hit may drain (never below the stage's floor).</summary>
    public virtual void HandleTouchSuccessNote(BoxBase box)
    {
        if (!box.isOpponent)
        {
            HealthIncrease(1);
            return;
        }
        if (mapData is { enemyDamage: > 0 } map) HealthDecrease(map.enemyDamage, map.minHPRemainWhenEnemyDamage);
    }

    public void IncreaseHealth(int amount) => HealthIncrease(amount);

    /// <summary>Hook for the modes: an own note's touch ended.</summary>
    public virtual void HandleEndTouchSuccessNote(BoxBase box) { }

    /// <summary>Hook for the duel: it judges the misses of both players.</summary>
    public virtual void HandleMissNote(BoxBase box) { }

    /// <summary>A new record for the play; the running results start from it.</summary>
    public virtual void SetPlayResultRecord(PlayResultRecord record)
    {
        playResultRecord = record;
        playScore = new PlayScore(record);
    }

    /// <summary>A number text a mode attached to a box goes back to be reused.</summary>
    public virtual void ReleaseScoreText(GameObject text) => text.SetActive(false);

    static GameDifficulty RunDifficulty() => LevelController.ins?.gameDifficultMode ?? GameDifficulty.normal;
}
