namespace Lanebeat.Game.Tests;

/// <summary>Tests that swap the game-wide preference store or other process-wide holders run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SavedStateCollection
{
    public const string Name = "Saved state";
}
