namespace Lanebeat.Game.Content.Timing;

/// <summary>Told on every beat, with the tempo in beats per minute.</summary>
public delegate void BpmTickHandler(int bpm);
