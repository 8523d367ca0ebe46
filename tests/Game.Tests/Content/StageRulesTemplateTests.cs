using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Mapping;
using Lanebeat.TestSupport;
using EventHandler = Lanebeat.Game.Content.ZRB.EventHandler;

namespace Lanebeat.Game.Tests.Content;

// A copied stage wakes its rule table and event handler, whose live instances are process-wide.
[Collection(SavedStateCollection.Name)]
public sealed class StageRulesTemplateTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly TempFolder folder = new();

    public StageRulesTemplateTests() => ComponentTypes.RegisterAll(typeof(EventHandler).Assembly);

    public void Dispose()
    {
        folder.Dispose();
        log.Dispose();
        world.Dispose();
    }

    const string Stage = """
        {
          "name": "Stage",
          "components": [
            { "type": "ZRB.EventHandler", "fields": { "noteEvents": [
                { "eventType": "TOUCHED_NOTE", "noteID": -2, "noteTag": "hey", "mustHitSection": true,
                  "onTrigger": [ { "component": "ZRB.EventHandler", "method": "SampleEvent" } ] },
                { "eventType": 0, "noteID": 4, "ignoreGenerateNote": true }
            ] } },
            { "type": "DataEventHandler", "fields": {
                "eventJsonV2": { "asset": "events/song" },
                "isShakeScale": true,
                "listNoteEvents": [ { "eventType": "DATA_MUSIC_TRIGGER", "noteID": -2, "noteTag": "Lyric-la-", "mustHitSection": true,
                                      "eventName": "Lyric", "triggerType": "Lyric", "mappingEventData1": "la la" } ]
            } },
            { "type": "NoteMappingData", "fields": {
                "list": [ { "id": -2, "tag": "", "noteType": 1, "mappingNoteType": -1 } ],
                "listNoteTemplate": [ { "id": -2, "tag": "fire", "template": { "ref": "Notes/Fire" }, "templateLong": { "ref": "Notes/FireLong" } } ]
            } }
          ],
          "children": [ { "name": "Notes", "active": false, "children": [ { "name": "Fire" }, { "name": "FireLong" } ] } ]
        }
        """;

    [Fact]
    public void A_stage_template_carries_its_rules_chart_events_and_remapping()
    {
        Directory.CreateDirectory(folder.File("events"));
        File.WriteAllText(folder.File("events/song.json"), """{"song": {"events": [[2000, [["Lyric", "la", ""]]]]}}""");
        var library = new TemplateLibrary(world.World, new Resources(folder.Path));

        var template = library.FromText("maps/test", Stage);
        Assert.Empty(template.Problems);
        var stage = library.Instantiate(template)[0];
        world.Step();

        var rules = stage.GetComponent<EventHandler>()!;
        Assert.Same(rules, EventHandler.ins);
        Assert.True(rules.HandleEvent(NoteEventType.TOUCHED_NOTE, 1, "hey", true));
        Assert.Contains("Trigger Sample Event", log.Messages(LogLevel.Info));
        Assert.True(rules.HandleEvent(NoteEventType.GENERATE_NOTE, 4, "", false));

        var events = stage.GetComponent<DataEventHandler>()!;
        Assert.Equal((true, false, true), (events.isShakePostion, events.isShakeRotation, events.isShakeScale));
        Assert.Equal("Lyric-la-", Assert.Single(events.listNoteEventsDataV2).noteTag);
        var songRule = Assert.Single(events.listNoteEvents);
        Assert.Equal((ChartEventAction.Lyric, "la la"), (songRule.triggerType, songRule.mappingEventData1));

        var mapping = stage.GetComponent<NoteMappingData>()!;
        Assert.Equal(-1, mapping.FindMapping(8, "", false)?.mappingNoteType);
        Assert.Same(stage.Find("Notes/FireLong"), mapping.GetNoteTemplate(1, "fire", true, isLong: true));
        template.Roots[0].GetComponent<NoteMappingData>()!.listRuntime.Add(new NoteMappingItem());
        Assert.Empty(mapping.listRuntime);
    }
}
