namespace Lanebeat.Game.Frontend;

/// <summary>Something a scene plays as it starts to change: a leave animation, a sound.</summary>
public interface ISceneTrigger
{
    void DoTrigger();
}
