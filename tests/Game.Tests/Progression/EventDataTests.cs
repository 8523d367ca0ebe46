using Lanebeat.Game.Content;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Tests.Progression;

public sealed class EventDataTests
{
    const string Catalogue = """
    {
      "listSong": [ { "id": "e1", "week": 0 } ],
      "eventData": {
        "eventId": "halloween",
        "eventName": "Spooky nights",
        "listWeekSetting": [ { "index": 0, "weekName": "First", "hardMode": 2 }, { "index": 1, "weekName": "Second" } ],
        "listEventReward": [
          { "weekIndex": 0, "rewardType": 1, "rewardId": "gf-witch", "rewardIcon": "ignored" },
          { "weekIndex": 1, "rewardType": 3, "rewardId": "note-bones", "number": 2 },
          { "weekIndex": 0, "rewardType": 2, "rewardId": "op-ghost" }
        ]
      }
    }
    """;

    [Fact]
    public void An_event_catalogue_gives_its_weeks_and_rewards_by_week()
    {
        using var log = new LogCapture();
        var data = SongData.FromJson(Catalogue, "event.json")!.eventData!;

        Assert.Equal("halloween", data.eventId);
        Assert.Equal("Spooky nights", data.eventName);
        Assert.Equal(["gf-witch", "op-ghost"], data.GetWeekReward(0).Select(r => r.rewardId));
        Assert.Empty(data.GetWeekReward(5));
        Assert.Equal(GameDifficulty.hard, data.GetWeekSetting(0)!.hardMode);
        Assert.Equal(GameDifficulty.easy, data.GetWeekSetting(1)!.hardMode);
        Assert.Null(data.GetWeekSetting(2));
        Assert.Equal([1, 2, 1], data.listEventReward.Select(r => r.number));
        Assert.All(data.listEventReward, r => Assert.Null(r.rewardIcon));
    }
}
