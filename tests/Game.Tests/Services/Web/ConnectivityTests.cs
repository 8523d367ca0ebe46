using System.Collections;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Web;
using Lanebeat.TestSupport.Web;

namespace Lanebeat.Game.Tests.Services.Web;

[Collection(SavedStateCollection.Name)]
public sealed class ConnectivityTests
{
    sealed class Runner : Component;

    static Routine RunOn(OnlineRig rig, IEnumerator routine) => new GameObject("Caller").AddComponent<Runner>().StartRoutine(routine);

    [Fact]
    public async Task The_check_reports_a_reply_as_reachable_and_a_refusal_or_an_empty_address_as_not_even_with_the_switch_off()
    {
        await using var rig = await OnlineRig.StartAsync();
        GameConfig.USE_CLOUD_API = 0;
        var results = new List<bool>();
        NetworkConnectionStatus.checkNetwork(results.Add);
        rig.StepUntil(() => results.Count == 1, "the check");
        rig.Server.Fault = StandInFault.ServerErrorHtml;
        NetworkConnectionStatus.checkNetwork(results.Add);
        rig.StepUntil(() => results.Count == 2, "the check of a failing server");
        rig.UseSettings(OperatorSettings.Current with { CheckNetworkUrl = $"http://127.0.0.1:{CloudStandIn.ClosedPort()}/check" });
        NetworkConnectionStatus.checkNetwork(results.Add);
        rig.StepUntil(() => results.Count == 3, "the refused check");
        rig.UseSettings(OperatorSettings.Current with { CheckNetworkUrl = "" });
        NetworkConnectionStatus.checkNetwork(results.Add);
        Assert.Equal([true, true, false, false], results);
        Assert.Equal(2, rig.Server.Requests.Count);
    }

    [Fact]
    public async Task With_three_allowed_failures_two_failed_pings_keep_connected_and_the_third_stops_monitoring()
    {
        await using var rig = await OnlineRig.StartAsync();
        var url = $"http://127.0.0.1:{CloudStandIn.ClosedPort()}/check";
        var checker = NetworkConnectionStatus.Ensure();
        checker.checkNetworkURL = url;
        checker.checkNetworkTime = 0.05f;
        checker.checkNetworkCount = 3;
        checker.SetActive(true);
        rig.StepUntil(() => checker.numberError == 2, "two failures");
        Assert.True(checker.isConnected);
        Assert.True(checker.isMonitoring);
        rig.StepUntil(() => !checker.isMonitoring, "the third failure");
        Assert.False(checker.isConnected);
        Assert.Equal(1, rig.Log.Count(NetworkConnectionStatus.PingErrorLog + url));

        // A success resets the count.
        checker.checkNetworkURL = rig.Server.BaseUrl + "/check";
        checker.SetActive(true);
        rig.StepUntil(() => checker.numberError == 0, "a good ping");
        Assert.True(checker.isConnected);
        Assert.True(checker.isMonitoring);
        Assert.NotEmpty(rig.Server.Requests);
    }

    [Fact]
    public async Task Starting_a_song_when_a_connection_is_required_waits_for_the_check_and_tells_the_player_when_it_fails()
    {
        await using var rig = await OnlineRig.StartAsync();
        var toasts = new ToastRecorder();
        GameServices.Toasts = toasts;
        try
        {
            var started = 0;
            NetworkConnectionStatus.RunWhenNetworkAllows(() => started++);
            Assert.Equal(1, started);
            Assert.Empty(rig.Server.Requests);

            GameConfig.REQUIRE_NETWORK_TO_PLAY = 1;
            NetworkConnectionStatus.RunWhenNetworkAllows(() => started++);
            rig.StepUntil(() => started == 2, "the checked start");
            rig.UseSettings(OperatorSettings.Current with { CheckNetworkUrl = "" });
            NetworkConnectionStatus.RunWhenNetworkAllows(() => started++);
            Assert.Equal(2, started);
            Assert.Equal([NetworkConnectionStatus.NetworkToast], toasts.Shown);
        }
        finally { GameServices.Toasts = null; }
    }

    // Any reply, whatever its status or body, means the network is there; no reply in time means it is not.
    [Theory]
    [InlineData(StandInFault.Silent, false)]
    [InlineData(StandInFault.Drip, false)]
    [InlineData(StandInFault.Huge, false)]
    [InlineData(StandInFault.LyingLength, false)]
    [InlineData(StandInFault.ServerErrorJson, true)]
    [InlineData(StandInFault.Brace, true)]
    [InlineData(StandInFault.Redirect, true)]
    public async Task Every_fault_of_the_check_address_answers_once(StandInFault fault, bool reachable)
    {
        await using var rig = await OnlineRig.StartAsync();
        rig.Server.Fault = fault;
        var results = new List<bool>();
        NetworkConnectionStatus.checkNetwork(results.Add);
        rig.StepUntil(() => results.Count > 0, fault.ToString());
        rig.StepFor(0.1);
        Assert.Equal([reachable], results);
    }

    public static TheoryData<StandInFault> CountryFaults()
    {
        var data = new TheoryData<StandInFault>();
        foreach (var f in Enum.GetValues<StandInFault>()) if (f != StandInFault.None) data.Add(f);
        return data;
    }

    [Theory, MemberData(nameof(CountryFaults))]
    public async Task Every_fault_of_the_geolocation_service_reports_false_with_no_country_once(StandInFault fault)
    {
        await using var rig = await OnlineRig.StartAsync();
        rig.Server.Fault = fault;
        var results = new List<(bool, string)>();
        var routine = RunOn(rig, GeoCountry.GetCurrentGeoCountry((ok, code) => results.Add((ok, code))));
        rig.StepUntil(() => routine.IsDone, fault.ToString());
        Assert.Equal([(false, "")], results);
    }

    [Fact]
    public async Task The_country_comes_from_the_json_path_and_nothing_is_asked_or_answered_with_the_switch_off()
    {
        await using var rig = await OnlineRig.StartAsync();
        rig.Server.Country = "CN";
        var results = new List<(bool, string)>();
        var routine = RunOn(rig, GeoCountry.GetCurrentGeoCountry((ok, code) => results.Add((ok, code))));
        rig.StepUntil(() => routine.IsDone, "the lookup");
        Assert.Equal([(true, "CN")], results);
        Assert.Equal(("GET", "/json", ""), (rig.Server.Requests[0].Method, rig.Server.Requests[0].Path, rig.Server.Requests[0].Query));

        GameConfig.USE_CLOUD_API = 0;
        routine = RunOn(rig, GeoCountry.GetCurrentGeoCountry((ok, code) => results.Add((ok, code))));
        rig.StepFor(0.2);
        Assert.True(routine.IsDone);
        Assert.Single(results);
        Assert.Single(rig.Server.Requests);
    }

    sealed class ToastRecorder : IToastManager
    {
        public readonly List<string> Shown = [];
        public void showToast(string text) => Shown.Add(text);
    }
}
