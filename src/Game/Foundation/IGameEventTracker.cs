namespace Lanebeat.Game.Foundation;

/// <summary>The analytics events the foundation sends.</summary>
public interface IGameEventTracker
{
    void DesignEvent(string eventName);
}
