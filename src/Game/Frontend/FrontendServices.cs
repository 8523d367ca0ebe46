using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Overlays;
using Lanebeat.Game.Frontend.Popups;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// Puts the dim overlay and the toasts in their service slots. Both are made lazily, on the first
/// call that needs them; the start scene installs them so that first call finds its way.
/// </summary>
public static class FrontendServices
{
    public static void Install()
    {
        GameServices.AlphaLoading = AlphaLoadingService.Shared;
        GameServices.Toasts = ToastService.Shared;
    }
}
