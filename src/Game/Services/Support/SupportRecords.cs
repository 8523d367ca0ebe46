using System.Text.Json.Serialization;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Services.Support;

/// <summary>Where the support requests take this device's id and the app's package id from; tests set their own.</summary>
public static class SupportIdentity
{
    public static Func<string> DeviceId { get; set; } = DefaultDeviceId;
    public static Func<string> PackageId { get; set; } = static () => PlatformServices.PackageId;
    public const string Os = "android";

    static string DefaultDeviceId() => (GameStatic.Platform ?? PlatformServices.Default).DeviceId;

    public static void Reset()
    {
        DeviceId = DefaultDeviceId;
        PackageId = static () => PlatformServices.PackageId;
    }
}

/// <summary>The fields every support request starts with, filled when it is made.</summary>
public class ExtendedRequest
{
    [JsonPropertyOrder(-3)] public string deviceId = SupportIdentity.DeviceId();
    [JsonPropertyOrder(-2)] public string gamePackageId = SupportIdentity.PackageId();
    [JsonPropertyOrder(-1)] public string os = SupportIdentity.Os;
}

public sealed class GetUserInformationRequest : ExtendedRequest
{
    /// <summary>The query of the information call, in the order "os", "deviceId", "gamePackageId".</summary>
    public IReadOnlyList<KeyValuePair<string, string>> ToQuery() => [new("os", os), new("deviceId", deviceId), new("gamePackageId", gamePackageId)];
}

public sealed class FollowUsRequest : ExtendedRequest
{
    public string email = "";
}

public sealed class SubscribeRequest : ExtendedRequest;
public sealed class UnsubscribeRequest : ExtendedRequest;

public enum FeedbackType { Others = 0, Bug = 1, NewFeature = 2 }

public sealed class Feedback
{
    public string userId = SupportIdentity.DeviceId();
    public int type;
    public string gamePackageId = SupportIdentity.PackageId();
    public string email = "";
    public string content = "";

    [JsonIgnore] public string Content => content;
    [JsonIgnore] public string Email => email;
    [JsonIgnore] public FeedbackType Type { get => (FeedbackType)type; set => type = (int)value; }
}

public sealed class SendFeedbackRequest
{
    public Feedback feedback = new();
}

public class GeneralResponse
{
    public bool success;
    [JsonIgnore] public bool Success => success;
}

public sealed class GetUserInformationResponse
{
    public string email = "";
    public bool subscribed;
    [JsonIgnore] public string Email => email ?? "";
    [JsonIgnore] public bool Subscribed => subscribed;
}

public sealed class FollowUsResponse : GeneralResponse
{
    public bool subscribed;
    [JsonIgnore] public bool Subscribed => subscribed;
}

public sealed class SendFeedbackResponse : GeneralResponse
{
    public string id = "";
    public string message = "";
    [JsonIgnore] public string FeedbackId => id ?? "";
    [JsonIgnore] public string Message => message ?? "";
}
