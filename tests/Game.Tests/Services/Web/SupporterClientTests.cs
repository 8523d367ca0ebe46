using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Support;
using Lanebeat.Game.Services.Web;
using Lanebeat.TestSupport.Web;

namespace Lanebeat.Game.Tests.Services.Web;

[Collection(SavedStateCollection.Name)]
public sealed class SupporterClientTests
{
    /// <summary>Counts the callbacks of one call.</summary>
    sealed class Outcome<T>
    {
        public int Successes, Failures;
        public T? Reply;
        public bool Ended => Successes + Failures > 0;
        public void Success(T reply) { Successes++; Reply = reply; }
        public void Failed() => Failures++;
    }

    public enum SupportCall { UserInformation, FollowUs, Feedback }

    static Func<bool> Start(ISupporterClient client, SupportCall call, out Func<(int S, int F)> counts)
    {
        switch (call)
        {
            case SupportCall.UserInformation:
            {
                var o = new Outcome<GetUserInformationResponse>();
                client.GetUserInformation(o.Success, o.Failed);
                counts = () => (o.Successes, o.Failures);
                return () => o.Ended;
            }
            case SupportCall.FollowUs:
            {
                var o = new Outcome<FollowUsResponse>();
                client.FollowUs(new FollowUsRequest { email = "player@example.org" }, o.Success, o.Failed);
                counts = () => (o.Successes, o.Failures);
                return () => o.Ended;
            }
            default:
            {
                var o = new Outcome<SendFeedbackResponse>();
                client.SendFeedback(new SendFeedbackRequest { feedback = new Feedback { email = "player@example.org", content = "hi" } }, o.Success, o.Failed);
                counts = () => (o.Successes, o.Failures);
                return () => o.Ended;
            }
        }
    }

    public static TheoryData<SupportCall, StandInFault> FaultTable()
    {
        var data = new TheoryData<SupportCall, StandInFault>();
        foreach (var call in Enum.GetValues<SupportCall>())
            foreach (var fault in Enum.GetValues<StandInFault>())
                if (fault != StandInFault.None) data.Add(call, fault);
        return data;
    }

    [Theory, MemberData(nameof(FaultTable))]
    public async Task Every_fault_of_the_server_ends_in_the_failure_path_exactly_once(SupportCall call, StandInFault fault)
    {
        await using var rig = await OnlineRig.StartAsync();
        rig.Server.Fault = fault;
        var ended = Start(rig.Client.SupporterClient, call, out var counts);
        rig.StepUntil(ended, $"{call} under {fault}");
        rig.StepFor(0.1);
        Assert.Equal((0, 1), counts());
        Assert.Equal(0, rig.World.Routines.Count);
    }

    [Theory]
    [InlineData(SupportCall.UserInformation)]
    [InlineData(SupportCall.FollowUs)]
    [InlineData(SupportCall.Feedback)]
    public async Task A_refused_connection_fails_once(SupportCall call)
    {
        await using var rig = await OnlineRig.StartAsync();
        rig.UseSettings(OperatorSettings.Current with { CloudFunctionsUrl = $"http://127.0.0.1:{CloudStandIn.ClosedPort()}" });
        var ended = Start(rig.Client.SupporterClient, call, out var counts);
        rig.StepUntil(ended, "refused");
        rig.StepFor(0.1);
        Assert.Equal((0, 1), counts());
        Assert.True(rig.Log.Contains("Connection error!!!", LogLevel.Error));
    }

    [Fact]
    public async Task The_information_call_sends_its_query_and_token_and_reads_the_reply()
    {
        await using var rig = await OnlineRig.StartAsync();
        rig.Server.DefaultEmail = "known@example.org";
        var o = new Outcome<GetUserInformationResponse>();
        rig.Client.SupporterClient.GetUserInformation(o.Success, o.Failed);
        rig.StepUntil(() => o.Ended, "information");
        Assert.Equal(("known@example.org", true), (o.Reply!.Email, o.Reply.Subscribed));
        var seen = Assert.Single(rig.Server.Requests);
        Assert.Equal(("GET", "/supporter/user-information"), (seen.Method, seen.Path));
        Assert.Equal($"?os=android&deviceId={OnlineRig.DeviceId}&gamePackageId=com.lanebeat.game", seen.Query);
        Assert.Equal(OnlineRig.Token, seen.Headers["cloudToken"]);
    }

    [Fact]
    public async Task Follow_us_and_feedback_post_their_bodies_with_the_fields_in_order()
    {
        await using var rig = await OnlineRig.StartAsync();
        var follow = new Outcome<FollowUsResponse>();
        rig.Client.SupporterClient.FollowUs(new FollowUsRequest { email = "new@example.org" }, follow.Success, follow.Failed);
        rig.StepUntil(() => follow.Ended, "follow");
        Assert.True(follow.Reply!.Success);
        var sent = rig.Server.Requests[^1];
        Assert.Equal(("POST", "/supporter/follow-us", OnlineRig.Token), (sent.Method, sent.Path, sent.Headers["cloudToken"]));
        Assert.Equal($"{{\"deviceId\":\"{OnlineRig.DeviceId}\",\"gamePackageId\":\"com.lanebeat.game\",\"os\":\"android\",\"email\":\"new@example.org\"}}", sent.Body);

        var feedback = new Outcome<SendFeedbackResponse>();
        var request = new SendFeedbackRequest { feedback = new Feedback { Type = FeedbackType.Bug, email = "new@example.org", content = "Le café é" } };
        rig.Client.SupporterClient.SendFeedback(request, feedback.Success, feedback.Failed);
        rig.StepUntil(() => feedback.Ended, "feedback");
        Assert.Equal((true, "fb-1", "Thank you!"), (feedback.Reply!.Success, feedback.Reply.FeedbackId, feedback.Reply.Message));
        sent = rig.Server.Requests[^1];
        Assert.Equal(("POST", "/supporter/feedback"), (sent.Method, sent.Path));
        Assert.Equal($"{{\"feedback\":{{\"userId\":\"{OnlineRig.DeviceId}\",\"type\":1,\"gamePackageId\":\"com.lanebeat.game\",\"email\":\"new@example.org\",\"content\":\"Le café é\"}}}}", sent.Body);
        Assert.Equal("Le café é", (string?)sent.Json!["feedback"]!["content"]);

        // Now the service knows the address.
        var info = new Outcome<GetUserInformationResponse>();
        rig.Client.SupporterClient.GetUserInformation(info.Success, info.Failed);
        rig.StepUntil(() => info.Ended, "information");
        Assert.Equal("new@example.org", info.Reply!.Email);
    }

    [Fact]
    public async Task Over_https_the_calls_go_through_with_the_handler_that_trusts_the_test_certificate()
    {
        await using var rig = await OnlineRig.StartAsync(https: true);
        WebPolicy.AllowLoopbackHttp = false;
        Assert.StartsWith("https://", rig.Server.BaseUrl);
        var o = new Outcome<GetUserInformationResponse>();
        rig.Client.SupporterClient.GetUserInformation(o.Success, o.Failed);
        rig.StepUntil(() => o.Ended, "https information");
        Assert.Equal((1, 0), (o.Successes, o.Failures));
    }

    [Fact]
    public async Task Without_an_address_a_token_or_https_nothing_is_sent_the_failure_path_runs_and_it_is_logged_once()
    {
        await using var rig = await OnlineRig.StartAsync();
        var settings = OperatorSettings.Current;
        var cases = new (OperatorSettings Settings, bool LoopbackHttp, string Logged)[]
        {
            (settings with { CloudFunctionsUrl = "" }, true, "no supporter address"),
            (settings with { SupporterToken = "" }, true, "no supporter token"),
            (settings with { SupporterToken = "not-a-key\r\nX: y" }, true, "not a 36-character key"),
            (settings, false, "only with --dev"),
            (settings with { CloudFunctionsUrl = "http://example.org" }, true, "go only over https"),
        };
        foreach (var (s, loopback, logged) in cases)
        {
            rig.UseSettings(s);
            WebPolicy.AllowLoopbackHttp = loopback;
            for (var i = 0; i < 2; i++)
            {
                var o = new Outcome<GetUserInformationResponse>();
                rig.Client.SupporterClient.GetUserInformation(o.Success, o.Failed);
                Assert.Equal((0, 1), (o.Successes, o.Failures));
            }
            Assert.Equal(1, rig.Log.Count(logged));
        }
        rig.StepFor(0.2);
        Assert.Empty(rig.Server.Requests);
        Assert.False(rig.Log.Contains(OnlineRig.Token));
    }

    [Fact]
    public async Task With_the_switch_at_0_nothing_is_sent_and_nothing_called_back()
    {
        await using var rig = await OnlineRig.StartAsync();
        GameConfig.USE_CLOUD_API = 0;
        var calls = 0;
        var client = rig.Client.SupporterClient;
        client.GetUserInformation(_ => calls++, () => calls++);
        client.FollowUs(new FollowUsRequest { email = "a@b.cd" }, _ => calls++, () => calls++);
        client.SendFeedback(new SendFeedbackRequest(), _ => calls++, () => calls++);
        // Even without settings the switch comes first.
        rig.UseSettings(OperatorSettings.Empty);
        client.GetUserInformation(_ => calls++, () => calls++);
        rig.StepFor(0.3);
        Assert.Equal(0, calls);
        Assert.Empty(rig.Server.Requests);
    }

    [Fact]
    public async Task A_call_without_a_success_callback_does_not_read_the_reply_and_the_clients_are_made_once()
    {
        await using var rig = await OnlineRig.StartAsync();
        Assert.Same(rig.Client.SupporterClient, rig.Client.SupporterClient);
        Assert.Same(rig.Client.AdsBannerClient, rig.Client.AdsBannerClient);
        rig.Server.Fault = StandInFault.Brace;
        var failed = 0;
        rig.Client.SupporterClient.FollowUs(new FollowUsRequest { email = "a@b.cd" }, null, () => failed++);
        rig.StepUntil(() => rig.World.Routines.Count == 0 && rig.Server.Requests.Count == 1, "the post");
        Assert.Equal(0, failed);
        Assert.False(rig.Log.Contains("is not a"));
    }

    [Fact]
    public async Task A_second_application_client_goes_away_and_the_instance_reads_none_once_destroyed()
    {
        await using var rig = await OnlineRig.StartAsync();
        var second = new GameObject("Second").AddComponent<ApplicationClient>();
        rig.Test.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Client, ApplicationClient.Instance);
        GameObject.Destroy(rig.Client.GameObject);
        rig.Test.Step();
        Assert.Null(ApplicationClient.Instance);
    }
}
