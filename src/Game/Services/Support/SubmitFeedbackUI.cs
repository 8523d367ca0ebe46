using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Web;

namespace Lanebeat.Game.Services.Support;

/// <summary>The feedback panel: a kind, an e-mail address and a text, sent to the support service.</summary>
public sealed class SubmitFeedbackUI : Component
{
    public InputField? emailInput;
    public InputField? feedbackInput;
    public Dropdown? feedbackType;
    bool sending, filled;

    public bool IsSending => sending;

    protected override void Awake() => FillTypes();

    protected override void Start() => FillTypes();

    void FillTypes()
    {
        if (filled || feedbackType is null) return;
        filled = true;
        feedbackType.ClearOptions();
        feedbackType.AddOptions(Enum.GetValues<FeedbackType>().Order().Select(t => t.ToString()));
    }

    public void Show(GetUserInformationResponse? information)
    {
        GameObject.SetActive(true);
        FillTypes();
        if (information is { Email.Length: > 0 } && emailInput is not null) emailInput.Text = information.Email;
    }

    public void OnSubmitFeedback()
    {
        if (sending) return;
        var email = emailInput?.Text ?? "";
        var content = feedbackInput?.Text ?? "";
        if (!StringUtils.EmailValidate(email)) { SupportToast.Show(SupportTexts.InvalidEmail, nameof(OnSubmitFeedback)); return; }
        if (content.Length == 0) { SupportToast.Show(SupportTexts.EmptyFeedback, nameof(OnSubmitFeedback)); return; }
        var feedback = new Feedback { type = Math.Max(0, feedbackType?.Value ?? 0), content = content, email = email };
        sending = true;
        ApplicationClient.Ensure().SupporterClient.SendFeedback(new SendFeedbackRequest { feedback = feedback },
            reply =>
            {
                sending = false;
                if (reply.Success)
                {
                    SupportToast.Show(SupportTexts.Success, nameof(OnSubmitFeedback));
                    feedbackInput?.SetTextWithoutNotify("");
                    Hide();
                }
                // A refusal without a message would show an empty toast.
                else SupportToast.Show(reply.Message.Length > 0 ? reply.Message : SupportTexts.FeedbackFailed, nameof(OnSubmitFeedback));
            },
            () =>
            {
                sending = false;
                SupportToast.Show(SupportTexts.FeedbackFailed, nameof(OnSubmitFeedback));
            });
        if (!CloudApiClient.IsSwitchedOn) sending = false;
    }

    public void Hide() => GameObject.SetActive(false);
}
