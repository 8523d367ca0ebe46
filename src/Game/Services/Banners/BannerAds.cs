using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services.Banners;

/// <summary>
/// A cross-promotion banner slot of a screen. It shows the record of the run's banner list meant
/// for its <see cref="id"/>; until that list arrives it stays hidden. The same list gives the week
/// banners of story weeks that exist only on the server.
/// <para>
/// With "ISCLLAPI" at 0 (the default) no request is ever sent: the list never arrives, the slot
/// stays hidden and <see cref="listWeekBanner"/> stays empty.
/// </para>
/// </summary>
public sealed class BannerAds : Component
{
    /// <summary>The slot id ("home-fullscreen", "result-" + a week name, ...).</summary>
    public string id = "";
    /// <summary>Shown when a record for the slot is found.</summary>
    public GameObject? gShow;
    /// <summary>This slot may start the run's banner request.</summary>
    public bool isLoadFromServer;

    /// <summary>The banner records of this run; none until the first reply.</summary>
    public static List<BannerData>? listBanner;
    /// <summary>Week banners of server-only story weeks; the run state adds their count to its last week.</summary>
    public static List<BannerData> listWeekBanner = [];
    /// <summary>The run's banner request was started (or found impossible) already.</summary>
    public static bool isRequested;
    public static bool isFullScreenShown;

    /// <summary>Whether remote configuration has written its values yet; remote configuration sets it.</summary>
    public static Func<bool> IsRemoteConfigApplied = static () => false;

    /// <summary>Forgets the run's banner state (a new run in one process, tests).</summary>
    public static void ResetRun()
    {
        listBanner = null;
        listWeekBanner = [];
        isRequested = false;
        isFullScreenShown = false;
    }

    protected override void Start()
    {
        // Nothing is known for the slot until the list arrives.
        gShow?.SetActive(false);
        if (GameConfig.USE_LEGACY_ADS_BANNER == 0 || !IsRemoteConfigApplied() || !isLoadFromServer || GameConfig.SHOW_CLOUD_ADS_BANNER < 1) return;
        if (!isRequested)
        {
            if (GameConfig.USE_CLOUD_API > 0)
                Log.Warning($"BannerAds {id}: banner requests are not part of this build yet; the slot stays hidden");
            // With the traffic switch off the request is not sent and nothing ever answers.
        }
        isRequested = true;
    }

    /// <summary>The record the slot shows (a week banner of week select sets it).</summary>
    public BannerData? data;

    /// <summary>Shows <paramref name="record"/> in the slot.</summary>
    public void SetData(BannerData record)
    {
        data = record;
        gShow?.SetActive(true);
    }
}
