using System.Runtime.CompilerServices;

namespace Lanebeat.Game.Tests;

/// <summary>The game's tests run as the game does: its identity is handed to the engine before anything opens.</summary>
static class GameTestIdentity
{
    [ModuleInitializer]
    internal static void HandIn() => GameWiring.UseIdentity();
}
