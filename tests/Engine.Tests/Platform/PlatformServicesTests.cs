using System.ComponentModel;
using System.Diagnostics;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Preferences;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly List<ProcessStartInfo> launched = [];

    public void Dispose() => temp.Dispose();

    PreferenceStore OpenPrefs() => new(temp.File(PreferenceStore.FileName));

    PlatformServices Services(PreferenceStore prefs, Func<ProcessStartInfo, bool>? launch = null)
        => new(prefs, launch ?? (start => { launched.Add(start); return true; }));

    [Theory]
    [InlineData("https://lanebeat.example/news", "https://lanebeat.example/news")]
    [InlineData("http://lanebeat.example", "http://lanebeat.example/")]
    [InlineData("HTTPS://Lanebeat.Example/Path?q=1&r=2#top", "https://lanebeat.example/Path?q=1&r=2#top")]
    // Shell syntax is harmless without a shell; it reaches the opener as plain text of one argument.
    [InlineData("https://lanebeat.example/a;b$(touch${IFS}x)&c=`id`|cat", "https://lanebeat.example/a;b$(touch$%7BIFS%7Dx)&c=%60id%60%7Ccat")]
    public void WebAddressesGoToTheOpenerAsOneArgument(string url, string handedOver)
    {
        using var prefs = OpenPrefs();
        Assert.True(Services(prefs).OpenUrl(url));
        var start = Assert.Single(launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([handedOver], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("lanebeat.example", "not an absolute address")]
    [InlineData("/news", "scheme 'file'")]
    [InlineData("file:///etc/passwd", "scheme 'file'")]
    [InlineData("ftp://lanebeat.example/x", "scheme 'ftp'")]
    [InlineData("javascript:alert(1)", "scheme 'javascript'")]
    [InlineData("mailto:team@lanebeat.example", "scheme 'mailto'")]
    [InlineData("-https://lanebeat.example", "not an absolute address")]
    [InlineData("https://lanebeat.example/a b", "spaces or control")]
    [InlineData(" https://lanebeat.example", "spaces or control")]
    [InlineData("https://lanebeat.example/\nsecond", "spaces or control")]
    [InlineData("https://lanebeat.example/\0", "spaces or control")]
    [InlineData("http://", "not an absolute address")]
    public void OtherAddressesAreRefusedWithAReason(string? url, string reason)
    {
        using var prefs = OpenPrefs();
        using var log = new LogCapture();
        Assert.False(Services(prefs).OpenUrl(url));
        Assert.Empty(launched);
        var message = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("refused to open", message);
        Assert.Contains(reason, message);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void OpenerThatCannotStartIsReportedAsFailure()
    {
        using var prefs = OpenPrefs();
        using var log = new LogCapture();
        Assert.False(Services(prefs, _ => throw new Win32Exception(2, "No such file or directory")).OpenUrl("https://lanebeat.example"));
        Assert.False(Services(prefs, _ => false).OpenUrl("https://lanebeat.example"));
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m.Contains("could not open", StringComparison.Ordinal)));
    }

    [Fact]
    public void DeviceIdIsMadeOnceAndKept()
    {
        string first;
        using (var prefs = OpenPrefs())
        {
            first = Services(prefs).DeviceId;
            Assert.Matches("^[0-9a-f]{32}$", first);
            Assert.Equal(first, Services(prefs).DeviceId);
            Assert.Equal(first, prefs.GetString(PlatformServices.DeviceIdKey));
        }
        using (var reopened = OpenPrefs())
            Assert.Equal(first, Services(reopened).DeviceId);

        using var elsewhere = new TempFolder();
        using var otherMachine = new PreferenceStore(elsewhere.File(PreferenceStore.FileName));
        Assert.NotEqual(first, Services(otherMachine).DeviceId);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not-an-id")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    public void DamagedDeviceIdIsReplaced(string stored)
    {
        using var prefs = OpenPrefs();
        prefs.SetString(PlatformServices.DeviceIdKey, stored);
        var id = Services(prefs).DeviceId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, prefs.GetString(PlatformServices.DeviceIdKey));
    }

    [Fact]
    public void DeviceIdStoredAsAnotherTypeIsReplaced()
    {
        using var prefs = OpenPrefs();
        prefs.SetInt(PlatformServices.DeviceIdKey, 12);
        var id = Services(prefs).DeviceId;
        Assert.Equal(PreferenceType.String, prefs.TypeOf(PlatformServices.DeviceIdKey));
        Assert.Equal(id, Services(prefs).DeviceId);
    }

    [Fact]
    public void GameServicesAndStoreReviewReportFailureOnTheDesktop()
    {
        using var prefs = OpenPrefs();
        using var log = new LogCapture();
        var services = Services(prefs);
        var answers = new List<bool>();
        services.SignIn(answers.Add);
        services.RequestStoreReview(answers.Add);
        Assert.Equal([false, false], answers);
        Assert.False(services.IsSignedIn);
        Assert.True(log.Contains("no game services on the desktop"));
        Assert.Equal("com.lanebeat.game", PlatformServices.PackageId);
    }
}
