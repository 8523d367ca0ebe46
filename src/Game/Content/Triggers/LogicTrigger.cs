using Lanebeat.Engine.Events;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Content.Triggers;

/// <summary>Runs bound calls when triggered, and on its object's start, enable, disable and destroy.</summary>
[ComponentType("LogicTrigger")]
public class LogicTrigger : DoTrigger
{
    public GameEvent OnTrigger = new();
    public GameEvent OnStart = new();
    public GameEvent OnEnableEvent = new();
    public GameEvent OnDisableEvent = new();
    public GameEvent OnDestroyEvent = new();

    public override void Trigger() => OnTrigger?.Invoke();

    protected override void Start() => OnStart?.Invoke();
    protected override void OnEnable() => OnEnableEvent?.Invoke();
    protected override void OnDisable() => OnDisableEvent?.Invoke();
    protected override void OnDestroy() => OnDestroyEvent?.Invoke();
}
