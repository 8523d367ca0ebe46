using System.Runtime.CompilerServices;

namespace Lanebeat.Game.Tests;

/// <summary>
/// The game's tests run as the game does: its identity is handed to the engine before anything
/// opens. And as a development run: a scene built without its placements throws.
/// </summary>
static class GameTestIdentity
{
    [ModuleInitializer]
    internal static void HandIn()
    {
        GameWiring.UseIdentity();
        SceneManager.StrictPlacementsByDefault = true;
    }
}
