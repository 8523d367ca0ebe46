namespace Lanebeat.Game.Content.Hosts;

public partial interface ISceneController
{
    /// <summary>Leaves the current scene for <paramref name="sceneName"/> ("Home", ...); returns at once.</summary>
    void LoadScene(string sceneName);
}
