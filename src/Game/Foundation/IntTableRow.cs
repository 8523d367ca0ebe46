namespace Lanebeat.Game.Foundation;

/// <summary>One row of an <see cref="IntTable"/>: counts below <see cref="Bound"/> give <see cref="Value"/>.</summary>
public readonly record struct IntTableRow(int Bound, int Value);
