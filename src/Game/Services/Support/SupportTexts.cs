namespace Lanebeat.Game.Services.Support;

/// <summary>What the support screens tell the player.</summary>
public static class SupportTexts
{
    public const string InvalidEmail = "Please submit your correct email!";
    public const string AlreadySubmitted = "Your email is already submitted";
    public const string Success = "Success!";
    public const string SubmitFailed = "Submit failed, please try again!";
    public const string EmptyFeedback = "Please input your feedback!";
    public const string FeedbackFailed = "Submit feedback failed, please try again!";
}
