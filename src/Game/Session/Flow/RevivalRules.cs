using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// Who is offered which revival after a loss. A new player (few launches) gets one revival for
/// free in each run of the app; after that a loss early in the song is still revived for free,
/// and a later one costs an ad, offered by the counting panel when an ad is ready.
/// </summary>
public static class RevivalRules
{
    /// <summary>The revive offer follows a loss while the song's revivals are below the limit.</summary>
    public static bool CanOffer(int numRevival) => numRevival < GameConfig.MAX_REVIVAL;

    /// <summary>The new player's free revival is still to be shown in this run of the app.</summary>
    public static bool IsNewPlayerFreeRevival(bool freeRevivalShown, int launchCount)
        => !freeRevivalShown && launchCount <= GameConfig.FREE_REVIVAL_MAX_PLAYS;

    /// <summary>A loss at or before this song time is revived for free (and at half health).</summary>
    public static bool IsEarlyLoss(float playTime) => playTime <= GameConfig.EARLY_FAIL_TIME;

    /// <summary>
    /// The panel to show and whether showing it uses up the free revival of this app run.
    /// The counting panel needs a ready rewarded interstitial and the plain-panel switch off.
    /// </summary>
    public static (RevivePanel Panel, bool UsesFreeRevival) ChoosePanel(bool freeRevivalShown, int launchCount, float playTime, bool rewardedInterstitialReady)
    {
        if (IsNewPlayerFreeRevival(freeRevivalShown, launchCount)) return (RevivePanel.Plain, true);
        if (!IsEarlyLoss(playTime))
            return (rewardedInterstitialReady && GameConfig.PLAIN_REVIVE_PANEL == 0 ? RevivePanel.Counting : RevivePanel.Plain, false);
        return (RevivePanel.Plain, true);
    }

    /// <summary>The buttons of a panel that has both: the free one alone, or the ad one alone after an early-loss window.</summary>
    public static (bool Free, bool Ad) ChooseButtons(bool freeRevivalShown, int launchCount, float playTime)
    {
        if (IsNewPlayerFreeRevival(freeRevivalShown, launchCount) || IsEarlyLoss(playTime)) return (true, false);
        return (false, true);
    }

    /// <summary>Health after a revival: half the bar for a free one, all of it for one paid with an ad.</summary>
    public static float HealthAfter(bool free, float maxHealth) => free ? maxHealth / 2f : maxHealth;

    /// <summary>
    /// How far the song goes back: the rewind time, or the whole song so far when it is shorter,
    /// so a loss in the first seconds never seeks before the start. The notes go back the same.
    /// </summary>
    public static double Rewind(double playTime) => NoteFieldClock.GetRevivalRewind(playTime);
}
