namespace Lanebeat.Game.Modes.WordGame;

/// <summary>
/// One row of the word table: the seconds a puzzle of this row lasts (also the row's filter against
/// the stage's limit), its weight in the random choice, and the words or phrases it offers.
/// </summary>
public sealed record TextGameTextList(float time, float percent, string[] listText);
