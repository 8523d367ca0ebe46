using Lanebeat.Engine.Core;
using Lanebeat.Engine.Events;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content.Stage;

namespace Lanebeat.Game.Session;

/// <summary>A health range and what the stage plays when the meter lands in it (both ends included).</summary>
[Serializable]
public sealed class PlayerHealthChange
{
    public int minHealth;
    public int maxHealth;
    public GameEvent animationTrigger = new();
}

/// <summary>
/// The second, whole-number health meter some stages keep: their animations set and change it,
/// every range it lands in plays its trigger, and emptying it loses the play like the health bar.
/// It moves only while notes are played.
/// </summary>
[ComponentType("PlayerHealth2")]
public sealed class PlayerHealth2 : Component, IPlayerHealth2
{
    static PlayerHealth2? live;

    /// <summary>The live meter, or none once its object is gone.</summary>
    public static PlayerHealth2? ins => IsAlive(live) ? live : null;

    public int maxHealth = 20;
    public int currentHealth = 20;
    public List<PlayerHealthChange> listHealthChangeTrigger = [];

    protected override void Start()
    {
        live = this;
        StageServices.PlayerHealth2 = this;
        FireHealthTriggers();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(StageServices.PlayerHealth2, this)) StageServices.PlayerHealth2 = null;
        if (ReferenceEquals(live, this)) live = null;
    }

    static GameController? PlayingSession => GameController.THIS is { gameState: GameState.PLAYING } session ? session : null;

    [Callable]
    public void SetHP(int value)
    {
        if (PlayingSession is not { } session) return;
        currentHealth = Math.Clamp(value, 0, Math.Max(0, maxHealth));
        Changed(session);
    }

    [Callable]
    public void Change(int delta)
    {
        if (PlayingSession is not { } session) return;
        Log.Info("ChangePlayerHealth2 " + delta.ToString(System.Globalization.CultureInfo.InvariantCulture));
        currentHealth = Math.Clamp(currentHealth + delta, 0, Math.Max(0, maxHealth));
        Changed(session);
    }

    void Changed(GameController session)
    {
        FireHealthTriggers();
        if (currentHealth < 1) session.PreGameOver();
    }

    /// <summary>A revival fills it again.</summary>
    public void RecoverFull()
    {
        currentHealth = maxHealth;
        FireHealthTriggers();
    }

    public void FireHealthTriggers()
    {
        foreach (var range in listHealthChangeTrigger)
            if (range.minHealth <= currentHealth && currentHealth <= range.maxHealth) range.animationTrigger.Invoke();
    }
}
