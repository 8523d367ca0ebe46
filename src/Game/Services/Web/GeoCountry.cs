using System.Collections;
using System.Text.Json;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services.Web;

/// <summary>
/// The player's country from the public IP-geolocation service (the operator's address + "/json"):
/// a routine the caller runs on its own object. With the cloud switch off it ends at once and never
/// calls back; otherwise it calls back exactly once.
/// </summary>
public static class GeoCountry
{
    public const string JsonPath = "/json";

    public static IEnumerator GetCurrentGeoCountry(Action<bool, string> callback, IWebRequestSender? sender = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (GameConfig.USE_CLOUD_API <= 0) yield break;
        var root = OperatorSettings.Current.GeoLocationUrl;
        var refused = root.Length == 0 ? null : WebPolicy.CheckPublic(root);
        if (root.Length == 0 || refused is not null)
        {
            WebPolicy.WarnOnce(root.Length == 0 ? "Country: no geolocation address in the operator settings; the lookup is not sent" : "Country: the geolocation address is refused: " + refused);
            callback(false, "");
            yield break;
        }
        var request = (sender ?? new WebRequestSender()).Get(root + JsonPath, null, null);
        try
        {
            while (request.MoveNext())
            {
                switch (request.Current)
                {
                    case WebError error:
                        Log.Error("Country: " + error);
                        callback(false, "");
                        yield break;
                    case WebResponse response:
                        Read(response, callback);
                        yield break;
                    case Task task:
                        var bound = Wait.Bounded(task, (float)WebLimits.RequestTimeout.TotalSeconds + 10f);
                        yield return bound;
                        if (bound.TimedOut) { Log.Error("Country: the lookup did not end in time"); callback(false, ""); yield break; }
                        break;
                    default: yield return request.Current; break;
                }
            }
            callback(false, "");
        }
        finally
        {
            (request as IDisposable)?.Dispose();
        }
    }

    static void Read(WebResponse response, Action<bool, string> callback)
    {
        var text = response.Text;
        if (!response.IsSuccessStatus)
        {
            Log.Error($"Country: the service answered {response.StatusCode}");
            callback(false, "");
            return;
        }
        string status, code;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            status = Text(doc.RootElement, "status");
            code = Text(doc.RootElement, "countryCode");
        }
        catch (JsonException)
        {
            Log.Error("Country: the reply is not a JSON object");
            callback(false, "");
            return;
        }
        callback(status == "success", code);
    }

    static string Text(JsonElement o, string key)
        => o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
