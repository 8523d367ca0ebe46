namespace Lanebeat.Game.Services;

/// <summary>The remote-configuration side of the analytics service: whether its values have arrived, and one value by key.</summary>
public interface IRemoteConfigProvider
{
    bool IsRemoteConfigsReady();

    /// <summary>The served text of <paramref name="key"/>, or <paramref name="defaultValue"/> when the service has none.</summary>
    string GetRemoteConfigsValueAsString(string key, string defaultValue);
}
