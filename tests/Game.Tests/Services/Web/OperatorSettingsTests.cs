using Lanebeat.Engine.IO;
using Lanebeat.Game.Services.Web;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Services.Web;

public sealed class OperatorSettingsTests
{
    const string Token = "0f8fad5b-d9cb-469f-a165-70867728950e";

    static OperatorSettings Load(TempFolder folder, Dictionary<string, string>? environment = null)
        => OperatorSettings.Load(new FileFolder(folder.Path), name => environment?.GetValueOrDefault(name));

    [Fact]
    public void Without_a_file_or_variables_everything_is_empty_and_that_is_logged()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        Assert.Equal(OperatorSettings.Empty, Load(folder));
        Assert.True(log.Contains("none set; online services send nothing"));
    }

    [Fact]
    public void The_file_is_read_and_each_variable_wins_over_it_and_no_value_is_logged()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllText(folder.File(OperatorSettings.FileName), $$"""
            { "cloudFunctionsUrl": "https://cloud.example.org/fn/", "supporterToken": "{{Token}}",
              "geoLocationUrl": "http://geo.example.org", "checkNetworkUrl": "https://check.example.org/ping", "extra": "x" }
            """);
        var settings = Load(folder, new() { [OperatorSettings.GeoUrlVariable] = "http://127.0.0.1:9/", [OperatorSettings.AdsBannerTokenVariable] = " " + Token + " " });
        Assert.Equal("https://cloud.example.org/fn", settings.CloudFunctionsUrl);
        Assert.Equal(Token, settings.SupporterToken);
        Assert.Equal(Token, settings.AdsBannerToken);
        Assert.Equal("http://127.0.0.1:9", settings.GeoLocationUrl);
        Assert.Equal("https://check.example.org/ping", settings.CheckNetworkUrl);
        Assert.True(log.Contains("unknown key 'extra'"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(Token) || e.Message.Contains("example.org"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[\"a\"]")]
    [InlineData("{ \"supporterToken\": 5 }")]
    public void A_file_that_does_not_read_counts_as_empty_and_is_left_as_it_is(string text)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File(OperatorSettings.FileName);
        File.WriteAllText(path, text);
        var settings = Load(folder, new() { [OperatorSettings.CheckUrlVariable] = "http://127.0.0.1:1/check" });
        Assert.Equal(OperatorSettings.Empty with { CheckNetworkUrl = "http://127.0.0.1:1/check" }, settings);
        Assert.Equal(text, File.ReadAllText(path));
        Assert.NotEmpty(log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Error)));
    }
}
