using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services.Web;

/// <summary>
/// Base of the cloud API clients: runs a request routine of its sender on the host object, turns
/// the reply into a record and calls the caller back. With "ISCLLAPI" at 0 or less nothing is sent
/// and nothing is called back. Otherwise every call ends in exactly one callback: success for a
/// 2xx reply that reads as the record, failure for everything else (not sent for want of an address
/// or token, unreachable, timed out, an error status, a body that does not read, a reply too large).
/// </summary>
public abstract class CloudApiClient
{
    public const string TokenHeader = "cloudToken";
    /// <summary>A bound on top of the sender's own, in case its exchange ever fails to end.</summary>
    const float ExtraWaitSeconds = 10f;

    static bool switchOffLogged;

    protected CloudApiClient(Component host, IWebRequestSender? sender = null)
    {
        this.host = host;
        this.sender = sender ?? new WebRequestSender();
    }

    protected readonly Component host;
    protected readonly IWebRequestSender sender;

    /// <summary>The client's name in logs ("supporter", "adsBanners").</summary>
    protected abstract string Name { get; }
    /// <summary>The cloud function's address: the operator's endpoint and the function name, or empty when not set.</summary>
    protected abstract string BaseUrl { get; }
    protected abstract string Token { get; }

    public static bool IsSwitchedOn => GameConfig.USE_CLOUD_API > 0;

    /// <summary>The one header of every call, {"cloudToken": token}.</summary>
    protected IReadOnlyList<KeyValuePair<string, string>> Headers => [new(TokenHeader, Token)];

    /// <summary>
    /// Checks the switch, the settings and the address, then builds the request with
    /// <paramref name="request"/> (given the full address) and runs it through <see cref="SendRequest{T}"/>.
    /// </summary>
    protected void Call<T>(string path, Func<string, IEnumerator> request, Action<T>? onSuccess, Action? onFailed) where T : class
    {
        if (!IsSwitchedOn) { LogSwitchOff(); return; }
        var refusal = BaseUrl.Length == 0 ? $"no {Name} address in the operator settings"
            : Token.Length == 0 ? $"no {Name} token in the operator settings"
            : !IsTokenForm(Token) ? $"the {Name} token in the operator settings is not a 36-character key"
            : WebPolicy.CheckPrivate(BaseUrl) is { } why ? $"the {Name} address is refused: {why}"
            : null;
        if (refusal is not null)
        {
            WebPolicy.WarnOnce($"Cloud: {refusal}; its requests are not sent");
            onFailed?.Invoke();
            return;
        }
        SendRequest(request(BaseUrl + path), onSuccess, onFailed);
    }

    /// <summary>Runs <paramref name="request"/> on the host unless cloud traffic is switched off (then nothing happens at all).</summary>
    public void SendRequest<T>(IEnumerator request, Action<T>? onSuccess, Action? onFailed) where T : class
    {
        if (!IsSwitchedOn) { LogSwitchOff(); return; }
        if (!host.IsActiveAndEnabled)
        {
            Log.Error($"Cloud: {Name} call dropped: its host is gone");
            onFailed?.Invoke();
            return;
        }
        host.StartRoutine(Run(request, onSuccess, onFailed));
    }

    IEnumerator Run<T>(IEnumerator request, Action<T>? onSuccess, Action? onFailed) where T : class
    {
        try
        {
            while (true)
            {
                bool moved;
                try { moved = request.MoveNext(); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Whatever goes wrong inside the request, the caller still hears of it once.
                    Log.Error($"Cloud: {Name}: the request failed ({e.GetType().Name}); counted as failed");
                    onFailed?.Invoke();
                    yield break;
                }
                if (!moved) break;
                switch (request.Current)
                {
                    case WebResponse response:
                        Finish(response, onSuccess, onFailed);
                        yield break;
                    case WebError error:
                        Log.Error($"Cloud: {Name}: {error}");
                        onFailed?.Invoke();
                        yield break;
                    case Task task:
                        var bound = Wait.Bounded(task, (float)WebLimits.RequestTimeout.TotalSeconds + ExtraWaitSeconds);
                        yield return bound;
                        if (bound.TimedOut)
                        {
                            Log.Error($"Cloud: {Name}: the request did not end in time; counted as failed");
                            onFailed?.Invoke();
                            yield break;
                        }
                        break;
                    default:
                        yield return request.Current;
                        break;
                }
            }
            Log.Error($"Cloud: {Name}: the request ended without a result");
            onFailed?.Invoke();
        }
        finally
        {
            // Cancels a request still in flight when this routine is stopped.
            (request as IDisposable)?.Dispose();
        }
    }

    void Finish<T>(WebResponse response, Action<T>? onSuccess, Action? onFailed) where T : class
    {
        var text = response.Text;
        if (!response.IsSuccessStatus)
        {
            Log.Error($"Cloud: {Name}: the server answered {response.StatusCode}; counted as failed");
            onFailed?.Invoke();
            return;
        }
        // Fire-and-forget calls do not read the reply.
        if (onSuccess is null) return;
        if (!CloudJson.TryRead<T>(text, out var value, out var error))
        {
            Log.Error($"Cloud: {Name}: {error}; counted as failed");
            onFailed?.Invoke();
            return;
        }
        onSuccess(value!);
    }

    static void LogSwitchOff()
    {
        if (switchOffLogged) return;
        switchOffLogged = true;
        Log.Info("Cloud: \"ISCLLAPI\" is 0; cloud calls are dropped without an answer");
    }

    /// <summary>The 36-character UUID form of the operator's tokens (which also keeps line breaks out of the header).</summary>
    public static bool IsTokenForm(string token) => token.Length == 36 && Guid.TryParseExact(token, "D", out _);
}
