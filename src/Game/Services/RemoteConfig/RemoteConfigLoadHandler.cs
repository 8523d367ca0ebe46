namespace Lanebeat.Game.Services;

/// <summary>Told after remote configuration has written its values into the game's settings.</summary>
public delegate void RemoteConfigLoadHandler();
