using Lanebeat.Game.Services;

namespace Lanebeat.Game.Tests.Services;

/// <summary>A remote-configuration service whose readiness and values the test sets.</summary>
public sealed class FakeRemoteConfigProvider(bool ready = true) : IRemoteConfigProvider
{
    public bool Ready { get; set; } = ready;
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public FakeRemoteConfigProvider Serve(string key, string text)
    {
        Values[key] = text;
        return this;
    }

    public bool IsRemoteConfigsReady() => Ready;

    public string GetRemoteConfigsValueAsString(string key, string defaultValue)
        => Values.TryGetValue(key, out var text) ? text : defaultValue;
}
