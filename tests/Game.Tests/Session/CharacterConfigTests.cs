using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session;

public sealed class CharacterConfigTests
{
    const string Config = """
        {
          // the rival comes with its own offsets for one song
          "characterData": [
            { "characterID": "rival", "characterTemplate": "chars/rival", "characterIcon": "Art/icons/rival",
              "voices": ["Audio/piano0", null, "Audio/piano2", "Audio/piano3"],
              "commonInstOffsets": [0, 2, 4, "5"],
              "instOffsets": [ { "songId": "tidecall", "instOffsets": [1, 3, 5, 7] }, { "songId": "tidecall", "instOffsets": [9] } ],
              "songIds": ["tidecall", "saltwind"] },
            null,
            { "characterID": "pal" },
          ],
        }
        """;

    [Fact]
    public void A_configuration_reads_every_character_and_skips_empty_entries()
    {
        var config = CharacterConfig.FromJson(Config, "CharacterConfig.json")!;
        Assert.Equal(["rival", "pal"], config.characterData.Select(c => c.characterID));
        var rival = config.characterData[0];
        Assert.Equal(("chars/rival", "Art/icons/rival"), (rival.characterTemplate, rival.characterIcon));
        Assert.Equal(["Audio/piano0", null, "Audio/piano2", "Audio/piano3"], rival.voices);
        Assert.Equal(["tidecall", "saltwind"], rival.songIds);
        var pal = config.characterData[1];
        Assert.Empty(pal.songIds);
        Assert.Empty(pal.voices);
        Assert.Empty(pal.GetInstOffsets("tidecall"));
    }

    [Theory]
    [InlineData("tidecall", new[] { 1, 3, 5, 7 })] // the first entry for the song wins
    [InlineData("saltwind", new[] { 0, 2, 4, 5 })]
    [InlineData("", new[] { 0, 2, 4, 5 })]
    public void A_songs_own_offsets_win_over_the_common_ones(string songId, int[] expected)
        => Assert.Equal(expected, CharacterConfig.FromJson(Config, "CharacterConfig.json")!.characterData[0].GetInstOffsets(songId));

    [Theory]
    [InlineData("""{ "characterData": null }""", 0)]
    [InlineData("""{ "characterData": [ { "characterID": "x", "songIds": null, "instOffsets": [null, { "songId": "s", "instOffsets": null }] } ] }""", 1)]
    public void Written_out_nulls_read_as_empty(string json, int count)
    {
        var config = CharacterConfig.FromJson(json, "CharacterConfig.json")!;
        Assert.Equal(count, config.characterData.Count);
        foreach (var c in config.characterData)
        {
            Assert.Empty(c.songIds);
            Assert.Empty(c.GetInstOffsets("s"));
        }
    }

    [Theory]
    [InlineData("null")]
    [InlineData("""{ "characterData": 3 }""")]
    [InlineData("[1, 2")]
    public void Text_that_is_no_configuration_is_logged_with_its_file_and_gives_none(string json)
    {
        using var log = new LogCapture();
        Assert.Null(CharacterConfig.FromJson(json, "CharacterConfig.json"));
        Assert.True(log.Contains("CharacterConfig.json: not a character configuration", LogLevel.Error));
    }
}
