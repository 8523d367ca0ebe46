using Lanebeat.Engine.IO;
using Lanebeat.Game.Services;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Services;

public sealed class LocalRemoteConfigProviderTests : IDisposable
{
    readonly TempFolder temp = new("lanebeat-remote");
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    FileFolder Folder => new(temp.Path);

    LocalRemoteConfigProvider WithFile(string text)
    {
        File.WriteAllText(Path.Combine(temp.Path, LocalRemoteConfigProvider.FileName), text);
        return new LocalRemoteConfigProvider(Folder);
    }

    [Fact]
    public void A_flat_file_of_texts_and_numbers_is_ready_and_serves_them_as_written()
    {
        var provider = WithFile("""{ "TBTAVIDEO": 30, "OBOXT": 0.3, "UNLOCKCID": "hero,rival", "CSTTU": "" }""");

        Assert.True(provider.IsRemoteConfigsReady());
        Assert.Equal("30", provider.GetRemoteConfigsValueAsString("TBTAVIDEO", "x"));
        Assert.Equal("0.3", provider.GetRemoteConfigsValueAsString("OBOXT", "x"));
        Assert.Equal("hero,rival", provider.GetRemoteConfigsValueAsString("UNLOCKCID", "x"));
        Assert.Equal("", provider.GetRemoteConfigsValueAsString("CSTTU", "x"));
        Assert.Equal("x", provider.GetRemoteConfigsValueAsString("NUMREVIVAL", "x"));
    }

    [Fact]
    public void A_missing_file_is_logged_and_never_ready()
    {
        var provider = new LocalRemoteConfigProvider(Folder);
        Assert.False(provider.IsRemoteConfigsReady());
        Assert.Equal("d", provider.GetRemoteConfigsValueAsString("TBTAVIDEO", "d"));
        Assert.True(log.Contains("RemoteConfig: no remote_config.json in " + Folder.Root, LogLevel.Info));
    }

    [Theory]
    [InlineData("", "is not JSON")]
    [InlineData("{ \"TBTAVIDEO\": 30", "is not JSON")]
    [InlineData("[1, 2]", "must be one object of key to value")]
    [InlineData("\"TBTAVIDEO\"", "must be one object of key to value")]
    [InlineData("{ \"TBTAVIDEO\": { \"value\": 30 } }", "the value of \"TBTAVIDEO\" is an object")]
    [InlineData("{ \"ISBINGAME\": true }", "the value of \"ISBINGAME\" is a boolean")]
    [InlineData("{ \"NUMREVIVAL\": [2] }", "the value of \"NUMREVIVAL\" is a list")]
    [InlineData("{ \"CSTTU\": null }", "the value of \"CSTTU\" is null")]
    public void A_malformed_file_is_logged_with_its_reason_and_never_ready(string text, string reason)
    {
        var provider = WithFile(text);
        Assert.False(provider.IsRemoteConfigsReady());
        Assert.True(log.Contains(reason, LogLevel.Warning), string.Join("\n", log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void A_key_given_twice_takes_the_last_value_with_a_warning()
    {
        var provider = WithFile("""{ "TBTAVIDEO": 30, "TBTAVIDEO": 40 }""");
        Assert.Equal("40", provider.GetRemoteConfigsValueAsString("TBTAVIDEO", ""));
        Assert.True(log.Contains("\"TBTAVIDEO\" is given twice", LogLevel.Warning));
    }
}
