using DescriptionAttribute = System.ComponentModel.DescriptionAttribute;
using System.Reflection;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>Shows its object only while a remote feature switch is on; applied at start and again when fresh remote values arrive.</summary>
public sealed class ObjectEnableController : Component
{
    public FeatureSwitch name;
    public int defaultValue = 1;
    IRemoteConfig? subscribed;

    public static string KeyOf(FeatureSwitch value)
        => typeof(FeatureSwitch).GetField(value.ToString())?.GetCustomAttribute<DescriptionAttribute>()?.Description ?? value.ToString();

    protected override void Start()
    {
        Apply();
        if (GameServices.RemoteConfig is { } remote)
        {
            subscribed = remote;
            remote.onRemoteConfigLoad += Apply;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.onRemoteConfigLoad -= Apply;
        subscribed = null;
    }

    public void Apply()
    {
        if (IsDestroyed) return;
        var value = GameServices.RemoteConfig?.GetRemoteInt(KeyOf(name), defaultValue) ?? defaultValue;
        GameObject.SetActive(value > 0);
    }
}
