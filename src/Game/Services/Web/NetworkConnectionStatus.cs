using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services.Web;

/// <summary>
/// Whether the device reaches the check address: once on demand (<see cref="checkNetwork"/>, which
/// song starts use when the game requires a connection) and, while monitoring, by a ping every
/// <see cref="checkNetworkTime"/> seconds. The check is a plain GET and carries nothing of the
/// player's, so it is sent whatever the cloud switch says; an empty check address reports false at once.
/// </summary>
public sealed class NetworkConnectionStatus : Component
{
    public const string ObjectName = "NetworkConnectionStatus";
    public const string NetworkToast = "Network is not available, please try again later!";
    public const string PingErrorLog = "CHECKED NETWORK ERROR :: PING URL ";

    /// <summary>The address every check requests; the operator's when left empty.</summary>
    public string checkNetworkURL = "";
    public float checkNetworkTime = 10f;
    public int checkNetworkCount = 3;
    public bool activeOnEnable;

    public bool isConnected = true;
    public int numberError;
    public float currentTime;
    public bool isMonitoring;

    static NetworkConnectionStatus? live;
    IWebRequestSender sender = new WebRequestSender();

    /// <summary>The checker of the run, or none once its object is gone.</summary>
    public static NetworkConnectionStatus? ins => IsAlive(live) && live!.World == World.Current ? live : null;

    /// <summary>The checker, made and kept across loads when there is none.</summary>
    public static NetworkConnectionStatus Ensure()
    {
        if (ins is { } checker) return checker;
        var go = new GameObject(ObjectName);
        GameObject.KeepAcrossLoads(go);
        var made = go.AddComponent<NetworkConnectionStatus>();
        live = made;
        return made;
    }

    /// <summary>The sender the checks use (tests record through their own).</summary>
    public IWebRequestSender Sender { get => sender; set => sender = value ?? new WebRequestSender(); }

    string CheckUrl => checkNetworkURL.Length > 0 ? checkNetworkURL : OperatorSettings.Current.CheckNetworkUrl;

    protected override void Awake()
    {
        if (ins is { } other && other != this) { GameObject.Destroy(GameObject); return; }
        live = this;
    }

    protected override void OnEnable()
    {
        if (activeOnEnable) isMonitoring = true;
    }

    protected override void Start() => live ??= this;

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    /// <summary>Asks once whether the check address answers; <paramref name="callback"/> gets true when a reply came.</summary>
    public static void checkNetwork(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var checker = Ensure();
        var url = checker.CheckUrl;
        var refused = url.Length == 0 ? null : WebPolicy.CheckPublic(url);
        if (url.Length == 0 || refused is not null)
        {
            WebPolicy.WarnOnce(url.Length == 0 ? "Network check: no check address in the operator settings; the network counts as unavailable" : "Network check: the check address is refused: " + refused);
            callback(false);
            return;
        }
        checker.StartRoutine(checker.CheckRoutine(url, callback));
    }

    /// <summary>
    /// Runs <paramref name="start"/> at once unless the game requires a connection to play
    /// ("REQUIRE_NETWORK_TO_PLAY" 1); then only when the check succeeds, and otherwise tells the player.
    /// </summary>
    public static void RunWhenNetworkAllows(Action start)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (GameConfig.REQUIRE_NETWORK_TO_PLAY != 1) { start(); return; }
        checkNetwork(reachable =>
        {
            if (reachable) start();
            else if (GameServices.Toasts is { } toasts) toasts.showToast(NetworkToast);
            else GameServices.Missing("toasts", nameof(RunWhenNetworkAllows), "the network toast");
        });
    }

    public void SetActive(bool on) => isMonitoring = on;

    protected override void Update()
    {
        if (!isMonitoring) return;
        currentTime += Time.UnscaledDeltaTime;
        if (checkNetworkTime < currentTime)
        {
            currentTime = 0;
            StartRoutine(PingRoutine());
        }
    }

    IEnumerator CheckRoutine(string url, Action<bool> callback)
    {
        var reachable = false;
        yield return Exchange(url, ok => reachable = ok);
        callback(reachable);
    }

    IEnumerator PingRoutine()
    {
        var url = CheckUrl;
        var ok = false;
        if (url.Length > 0 && WebPolicy.CheckPublic(url) is null) yield return Exchange(url, r => ok = r);
        numberError = ok ? 0 : numberError + 1;
        if (numberError < checkNetworkCount) isConnected = true;
        else
        {
            isConnected = false;
            Log.Warning(PingErrorLog + url);
            isMonitoring = false;
        }
    }

    /// <summary>One GET of <paramref name="url"/>, reporting whether any reply came (whatever its status) within the bounds.</summary>
    IEnumerator Exchange(string url, Action<bool> done)
    {
        var request = sender.Get(url, null, null);
        try
        {
            while (request.MoveNext())
            {
                switch (request.Current)
                {
                    case WebResponse: done(true); yield break;
                    case WebError: done(false); yield break;
                    case Task task:
                        var bound = Wait.Bounded(task, (float)WebLimits.RequestTimeout.TotalSeconds + 10f);
                        yield return bound;
                        if (bound.TimedOut) { done(false); yield break; }
                        break;
                    default: yield return request.Current; break;
                }
            }
            done(false);
        }
        finally
        {
            (request as IDisposable)?.Dispose();
        }
    }
}
