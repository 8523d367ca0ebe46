namespace Lanebeat.Game.Content.Audio;

/// <summary>Told when a song's audio is ready, or when it cannot be loaded.</summary>
public delegate void MusicLoadHandler();
