using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend.Popups;

/// <summary>Toasts as the rest of the game reaches them through <see cref="GameServices.Toasts"/>.</summary>
public sealed class ToastService : IToastManager
{
    public static readonly ToastService Shared = new();

    public void showToast(string text)
    {
        if (ToastManager.Instance is { } toasts) toasts.showToast(text, 0, null);
        else Log.Warning("Toast '" + text + "' not shown: the game is quitting");
    }
}
