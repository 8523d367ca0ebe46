using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend;

/// <summary>The menu scenes of the front end, registered together by the game, the tests and the benchmarks.</summary>
public static class FrontScenes
{
    /// <summary>
    /// Registers home, mode select and the free-play screen. A <paramref name="devStoryWeek"/> or a
    /// <paramref name="devModePlay"/> (development shortcuts) starts that story week, or that song in
    /// that mode, on the first home visit.
    /// </summary>
    public static void Register(World world, string? devStoryWeek = null, (Session.GameMode Mode, string SongId)? devModePlay = null)
    {
        HomeScene.Register(world, devStoryWeek, devModePlay);
        ModeSelectScene.Register(world);
        FreePlayScene.Register(world);
    }
}
