namespace Lanebeat.Game.Content.Events;

/// <summary>Where chart events read the song's time: seconds into the song audio, as the song clock plays it.</summary>
public interface ISongTimeSource
{
    float GetCurrentTimePlay();
}
