using System.Diagnostics;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Support;
using Lanebeat.Game.Services.Web;
using Lanebeat.TestSupport;
using Lanebeat.TestSupport.Web;

namespace Lanebeat.Game.Tests.Services.Web;

/// <summary>
/// A stepped world with the loopback stand-in running, the cloud switch on, the operator settings
/// pointing at the stand-in, short request bounds, and everything game-wide put back on dispose.
/// </summary>
public sealed class OnlineRig : IAsyncDisposable
{
    public const string Token = "0f8fad5b-d9cb-469f-a165-70867728950e";
    public const string DeviceId = "d3v1c3-1d-0000-feed";

    public readonly TestWorld Test = new();
    public readonly LogCapture Log = new();
    readonly GameConfigScope config = new();
    public CloudStandIn Server { get; private set; } = null!;
    public ApplicationClient Client { get; private set; } = null!;

    OnlineRig() { }

    public static async Task<OnlineRig> StartAsync(bool https = false, int port = 0)
    {
        var rig = new OnlineRig();
        var cert = https ? CloudStandIn.SelfSignedCertificate() : null;
        rig.Server = await CloudStandIn.StartAsync(port, cert);
        rig.Server.Token = Token;
        GameConfig.USE_CLOUD_API = 1;
        WebPolicy.Reset();
        WebPolicy.AllowLoopbackHttp = true;
        WebLimits.ConnectTimeout = TimeSpan.FromSeconds(1);
        WebLimits.RequestTimeout = TimeSpan.FromSeconds(1.5);
        if (cert is not null)
        {
            var thumbprint = cert.Thumbprint;
            var handler = WebHttp.DefaultHandler();
            handler.SslOptions.RemoteCertificateValidationCallback = (_, c, _, _) => c is not null && c.GetCertHashString() == thumbprint;
            WebHttp.UseHandler(handler);
        }
        else WebHttp.UseHandler(null);
        rig.UseSettings(new OperatorSettings
        {
            CloudFunctionsUrl = rig.Server.BaseUrl,
            SupporterToken = Token,
            AdsBannerToken = Token,
            GeoLocationUrl = rig.Server.BaseUrl,
            TimeServiceUrl = rig.Server.BaseUrl + "/time",
            CheckNetworkUrl = rig.Server.BaseUrl + "/check",
        });
        SupportIdentity.DeviceId = static () => DeviceId;
        rig.Client = ApplicationClient.Ensure();
        return rig;
    }

    public void UseSettings(OperatorSettings settings) => OperatorSettings.Current = settings;

    public World World => Test.World;

    /// <summary>Steps frames, a few milliseconds apart in real time, until the condition holds; fails after 30 s of real time.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("still waiting for " + what);
            Test.Step();
            Thread.Sleep(5);
        }
    }

    /// <summary>Steps frames for <paramref name="seconds"/> of real time (to see that nothing more happens).</summary>
    public void StepFor(double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Test.Step();
            Thread.Sleep(5);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Test.Dispose();
        Log.Dispose();
        config.Dispose();
        await Server.DisposeAsync();
        OperatorSettings.Reset();
        WebPolicy.Reset();
        WebLimits.Reset();
        WebHttp.UseHandler(null);
        SupportIdentity.Reset();
    }
}
