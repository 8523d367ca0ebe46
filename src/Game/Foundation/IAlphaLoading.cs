namespace Lanebeat.Game.Foundation;

/// <summary>The dim loading overlay shown while a song gets ready.</summary>
public interface IAlphaLoading
{
    /// <summary>Shows the overlay, fading it in over <paramref name="seconds"/>.</summary>
    void StartLoading(float seconds);
    /// <summary>Fades the overlay out over <paramref name="seconds"/>, then removes it.</summary>
    void EndLoading(float seconds);
}
