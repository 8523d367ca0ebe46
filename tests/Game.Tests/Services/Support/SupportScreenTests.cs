using Lanebeat.Engine.IO;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Services.Support;
using Lanebeat.Game.Services.Web;
using Lanebeat.Game.Tests.Services.Web;
using Lanebeat.TestSupport;
using Lanebeat.TestSupport.Web;

namespace Lanebeat.Game.Tests.Services.Support;

[Collection(SavedStateCollection.Name)]
public sealed class SupportScreenTests
{
    sealed class Recorder : IToastManager, IAlphaLoading
    {
        public readonly List<string> Toasts = [];
        public int Starts, Ends;
        public bool OverlayUp => Starts > Ends;
        public void showToast(string text) => Toasts.Add(text);
        public void StartLoading(float seconds) => Starts++;
        public void EndLoading(float seconds) => Ends++;
        public void ResetOverlay() { }
        public void ShowCustomLoadingText(string text) { }
        public void FadeBackground(float alpha, float seconds) { }
    }

    sealed class Screen : IAsyncDisposable
    {
        public OnlineRig Rig = null!;
        public readonly Recorder Recorder = new();
        public CustomerSupportController Controller = null!;
        public SubmitEmailUI Email => Controller.submitEmailUI!;
        public SubmitFeedbackUI Feedback => Controller.submitFeedbackUI!;

        public static async Task<Screen> OpenAsync(Action<CloudStandIn>? before = null)
        {
            var screen = new Screen { Rig = await OnlineRig.StartAsync() };
            before?.Invoke(screen.Rig.Server);
            GameServices.Toasts = screen.Recorder;
            GameServices.AlphaLoading = screen.Recorder;
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            screen.Controller = SupportScreen.Open(canvas.GameObject);
            screen.Rig.Test.Step();
            return screen;
        }

        public void OpenEmail()
        {
            Controller.ShowSubmitEmailScreen();
            Rig.StepUntil(() => Email.GameObject.ActiveSelf, "the e-mail panel");
        }

        public void OpenFeedback()
        {
            Controller.ShowFeedbackScreen();
            Rig.StepUntil(() => Feedback.GameObject.ActiveSelf, "the feedback panel");
        }

        public async ValueTask DisposeAsync()
        {
            GameServices.Toasts = null;
            GameServices.AlphaLoading = null;
            await Rig.DisposeAsync();
        }
    }

    public static TheoryData<StandInFault> Faults()
    {
        var data = new TheoryData<StandInFault>();
        foreach (var f in Enum.GetValues<StandInFault>()) if (f != StandInFault.None) data.Add(f);
        return data;
    }

    [Theory, MemberData(nameof(Faults))]
    public async Task Under_every_fault_the_panels_open_empty_the_overlay_goes_and_each_send_fails_once_with_its_toast(StandInFault fault)
    {
        await using var s = await Screen.OpenAsync(server => server.Fault = fault);
        s.OpenFeedback();
        Assert.False(s.Recorder.OverlayUp);
        Assert.Null(s.Controller.userInformation);
        Assert.Equal("", s.Feedback.emailInput!.Text);

        s.Feedback.emailInput.Text = "player@example.org";
        s.Feedback.feedbackInput!.Text = "Le café é";
        s.Feedback.OnSubmitFeedback();
        s.Rig.StepUntil(() => !s.Feedback.IsSending, "the feedback");
        Assert.Equal([SupportTexts.FeedbackFailed], s.Recorder.Toasts);
        Assert.Equal("Le café é", s.Feedback.feedbackInput.Text);
        Assert.True(s.Feedback.GameObject.ActiveSelf);
        s.Feedback.Hide();

        s.OpenEmail();
        s.Email.emailInput!.Text = "player@example.org";
        s.Email.OnSubmitEmail();
        s.Rig.StepUntil(() => !s.Email.IsSending, "the follow-us call");
        s.Rig.StepFor(0.1);
        Assert.Equal([SupportTexts.FeedbackFailed, SupportTexts.SubmitFailed], s.Recorder.Toasts);
        Assert.True(s.Email.GameObject.ActiveSelf);
        Assert.Equal((2, 2), (s.Recorder.Starts, s.Recorder.Ends));
    }

    [Fact]
    public async Task The_email_panel_is_filled_from_the_service_the_known_address_is_not_sent_again_and_a_new_one_is()
    {
        await using var s = await Screen.OpenAsync(server => server.DefaultEmail = "known@example.org");
        s.OpenEmail();
        Assert.Equal("known@example.org", s.Email.emailInput!.Text);
        var sent = s.Rig.Server.Requests.Count;
        s.Email.OnSubmitEmail();
        Assert.Equal([SupportTexts.AlreadySubmitted], s.Recorder.Toasts);
        Assert.Equal(sent, s.Rig.Server.Requests.Count);

        s.Email.emailInput.Text = "New.Player@Example.ORG";
        s.Email.OnSubmitEmail();
        s.Rig.StepUntil(() => !s.Email.IsSending, "the follow-us call");
        Assert.Equal(SupportTexts.Success, s.Recorder.Toasts[^1]);
        Assert.False(s.Email.GameObject.ActiveSelf);
        Assert.Equal("New.Player@Example.ORG", (string?)s.Rig.Server.Requests[^1].Json!["email"]);
        // The information was asked for once, however often the panels open.
        s.OpenFeedback();
        Assert.Equal(1, s.Rig.Server.Requests.Count(r => r.Path.EndsWith("/user-information")));
        Assert.Equal("known@example.org", s.Feedback.emailInput!.Text);
    }

    [Fact]
    public async Task A_follow_us_reply_with_success_false_shows_the_failure_toast_and_keeps_the_panel()
    {
        await using var s = await Screen.OpenAsync(server => server.RefuseFollow = true);
        s.OpenEmail();
        s.Email.emailInput!.Text = "player@example.org";
        s.Email.OnSubmitEmail();
        s.Rig.StepUntil(() => !s.Email.IsSending, "the refused follow-us call");
        Assert.Equal([SupportTexts.SubmitFailed], s.Recorder.Toasts);
        Assert.True(s.Email.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_feedback_is_sent_with_its_kind_and_a_refusal_shows_the_servers_message_and_keeps_the_panel()
    {
        await using var s = await Screen.OpenAsync();
        s.OpenFeedback();
        Assert.Equal(["Others", "Bug", "NewFeature"], s.Feedback.feedbackType!.Options);
        s.Feedback.emailInput!.Text = "player@example.org";
        s.Feedback.feedbackInput!.Text = "Le café é";
        s.Feedback.feedbackType.Value = (int)FeedbackType.NewFeature;
        s.Rig.Server.FeedbackRefusal = "Too many messages today";
        s.Feedback.OnSubmitFeedback();
        s.Rig.StepUntil(() => !s.Feedback.IsSending, "the refused feedback");
        Assert.Equal(["Too many messages today"], s.Recorder.Toasts);
        Assert.True(s.Feedback.GameObject.ActiveSelf);
        Assert.Equal("Le café é", s.Feedback.feedbackInput.Text);

        s.Rig.Server.FeedbackRefusal = null;
        s.Feedback.OnSubmitFeedback();
        s.Rig.StepUntil(() => !s.Feedback.IsSending, "the feedback");
        Assert.Equal(SupportTexts.Success, s.Recorder.Toasts[^1]);
        Assert.False(s.Feedback.GameObject.ActiveSelf);
        var body = s.Rig.Server.Requests[^1].Json!["feedback"]!;
        Assert.Equal((2, "Le café é", "player@example.org"), ((int)body["type"]!, (string?)body["content"], (string?)body["email"]));
    }

    [Theory]
    [InlineData("", "words", SupportTexts.InvalidEmail)]
    [InlineData("not an address", "words", SupportTexts.InvalidEmail)]
    [InlineData("player@example.org", "", SupportTexts.EmptyFeedback)]
    public async Task A_bad_address_or_an_empty_text_is_told_and_nothing_is_sent(string email, string text, string toast)
    {
        await using var s = await Screen.OpenAsync();
        s.OpenFeedback();
        var sent = s.Rig.Server.Requests.Count;
        s.Feedback.emailInput!.Text = email;
        s.Feedback.feedbackInput!.Text = text;
        s.Feedback.OnSubmitFeedback();
        s.Email.emailInput!.Text = email;
        if (toast == SupportTexts.InvalidEmail) s.Email.OnSubmitEmail();
        s.Rig.StepFor(0.1);
        Assert.All(s.Recorder.Toasts, t => Assert.Equal(toast, t));
        Assert.Equal(sent, s.Rig.Server.Requests.Count);
    }

    [Theory]
    [InlineData("CN", "CN", true)]
    [InlineData("CN", "VN", false)]
    [InlineData("VN,KR", "KR", true)]
    [InlineData("VN,KR", "CN", false)]
    public async Task The_notice_shows_for_the_listed_countries_only(string listed, string country, bool shown)
    {
        await using var s = await Screen.OpenAsync(server => server.Country = country);
        GameConfig.CONTACT_ADMIN_COUNTRIES = listed;
        var notice = s.Controller.GetComponent<NoticeContactAdmin>()!;
        s.Rig.StepUntil(() => s.Rig.Server.Requests.Any(r => r.Path == "/json"), "the lookup");
        s.Rig.StepFor(0.3);
        Assert.Equal(shown, notice.bg!.ActiveSelf);
    }

    [Fact]
    public async Task A_failed_lookup_never_shows_the_notice_and_the_button_shows_only_with_the_switch_on()
    {
        await using var s = await Screen.OpenAsync(server => { server.Fault = StandInFault.ServerErrorJson; server.Country = "CN"; });
        s.Rig.StepFor(0.3);
        Assert.False(s.Controller.GetComponent<NoticeContactAdmin>()!.bg!.ActiveSelf);

        var canvas = new GameObject("Settings").AddComponent<Canvas>();
        var on = CustomerSupportButton.Place(canvas.GameObject, new(0, 0, 200, 80));
        GameConfig.USE_CLOUD_API = 0;
        var off = CustomerSupportButton.Place(canvas.GameObject, new(0, 100, 200, 80));
        s.Rig.Test.Step();
        Assert.False(off.GameObject.ActiveSelf);
        GameConfig.USE_CLOUD_API = 1;
        var shown = CustomerSupportButton.Place(canvas.GameObject, new(0, 200, 200, 80));
        s.Rig.Test.Step();
        Assert.True(shown.GameObject.ActiveSelf);
        _ = on;
    }

    [Fact]
    public async Task The_screen_opens_under_the_scenes_toasts_so_they_show_over_it_and_opens_once()
    {
        await using var s = await Screen.OpenAsync();
        var canvas = new GameObject("Menu").AddComponent<Canvas>().GameObject;
        var holder = new GameObject("ToastHolder", canvas.Transform);
        holder.AddComponent<Lanebeat.Game.Frontend.Popups.ToastHolder>();
        var screen = SupportScreen.Open(canvas);
        Assert.Same(screen, SupportScreen.Open(canvas));
        Assert.True(screen.GameObject.Transform.SiblingIndex < holder.Transform.SiblingIndex);
    }

    [Fact]
    public async Task The_links_open_only_through_the_platform_opener_and_an_empty_link_opens_nothing()
    {
        await using var s = await Screen.OpenAsync();
        var opened = new List<string>();
        CustomerSupportController.OpenUrl = url => { opened.Add(url); return true; };
        try
        {
            GameConfig.SUPPORT_SOCIAL_URL = "https://social.example.org/lanebeat";
            GameConfig.SUPPORT_SHORT_VIDEO_URL = "";
            s.Controller.OnClickFacebook();
            s.Controller.OnClickTiktok();
            Assert.Equal(["https://social.example.org/lanebeat"], opened);
        }
        finally { CustomerSupportController.OpenUrl = url => Lanebeat.Engine.Platform.PlatformServices.Default.OpenUrl(url); }
    }

    [Fact]
    public async Task Neither_the_game_log_nor_the_analytics_log_holds_the_token_the_address_the_device_id_or_the_feedback()
    {
        using var temp = new TempFolder();
        using var analytics = AnalyticsService.Use(new AnalyticsLogSink(new FileFolder(temp.Path)));
        await using var s = await Screen.OpenAsync(server => server.DefaultEmail = "secret.player@example.org");
        s.OpenFeedback();
        s.Feedback.feedbackInput!.Text = "my private words";
        s.Feedback.OnSubmitFeedback();
        s.Rig.StepUntil(() => !s.Feedback.IsSending, "the feedback");
        s.Feedback.Hide();
        s.OpenEmail();
        s.Email.emailInput!.Text = "other.secret@example.org";
        s.Email.OnSubmitEmail();
        s.Rig.StepUntil(() => !s.Email.IsSending, "the follow-us call");
        Assert.Equal([SupportTexts.Success, SupportTexts.Success], s.Recorder.Toasts);

        var analyticsLog = Path.Combine(temp.Path, AnalyticsLogSink.FileName);
        var texts = s.Rig.Log.Entries.Select(e => e.Message).Concat(File.Exists(analyticsLog) ? File.ReadAllLines(analyticsLog) : []).ToList();
        Assert.Contains(texts, t => t.Contains("/supporter/feedback"));
        foreach (var secret in new[] { OnlineRig.Token, OnlineRig.DeviceId, "secret.player", "other.secret", "my private words" })
            Assert.DoesNotContain(texts, t => t.Contains(secret, StringComparison.Ordinal));
    }
}
