using System.Text.Json.Nodes;
using Lanebeat.ContentGen.Music;
using static Lanebeat.ContentGen.Stages.Json;

namespace Lanebeat.ContentGen.Stages;

/// <summary>
/// The closing song of week 2 tells a little story on its stage: a title card and a talk before
/// the song, the battle moving from the street up to a rooftop half way through, a spotlight
/// that comes on over the hero once up there, the opponent's notes drawn as glass (remapped to
/// their own templates), and a last word after the song or after a loss.
/// </summary>
public static class StoryStage
{
    public const string SongId = "glasscity";
    public const string Street = "glasscity-street";
    public const string Rooftop = "glasscity-rooftop";
    public const string GlassTag = "glass";
    public const string GlassTint = "#BDEBFFCC";

    public static string DialoguePath(string suffix = "") => $"maps/{SongId}Dialogue{suffix}";

    /// <summary>The song time the rooftop takes over: the start of the middle phrase.</summary>
    public static double SwitchSeconds(Score score) => score.TimeOf(score.Phrases[score.Phrases.Count / 2].StartBeat);

    /// <summary>The spotlight comes on at the first phrase that starts after the move.</summary>
    public static double SpotlightSeconds(Score score)
    {
        var at = SwitchSeconds(score);
        foreach (var p in score.Phrases)
            if (score.TimeOf(p.StartBeat) > at + 0.5) return score.TimeOf(p.StartBeat);
        return at + 2;
    }

    public static IEnumerable<(string Path, string Text)> Files(Songs.Entry entry, Score score, IReadOnlyList<SongEvent> events)
    {
        var opponent = StageCast.OpponentOf(entry.WeekId);
        yield return ($"maps/{SongId}.json", Write(Root(score, events, opponent)));
        yield return ($"maps/{Street}.json", Write(Place(StageTemplates.Background(entry.WeekId), opponent, null)));
        yield return ($"maps/{Rooftop}.json", Write(Place(RooftopBackground(), opponent, Spotlight(SpotlightSeconds(score)))));
        yield return ("anims/glasscity-title.controller.json", Write(Obj(("name", "glasscity-title"),
            ("states", Arr(Obj(("name", "Title"), ("clip", "anims/glasscity-title")))), ("default", "Title"))));
        yield return ("anims/glasscity-title.anim.json", Write(TitleClip()));
        yield return ("anims/glasscity-spotlight.anim.json", Write(Obj(("name", "glasscity-spotlight"), ("length", Num(0.4)),
            ("curves", Arr(Obj(("path", ""), ("property", "color.a"), ("keys", Arr(Vec(0, 0), Vec(0.4, 0.35)))))))));
        yield return ($"{DialoguePath()}.txt",
            ":vela:So you found my city. Every window up there is watching.\n" +
            ":bf:Then let them watch. Beep!\n" +
            ":vela:Keep up with me on the street and I will take you higher.\n");
        yield return ($"{DialoguePath("End")}.txt",
            ":vela:The whole skyline heard that. Fine, the roof is yours.\n" +
            ":bf:Bap!\n");
        yield return ($"{DialoguePath("Lose")}.txt",
            ":vela:The glass does not crack that easily. Climb back up and try again.\n");
    }

    static JsonObject Root(Score score, IReadOnlyList<SongEvent> events, StageCharacter opponent)
    {
        var components = new JsonArray(
            Component("MapData", [
                .. StageTemplates.PlayFieldRefs(SongId),
                ("listStartAnimation", Arr(Ref("Sequences/Title"), Ref("Sequences/StartTalk"))),
                ("listEndAnimation", Arr(Ref("Sequences/EndTalk"))),
                ("listLoseAnimation", Arr(Ref("Sequences/LoseTalk"))),
                ("noteMappingData", Ref("")),
                ("allModLoader", Ref(""))]),
            Component("AnimationTool"),
            Component("AllModLoader", ("mapPoolSize", 2), ("listMapId", Arr(
                Obj(("time", 0), ("mapId", Street)),
                Obj(("time", Num(SwitchSeconds(score))), ("mapId", Rooftop))))),
            Component("NoteMappingData",
                ("list", Arr(Obj(("id", -2), ("mappingId", -2), ("tag", ""), ("mappingTag", GlassTag), ("noteType", 1), ("mappingNoteType", 0)))),
                ("listNoteTemplate", Arr(Obj(("id", -2), ("tag", GlassTag), ("template", Ref("Notes/GlassShort")),
                    ("templateLong", Ref("Notes/GlassLong")), ("isShortNoteOnly", false), ("noteType", 1))))));
        if (StageTemplates.Events(SongId, events) is { } handler) components.Add(handler);
        var glass = new JsonNode[] { NoteTemplates.Short("GlassShort", GlassTint), NoteTemplates.Long("GlassLong", GlassTint) };
        return Obj(("name", "Stage"), ("components", components),
            ("children", Arr([.. StageTemplates.PlayField(glass), Sequences(opponent)])));
    }

    static JsonNode Sequences(StageCharacter opponent)
    {
        var title = Obj(("name", "Title"), ("active", false),
            ("components", Arr(
                Component("Animator", ("Controller", Asset("anims/glasscity-title"))),
                Component("InGameAnimationControl", ("canIgnore", true)))),
            ("children", Arr(
                Obj(("name", "Shade"), ("components", Arr(Component("ShapeRenderer", ("Size", Vec(12, 14)), ("Color", "#0B0630"), ("OrderInLayer", 90))))),
                Obj(("name", "Name"), ("position", Vec(0, 0.6)),
                    ("components", Arr(Component("TextRenderer", ("Text", "Glass City"), ("FontSize", Num(0.9)), ("Color", "#4CF2F2"),
                        ("OutlineWidth", Num(0.05)), ("OrderInLayer", 91))))),
                Obj(("name", "Week"), ("position", Vec(0, -0.4)),
                    ("components", Arr(Component("TextRenderer", ("Text", "Week 2, last song"), ("FontSize", Num(0.4)), ("Color", "#F4F1EA"),
                        ("OrderInLayer", 91))))))));
        JsonNode Talk(string name, string textId, bool canSkip)
        {
            var box = DialogueBox.Make(name, textId, opponent, active: false, at: $"Sequences/{name}");
            ((JsonArray)box["components"]!).Add(Component("InGameAnimationControl", ("canIgnore", canSkip)));
            return box;
        }
        return Obj(("name", "Sequences"), ("children", Arr(
            title,
            Talk("StartTalk", "", canSkip: true),
            Talk("EndTalk", $"{SongId}DialogueEnd", canSkip: true),
            Talk("LoseTalk", $"{SongId}DialogueLose", canSkip: true))));
    }

    /// <summary>A title card: the shade and lettering fade in, hold and fade out over three seconds.</summary>
    static JsonObject TitleClip()
    {
        JsonNode Fade(string path, double peak) => Obj(("path", path), ("property", "color.a"),
            ("keys", Arr(Vec(0, 0), Vec(0.5, peak), Vec(2.4, peak), Vec(3, 0))));
        return Obj(("name", "glasscity-title"), ("length", 3),
            ("curves", Arr(Fade("Shade", 0.85), Fade("Name", 1), Fade("Week", 1))));
    }

    /// <summary>The two places of the song: each brings its own singers, and the session takes them over at the switch.</summary>
    static JsonObject Place(JsonNode background, StageCharacter opponent, IEnumerable<JsonNode>? extra)
        => Obj(("name", "Stage"),
            ("components", Arr(Component("MapData", StageTemplates.CharacterRefs()), Component("AnimationTool"))),
            ("children", Arr([background, .. StageTemplates.Singers(opponent), .. extra ?? []])));

    /// <summary>Up on the roof: the night sky of the city over week 3's skyline and rooftop, cooled to the city's violet.</summary>
    static JsonNode RooftopBackground()
    {
        var background = (JsonObject)StageTemplates.Background("week2");
        var layers = (JsonArray)background["children"]!;
        foreach (var layer in layers.Skip(2))
        {
            var renderer = (JsonObject)((JsonArray)layer!["components"]!)[0]!["fields"]!;
            var name = layer["name"]!.GetValue<string>().ToLowerInvariant();
            renderer["Sprite"] = Asset($"Art/stages/week3/{name}#{name}");
            renderer.Insert(1, "Color", "#D8CCFF");
        }
        ((JsonObject)((JsonArray)layers[0]!["components"]!)[0]!["fields"]!)["Color"] = StageTemplates.GroundOf("week3");
        return background;
    }

    /// <summary>A soft light over the hero, dark until a song-time trigger pulls its switch.</summary>
    static IEnumerable<JsonNode> Spotlight(double seconds)
    {
        yield return Obj(("name", "Spotlight"), ("position", Vec(StageTemplates.SingerX, StageTemplates.FloorY + 1.3)),
            ("components", Arr(
                Component("ShapeRenderer", ("Shape", "Circle"), ("Size", Vec(2.6, 3.4)), ("Color", "#FFF2A800"), ("OrderInLayer", 5)),
                Component("ClipPlayer", ("Clip", Asset("anims/glasscity-spotlight")), ("PlayOnEnable", false)))));
        yield return Obj(("name", "LightSwitch"),
            ("components", Arr(Component("LogicTrigger",
                ("OnTrigger", Arr(Obj(("target", "Stage/Spotlight"), ("component", "ClipPlayer"), ("method", "Play"))))))));
        yield return Obj(("name", "At the rooftop's first phrase"),
            ("components", Arr(Component("TimeMusicTrigger", ("timeTrigger", Num(seconds)),
                ("listTrigger", Arr(Ref("LightSwitch", "LogicTrigger")))))));
    }
}
