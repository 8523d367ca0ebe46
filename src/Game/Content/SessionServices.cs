using Lanebeat.Game.Content.Hosts;

namespace Lanebeat.Game.Content;

/// <summary>
/// The slots of the live play session and of the current scene's flow, declared beside the
/// interfaces the content reaches them through: the song clock, stages, triggers and rules call
/// the session and the scene of the moment here.
/// </summary>
public static class SessionServices
{
    /// <summary>The live play session, while a game scene is up.</summary>
    public static IGameController? Game { get; set; }
    /// <summary>The scene flow of the current scene.</summary>
    public static ISceneController? Scene { get; set; }

    public static void Reset()
    {
        Game = null;
        Scene = null;
    }
}
