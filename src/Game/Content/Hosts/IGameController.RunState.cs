namespace Lanebeat.Game.Content.Hosts;

public partial interface IGameController
{
    /// <summary>Loads the game scene again at once (the run state's jump operations move the song first).</summary>
    void ReloadScene();
}
