using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services.Support;

static class SupportToast
{
    public static void Show(string text, string caller)
    {
        if (GameServices.Toasts is { } toasts) toasts.showToast(text);
        else GameServices.Missing("toasts", caller, "the toast \"" + text + "\"");
    }
}
