using System.Runtime.CompilerServices;
using Lanebeat.Engine.Platform;

namespace Lanebeat.Engine.Tests;

/// <summary>The engine's tests run as the game runs it: with the game's identity handed in before anything opens.</summary>
static class EngineTestIdentity
{
    [ModuleInitializer]
    internal static void HandIn() => AppIdentity.Use(new AppIdentity("Lanebeat", "Lanebeat", "com.lanebeat.game"));
}
