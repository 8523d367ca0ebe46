using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;

namespace Lanebeat.Game.Session;

/// <summary>
/// A revive panel of the HUD. The plain one waits for the player (free revival, ad revival or
/// giving up); the counting one gives the player three seconds and then plays a rewarded
/// interstitial by itself. A revival never hands the play's score to the run: the play goes on.
/// </summary>
[ComponentType("ReplayGame")]
public sealed class ReplayGame : Component
{
    public const int CountdownSeconds = 3;
    public const float AdOverlayFade = 0.5f;

    /// <summary>Set only on the counting panel.</summary>
    public TimeCountDown? txtCountDown;
    public GameObject? btnRevival;
    public GameObject? btnFreeRevival;

    static GameController? Session => GameController.THIS;

    static float PlayTime => Session?.musicController?.GetCurrentTimePlay() ?? 0f;

    protected override void OnEnable()
    {
        if (IsAlive(txtCountDown)) txtCountDown!.StartRun(CountdownSeconds, _ => OnCountDownEnd(), null);
        if (btnRevival is null || btnFreeRevival is null) return;
        var (free, ad) = RevivalRules.ChooseButtons(PlayerProgressPrefs.freeRevivalShown, PlayerProgressPrefs.GetNumberTimePlayGame(), PlayTime);
        btnFreeRevival.SetActive(free);
        btnRevival.SetActive(ad);
    }

    [Callable]
    public void FreeRevival()
    {
        Hide();
        if (Session is not { } session)
        {
            GameServices.Missing("play session", nameof(FreeRevival), "the revival");
            return;
        }
        session.Revival(RevivalRules.IsEarlyLoss(PlayTime));
        SessionAudio.StopBackgroundMusic(World);
    }

    /// <summary>Revives through a rewarded interstitial: watched revives at full health; skipped, unfilled or failed loses the play.</summary>
    [Callable]
    public void ShowAdsRewardToRevival()
    {
        var world = World;
        if (AdsManager.ins is not { } ads)
        {
            GameServices.Missing("ads service", nameof(ShowAdsRewardToRevival), "the ad revival (the play is lost)");
            Lose();
            return;
        }
        ads.ShowRewardedInterstitialAd(
            onSuccess: () =>
            {
                Session?.Revival(false);
                EndAdOverlay();
                SessionAudio.StopBackgroundMusic(world);
            },
            onFail: () => { Lose(); EndAdOverlay(); },
            onSkip: () => { Lose(); EndAdOverlay(); });
    }

    [Callable]
    public void Skip()
    {
        Hide();
        Lose();
        if (IsAlive(txtCountDown)) txtCountDown!.Stop();
    }

    public void OnCountDownEnd()
    {
        ShowAdsRewardToRevival();
        Hide();
    }

    void Hide() => GameObject.SetActive(false);

    static void Lose()
    {
        if (Session is { } session) session.gameOver();
        else GameServices.Missing("play session", nameof(ReplayGame), "the game over");
    }

    static void EndAdOverlay()
    {
        if (GameServices.AlphaLoading is { } overlay) overlay.EndLoading(AdOverlayFade);
        else GameServices.Missing("ad overlay", nameof(ReplayGame), "hiding the ad overlay");
    }
}
