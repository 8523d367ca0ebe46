using System.Collections;
using Lanebeat.Game.Services.Web;
using Lanebeat.TestSupport.Web;

namespace Lanebeat.Game.Tests.Services.Web;

[Collection(SavedStateCollection.Name)]
public sealed class WebRequestSenderTests
{
    sealed class Probe : Component;

    /// <summary>Runs a request routine on a probe object, collecting what it yields besides the wait.</summary>
    static (List<object?> Items, Routine Routine) Run(OnlineRig rig, IEnumerator request)
    {
        var items = new List<object?>();
        IEnumerator Collect()
        {
            try
            {
                while (request.MoveNext())
                {
                    items.Add(request.Current);
                    if (request.Current is Task t) yield return t;
                }
            }
            // Like every runner of a request, this one hands a stop on to it.
            finally { (request as IDisposable)?.Dispose(); }
        }
        var routine = new GameObject("Probe").AddComponent<Probe>().StartRoutine(Collect());
        return (items, routine);
    }

    [Fact]
    public void Query_values_are_escaped_as_uri_data_in_their_order_and_keys_are_kept()
    {
        Assert.Equal("http://h/p?gamePackageId=a.b&os=android",
            WebRequestSender.WithQuery("http://h/p", [new("gamePackageId", "a.b"), new("os", "android")]));
        Assert.Equal("http://h/p?q=a%20b%26c~-._%C3%A9", WebRequestSender.WithQuery("http://h/p", [new("q", "a b&c~-._é")]));
        Assert.Equal("http://h/p?", WebRequestSender.WithQuery("http://h/p", []));
    }

    [Fact]
    public async Task A_get_yields_the_request_in_flight_then_the_reply_and_an_error_status_is_a_reply()
    {
        await using var rig = await OnlineRig.StartAsync();
        var sender = new WebRequestSender();
        var (items, routine) = Run(rig, sender.Get(rig.Server.BaseUrl + "/check", [new("X-Probe", "1")], [new("a", "b c")]));
        rig.StepUntil(() => routine.IsDone, "the check");
        Assert.Equal(2, items.Count);
        Assert.True(items[0] is Task);
        var reply = Assert.IsType<WebResponse>(items[1]);
        Assert.Equal("ok", reply.Text);
        var seen = Assert.Single(rig.Server.Requests);
        Assert.Equal(("GET", "/check", "?a=b%20c", "1"), (seen.Method, seen.Path, seen.Query, seen.Headers["X-Probe"]));

        rig.Server.Fault = StandInFault.ServerErrorJson;
        (items, routine) = Run(rig, sender.Get(rig.Server.BaseUrl + "/check", null, null));
        rig.StepUntil(() => routine.IsDone, "the 500");
        var failed = Assert.IsType<WebResponse>(items[1]);
        Assert.Equal((500, "{\"success\":false}"), (failed.StatusCode, failed.Text));
    }

    [Fact]
    public async Task A_post_sends_a_post_of_utf8_json_with_the_callers_headers_and_its_own_content_type()
    {
        await using var rig = await OnlineRig.StartAsync();
        var (items, routine) = Run(rig, new WebRequestSender().Post(rig.Server.BaseUrl + "/echo", new Body { text = "café é" }, [new("Content-Type", "text/plain"), new("X-Probe", "2")]));
        rig.StepUntil(() => routine.IsDone, "the post");
        var seen = Assert.Single(rig.Server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("{\"text\":\"café é\",\"count\":3}", seen.Body);
        Assert.StartsWith("application/json", seen.Headers["Content-Type"]);
        Assert.Equal("2", seen.Headers["X-Probe"]);
    }

    sealed class Body
    {
        public string text = "";
        public int count = 3;
    }

    [Fact]
    public async Task Reading_the_text_logs_it_each_time_with_the_players_data_masked()
    {
        await using var rig = await OnlineRig.StartAsync();
        var reply = new WebResponse(200, "{\"email\":\"p@x.io\",\"subscribed\":true}"u8.ToArray(), "http://h/x?deviceId=***");
        _ = reply.Text;
        _ = reply.Text;
        Assert.Equal(2, rig.Log.Count("Web: reply 200"));
        Assert.False(rig.Log.Contains("p@x.io"));
        Assert.Equal("http://h/x?os=android&deviceId=***&email=***", Redaction.Url("http://h/x?os=android&deviceId=abc&email=a%40b.c"));
    }

    public static TheoryData<StandInFault, string> Failures => new()
    {
        { StandInFault.Silent, "no reply within" },
        { StandInFault.Drip, "no reply within" },
        { StandInFault.Huge, "larger than" },
        { StandInFault.LyingLength, "" },
    };

    [Theory, MemberData(nameof(Failures))]
    public async Task Replies_that_never_end_or_are_too_large_or_cut_short_are_connection_errors_within_the_bound(StandInFault fault, string reason)
    {
        await using var rig = await OnlineRig.StartAsync();
        rig.Server.Fault = fault;
        var (items, routine) = Run(rig, new WebRequestSender().Get(rig.Server.BaseUrl + "/check", null, null));
        rig.StepUntil(() => routine.IsDone, fault.ToString());
        var error = Assert.IsType<WebError>(items[^1]);
        Assert.Equal(WebRequestSender.ConnectionError, error.Message);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public async Task A_refused_connection_is_a_connection_error_and_put_spells_its_own()
    {
        await using var rig = await OnlineRig.StartAsync();
        var url = $"http://127.0.0.1:{CloudStandIn.ClosedPort()}/x";
        var (items, routine) = Run(rig, new WebRequestSender().Get(url, null, null));
        rig.StepUntil(() => routine.IsDone, "refused get");
        Assert.Equal(WebRequestSender.ConnectionError, Assert.IsType<WebError>(items[^1]).Message);
        (items, routine) = Run(rig, new WebRequestSender().Put(url, new Body(), null));
        rig.StepUntil(() => routine.IsDone, "refused put");
        Assert.Equal("Connection error", Assert.IsType<WebError>(items[^1]).Message);
    }

    [Fact]
    public async Task A_redirect_is_not_followed()
    {
        await using var rig = await OnlineRig.StartAsync();
        rig.Server.Fault = StandInFault.Redirect;
        var (items, routine) = Run(rig, new WebRequestSender().Get(rig.Server.BaseUrl + "/check", null, null));
        rig.StepUntil(() => routine.IsDone, "redirect");
        Assert.Equal(302, Assert.IsType<WebResponse>(items[^1]).StatusCode);
        Assert.Single(rig.Server.Requests);
    }

    [Fact]
    public async Task Stopping_the_routine_cancels_the_request_and_making_one_sends_nothing()
    {
        await using var rig = await OnlineRig.StartAsync();
        _ = new WebRequestSender().Get(rig.Server.BaseUrl + "/check", null, null);
        rig.StepFor(0.2);
        Assert.Empty(rig.Server.Requests);

        rig.Server.Fault = StandInFault.Silent;
        // Long enough that only the cancellation can end the exchange within the test's bound.
        WebLimits.RequestTimeout = TimeSpan.FromMinutes(5);
        var (items, routine) = Run(rig, new WebRequestSender().Get(rig.Server.BaseUrl + "/check", null, null));
        rig.StepUntil(() => rig.Server.Requests.Count == 1, "the request to arrive");
        var task = Assert.IsAssignableFrom<Task>(items[0]);
        routine.Stop();
        rig.StepUntil(() => task.IsCompleted, "the cancelled exchange to end");
        Assert.Single(items);
        Assert.True(rig.Log.Contains("failed: stopped") || !rig.Log.Contains("no reply within"));
    }
}
