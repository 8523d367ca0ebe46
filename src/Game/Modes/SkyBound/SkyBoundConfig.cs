namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>Settings of the hopping-ball mode.</summary>
public static partial class SkyBoundConfig
{
    /// <summary>Seconds between the pieces a long hop is cut into; a hop of at least two steps is cut.</summary>
    public const double PieceStep = 0.2;
}
