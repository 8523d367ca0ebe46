namespace Lanebeat.Game.Foundation;

public partial interface IRunState
{
    /// <summary>The game scene of the run's mode (the ads keep the banner out of it unless allowed).</summary>
    string GetSceneGameName();
}
