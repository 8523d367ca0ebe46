using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Tests.Foundation;

public sealed class CommonUtilsTests
{
    [Theory]
    [InlineData(0, "00")]
    [InlineData(5, "05")]
    [InlineData(59, "59")]
    [InlineData(60, "01:00")]
    [InlineData(65, "01:05")]
    [InlineData(600, "10:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3605, "1:05")]        // zero minutes are left out entirely
    [InlineData(3661, "1:01:01")]
    [InlineData(86400, "1:00")]
    [InlineData(90061, "1:1:01:01")]
    [InlineData(-3, "00")]            // an overshooting count-down
    public void Colon_time(int seconds, string text) => Assert.Equal(text, CommonUtils.FormatTimeColon(seconds));

    [Theory]
    [InlineData(0, "0sec")]
    [InlineData(59, "59sec")]
    [InlineData(61, "1m 1sec")]
    [InlineData(3600, "1h 0sec")]
    [InlineData(86400, "1d 0sec")]
    [InlineData(93784, "1d 2h 3m 4sec")]
    [InlineData(-1, "0sec")]
    public void Unit_time(int seconds, string text) => Assert.Equal(text, CommonUtils.FormatTimeUnits(seconds));

    [Theory]
    [InlineData("Bopeebo", true)]
    [InlineData("bopeebo", true)]
    [InlineData("FRESH", true)]
    [InlineData("fresh ", false)]
    [InlineData("south", false)]
    [InlineData(null, false)]
    public void Ids_are_found_ignoring_case(string? id, bool found)
        => Assert.Equal(found, CommonUtils.ContainsIgnoreCase(["bopeebo", null, "Fresh"], id));

    [Fact]
    public void A_missing_list_contains_nothing() => Assert.False(CommonUtils.ContainsIgnoreCase(null, "a"));
}
