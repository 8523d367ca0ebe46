using Lanebeat.Engine.Core;
using Lanebeat.Game.Services.Web;

namespace Lanebeat.Game.Services.Support;

/// <summary>The supporter API client: the operator's endpoint + "/supporter", with its own token in "cloudToken".</summary>
public sealed class SupporterApiClient(Component host, IWebRequestSender? sender = null) : CloudApiClient(host, sender), ISupporterClient
{
    public const string FunctionPath = "/supporter";
    public const string UserInformationPath = "/user-information";
    public const string FollowUsPath = "/follow-us";
    public const string FeedbackPath = "/feedback";

    protected override string Name => "supporter";
    protected override string BaseUrl => OperatorSettings.Current.CloudFunctionsUrl is { Length: > 0 } root ? root + FunctionPath : "";
    protected override string Token => OperatorSettings.Current.SupporterToken;

    public void GetUserInformation(Action<GetUserInformationResponse>? onSuccess, Action? onFailed)
        => Call(UserInformationPath, url => sender.Get(url, Headers, new GetUserInformationRequest().ToQuery()), onSuccess, onFailed);

    public void FollowUs(FollowUsRequest request, Action<FollowUsResponse>? onSuccess, Action? onFailed)
        => Call(FollowUsPath, url => sender.Post(url, request, Headers), onSuccess, onFailed);

    public void SendFeedback(SendFeedbackRequest request, Action<SendFeedbackResponse>? onSuccess, Action? onFailed)
        => Call(FeedbackPath, url => sender.Post(url, request, Headers), onSuccess, onFailed);
}
