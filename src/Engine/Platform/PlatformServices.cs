using System.ComponentModel;
using System.Diagnostics;
using Lanebeat.Engine.Preferences;

namespace Lanebeat.Engine.Platform;

/// <summary>
/// What a phone or a console store would offer, as the desktop has it: opening a web page in the
/// browser, a device id, and the game-service sign-in and store-review prompt, which the desktop
/// does not have and so always report failure.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>The running game's package id (its identity's).</summary>
    public static string PackageId => AppIdentity.Current.PackageId;
    public static string DeviceIdKey => AppIdentity.Current.DeviceIdKey;
    const int MaxUrlLength = 4096;

    static readonly object Gate = new();
    static PlatformServices? shared;

    readonly PreferenceStore preferences;
    readonly Func<ProcessStartInfo, bool> launch;

    /// <param name="preferences">Where the device id is kept.</param>
    /// <param name="launch">Starts a process and says whether it started; tests pass a recorder instead.</param>
    public PlatformServices(PreferenceStore preferences, Func<ProcessStartInfo, bool>? launch = null)
    {
        this.preferences = preferences;
        this.launch = launch ?? StartProcess;
    }

    /// <summary>The services over the default preference store.</summary>
    public static PlatformServices Default
    {
        get
        {
            lock (Gate) return shared ??= new PlatformServices(PreferenceStore.Default);
        }
    }

    /// <summary>Always false on the desktop: there is no game service to be signed in to.</summary>
    public bool IsSignedIn => false;

    /// <summary>
    /// Opens an absolute http or https address in the user's browser through <c>xdg-open</c>,
    /// handing it over as a single argument and never through a shell. Anything else is refused
    /// with a logged reason; false when refused or the opener could not start.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        var refusal = CheckUrl(url, out var uri);
        if (refusal is not null)
        {
            Log.Error($"Platform: refused to open '{Printable(url)}': {refusal}");
            return false;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            if (launch(start)) return true;
            Log.Error($"Platform: could not open {uri.AbsoluteUri}: the browser opener did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Platform: could not open {uri.AbsoluteUri}: {e.Message}");
        }
        return false;
    }

    /// <summary>Why <paramref name="url"/> may not be opened, or null (with the parsed address) when it may.</summary>
    public static string? CheckUrl(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url)) return "it is empty";
        if (url.Length > MaxUrlLength) return "it is too long";
        // Uri would quietly trim or escape these; an address that carries them came from somewhere it should not have.
        foreach (var c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return "it contains spaces or control characters";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return "it is not an absolute address";
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return $"the scheme '{parsed.Scheme}' is not http or https";
        if (string.IsNullOrEmpty(parsed.Host)) return "it names no host";
        uri = parsed;
        return null;
    }

    /// <summary>
    /// A random id made the first time it is asked for and kept in the preferences, so it stays
    /// the same from run to run on this machine (and changes if the preferences are wiped).
    /// </summary>
    public string DeviceId
    {
        get
        {
            var id = preferences.GetString(DeviceIdKey);
            if (IsDeviceId(id)) return id;
            id = Guid.NewGuid().ToString("N");
            if (!preferences.SetString(DeviceIdKey, id))
                Log.Warning("Platform: the new device id could not be saved; it will change next run");
            return id;
        }
    }

    static bool IsDeviceId(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigitLower);

    /// <summary>Reports false to <paramref name="done"/> at once: no game services on the desktop.</summary>
    public void SignIn(Action<bool> done)
    {
        Log.Info("Platform: sign-in is not available: there are no game services on the desktop");
        done(false);
    }

    /// <summary>Reports false to <paramref name="done"/> at once: the desktop build is not sold through a store that asks for reviews.</summary>
    public void RequestStoreReview(Action<bool> done)
    {
        Log.Info("Platform: no store review prompt on the desktop");
        done(false);
    }

    static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }

    static string Printable(string? s) => s is null ? "" : string.Concat(s.Select(c => char.IsControl(c) ? '?' : c));
}
