using Lanebeat.Game.Content.Hosts;
namespace Lanebeat.Game.Content.Hosts;

/// <summary>
/// The scene flow as song content and stages reach it (leaving a scene, the song-start routines).
/// Members are declared in partial files by the parts that call them. Reached through
/// <see cref="SessionServices.Scene"/>.
/// </summary>
public partial interface ISceneController
{
    /// <summary>Leaves the current scene for <paramref name="sceneName"/> (triggers, overlay, interstitial gate); returns at once.</summary>
    void LoadScene(string sceneName);
    /// <summary>Loads the active scene again at once, without triggers, overlay or gate.</summary>
    void ReloadScene();
}
