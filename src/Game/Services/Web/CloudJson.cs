using System.Text.Json;

namespace Lanebeat.Game.Services.Web;

/// <summary>
/// Reads reply records: JSON keys are the records' field names, missing keys keep the defaults,
/// unknown keys are passed over, and a value of the wrong type, a bare null or an array fails the read.
/// </summary>
public static class CloudJson
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        MaxDepth = 16,
    };

    public static bool TryRead<T>(string text, out T? value, out string error) where T : class
    {
        value = null;
        error = "";
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            if (value is null) { error = "the reply is null"; return false; }
            return true;
        }
        catch (JsonException e)
        {
            error = "the reply is not a " + typeof(T).Name + (e.Path is { Length: > 0 } p ? " (at " + p + ")" : "");
            return false;
        }
        catch (NotSupportedException)
        {
            error = "the reply is not a " + typeof(T).Name;
            return false;
        }
    }
}
