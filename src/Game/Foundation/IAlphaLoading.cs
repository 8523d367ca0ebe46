namespace Lanebeat.Game.Foundation;

/// <summary>The dim loading overlay shown while a song gets ready, ads play or a stage switches.</summary>
public interface IAlphaLoading
{
    /// <summary>Shows the overlay, fading it in over <paramref name="seconds"/>.</summary>
    void StartLoading(float seconds);
    /// <summary>Fades the overlay out over <paramref name="seconds"/>, then removes it.</summary>
    void EndLoading(float seconds);
    /// <summary>Back to the percent text, the background see-through at once.</summary>
    void ResetOverlay();
    /// <summary>Shows <paramref name="text"/> in place of the percent until the next start.</summary>
    void ShowCustomLoadingText(string text);
    /// <summary>Fades the overlay's background to <paramref name="alpha"/> over <paramref name="seconds"/>.</summary>
    void FadeBackground(float alpha, float seconds);
}
