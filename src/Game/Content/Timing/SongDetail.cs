namespace Lanebeat.Game.Content.Timing;

/// <summary>How much each side of a chart has to play: hold units (a long note counts several) and notes.</summary>
public readonly record struct SongDetail(int ownUnits, int opponentUnits, int ownNotes, int opponentNotes);
