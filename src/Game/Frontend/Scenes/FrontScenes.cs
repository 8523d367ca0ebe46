using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend;

/// <summary>The menu scenes of the front end, registered together by the game, the tests and the benchmarks.</summary>
public static class FrontScenes
{
    /// <summary>
    /// Registers home, mode select and the free-play screen. A <paramref name="devStoryWeek"/> (a
    /// development shortcut) starts that story week on the first home visit.
    /// </summary>
    public static void Register(World world, string? devStoryWeek = null)
    {
        HomeScene.Register(world, devStoryWeek);
        ModeSelectScene.Register(world);
        FreePlayScene.Register(world);
    }
}
