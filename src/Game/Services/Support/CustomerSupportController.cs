using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Web;

namespace Lanebeat.Game.Services.Support;

/// <summary>
/// The support screen: asks once what the service knows of this device, then opens the e-mail or
/// the feedback panel with it behind the dim overlay, and opens the operator's pages.
/// </summary>
public sealed class CustomerSupportController : Component
{
    public const float FadeSeconds = 0.5f;

    public SubmitEmailUI? submitEmailUI;
    public SubmitFeedbackUI? submitFeedbackUI;
    public GetUserInformationResponse? userInformation;
    public bool isLoaded;

    /// <summary>Opens a page in the browser; the platform's opener (http and https only) unless a test sets another.</summary>
    public static Func<string, bool> OpenUrl { get; set; } = DefaultOpenUrl;
    static bool DefaultOpenUrl(string url) => (GameStatic.Platform ?? PlatformServices.Default).OpenUrl(url);

    Routine? showing;

    protected override void Start() => GetUserInformation();

    public void GetUserInformation()
    {
        if (isLoaded) return;
        ApplicationClient.Ensure().SupporterClient.GetUserInformation(
            info => { userInformation = info; isLoaded = true; },
            () => isLoaded = true);
    }

    public void ShowSubmitEmailScreen() => ShowAfterLoad(() => submitEmailUI?.Show(userInformation));
    public void ShowFeedbackScreen() => ShowAfterLoad(() => submitFeedbackUI?.Show(userInformation));

    void ShowAfterLoad(Action show)
    {
        if (showing is { IsDone: false }) return;
        showing = StartRoutine(ShowRoutine(show));
    }

    IEnumerator ShowRoutine(Action show)
    {
        GameServices.AlphaLoading?.StartLoading(FadeSeconds);
        // The information call ends by its own bounds; this one only guards against it never calling back.
        var wait = Wait.Until(() => isLoaded, (float)WebLimits.RequestTimeout.TotalSeconds + 15f,
            () => Log.Warning("Support: the user information did not arrive; the panel opens without it"));
        yield return wait;
        isLoaded = true;
        GameServices.AlphaLoading?.EndLoading(FadeSeconds);
        show();
    }

    protected override void OnDestroy()
    {
        // Leaving mid-wait must not leave the overlay up.
        if (showing is { IsDone: false }) GameServices.AlphaLoading?.EndLoading(0f);
    }

    public void OnClickFacebook() => Open(GameConfig.SUPPORT_SOCIAL_URL, "CSFBU");
    public void OnClickYoutube() => Open(GameConfig.SUPPORT_VIDEO_CHANNEL_URL, "CSYTU");
    public void OnClickTiktok() => Open(GameConfig.SUPPORT_SHORT_VIDEO_URL, "CSTTU");
    public void OnClickDiscord() => Open(GameConfig.SUPPORT_CHAT_URL, "CSDISU");

    static void Open(string url, string key)
    {
        if (url.Length == 0) { Log.Warning($"Support: no link set for \"{key}\""); return; }
        OpenUrl(url);
    }
}
