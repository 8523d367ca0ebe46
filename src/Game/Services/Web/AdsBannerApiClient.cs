using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Services.Web;

/// <summary>The ads-banner API client: the operator's endpoint + "/adsBanners", with its own token.</summary>
public sealed class AdsBannerApiClient(Component host, IWebRequestSender? sender = null) : CloudApiClient(host, sender), IAdsBannerClient
{
    public const string FunctionPath = "/adsBanners";

    protected override string Name => "adsBanners";
    protected override string BaseUrl => OperatorSettings.Current.CloudFunctionsUrl is { Length: > 0 } root ? root + FunctionPath : "";
    protected override string Token => OperatorSettings.Current.AdsBannerToken;
}
