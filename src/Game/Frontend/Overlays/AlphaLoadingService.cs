using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend.Overlays;

/// <summary>
/// The dim overlay as the rest of the game reaches it through <see cref="GameServices.AlphaLoading"/>.
/// Each ended overlay removes itself, so this forwards every call to the overlay of the moment.
/// </summary>
public sealed class AlphaLoadingService : IAlphaLoading
{
    public static readonly AlphaLoadingService Shared = new();

    public void StartLoading(float seconds) => AlphaLoading.Instance.StartLoading(seconds);

    /// <summary>Ends the overlay when one is up; with none there is nothing to fade.</summary>
    public void EndLoading(float seconds) => AlphaLoading.Live?.EndLoading(seconds);

    public void ResetOverlay() => AlphaLoading.Instance.ResetOverlay();

    public void ShowCustomLoadingText(string text) => AlphaLoading.Instance.ShowCustomLoadingText(text);

    public void FadeBackground(float alpha, float seconds) => AlphaLoading.Instance.FadeBackground(alpha, seconds);
}
