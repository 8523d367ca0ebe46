using Lanebeat.Engine.Core;
using Lanebeat.Game.Services.Support;

namespace Lanebeat.Game.Services.Web;

/// <summary>
/// The object that owns the cloud API clients and runs their requests; one per run, kept across
/// scene loads. A second one destroys itself.
/// </summary>
public sealed class ApplicationClient : Component
{
    public const string ObjectName = "ApplicationClient";

    static ApplicationClient? instance;
    ISupporterClient? supporter;
    IAdsBannerClient? adsBanner;

    /// <summary>The live client object, or none once it is destroyed.</summary>
    public static ApplicationClient? Instance => IsAlive(instance) && instance!.World == World.Current ? instance : null;

    /// <summary>The live object, made and kept across loads when there is none.</summary>
    public static ApplicationClient Ensure()
    {
        if (Instance is { } live) return live;
        var go = new GameObject(ObjectName);
        GameObject.KeepAcrossLoads(go);
        return go.AddComponent<ApplicationClient>();
    }

    /// <summary>The sender the clients are made with; tests may record through their own.</summary>
    public IWebRequestSender? Sender { get; set; }

    public ISupporterClient SupporterClient => supporter ??= new SupporterApiClient(this, Sender);
    public IAdsBannerClient AdsBannerClient => adsBanner ??= new AdsBannerApiClient(this, Sender);

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
