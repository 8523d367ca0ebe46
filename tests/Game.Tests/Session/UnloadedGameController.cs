using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session;

/// <summary>A play session that skips its start step (no stage, no song loaded): rigs set up what their tests need by hand, and its frame runs as in play.</summary>
public sealed class UnloadedGameController : GameController
{
    public override void OnSceneStart() { }
}
