namespace Lanebeat.Game.Services.Support;

/// <summary>The player-support service of the cloud backend.</summary>
public interface ISupporterClient
{
    void GetUserInformation(Action<GetUserInformationResponse>? onSuccess, Action? onFailed);
    void FollowUs(FollowUsRequest request, Action<FollowUsResponse>? onSuccess, Action? onFailed);
    void SendFeedback(SendFeedbackRequest request, Action<SendFeedbackResponse>? onSuccess, Action? onFailed);
}
