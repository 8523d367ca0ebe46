using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Web;

namespace Lanebeat.Game.Services.Support;

/// <summary>The e-mail panel: subscribes an address to the operator's mailing list (the follow-us call).</summary>
public sealed class SubmitEmailUI : Component
{
    public InputField? emailInput;
    public GetUserInformationResponse? userInformation;
    bool sending;

    public bool IsSending => sending;

    public void Show(GetUserInformationResponse? information)
    {
        userInformation = information;
        GameObject.SetActive(true);
        if (information is { Email.Length: > 0 } && emailInput is not null) emailInput.Text = information.Email;
    }

    public void OnSubmitEmail()
    {
        if (sending) return;
        var email = emailInput?.Text ?? "";
        if (!StringUtils.EmailValidate(email)) { SupportToast.Show(SupportTexts.InvalidEmail, nameof(OnSubmitEmail)); return; }
        if (userInformation is not null && userInformation.Email == email) { SupportToast.Show(SupportTexts.AlreadySubmitted, nameof(OnSubmitEmail)); return; }
        sending = true;
        ApplicationClient.Ensure().SupporterClient.FollowUs(new FollowUsRequest { email = email },
            reply =>
            {
                sending = false;
                if (!reply.Success) { SupportToast.Show(SupportTexts.SubmitFailed, nameof(OnSubmitEmail)); return; }
                SupportToast.Show(SupportTexts.Success, nameof(OnSubmitEmail));
                Hide();
            },
            () =>
            {
                sending = false;
                SupportToast.Show(SupportTexts.SubmitFailed, nameof(OnSubmitEmail));
            });
        // With the cloud switch off nothing answers; the screen is not reachable then, but never stay stuck.
        if (!CloudApiClient.IsSwitchedOn) sending = false;
    }

    public void Hide() => GameObject.SetActive(false);
}
