using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Session;

/// <summary>
/// The platform's store-review prompt. This build has no store, so the stand-in only notes that
/// the game asked; a platform that has one sets <see cref="Prompt"/>.
/// </summary>
public static class StoreReview
{
    /// <summary>Shows the store's review prompt; the stand-in logs the request.</summary>
    public static Action Prompt { get; set; } = LogRequest;

    /// <summary>How often the game asked in this run.</summary>
    public static int Requests { get; private set; }

    public static void RequestReview()
    {
        Requests++;
        Prompt();
    }

    static void LogRequest() => Log.Info("Store review requested (no store on this platform)");

    public static void Reset()
    {
        Requests = 0;
        Prompt = LogRequest;
    }
}
