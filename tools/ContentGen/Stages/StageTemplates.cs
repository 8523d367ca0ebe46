using System.Text.Json.Nodes;
using Lanebeat.ContentGen.Music;
using static Lanebeat.ContentGen.Stages.Json;

namespace Lanebeat.ContentGen.Stages;

/// <summary>
/// The stage of every song ("maps/" + song id): the week's three parallax layers and a ground
/// strip below them, the companion on the speaker between the week's opponent (left) and the
/// hero (right), the tap area, the note templates, the judgement text, the start and end music
/// and the song's two tracks; songs with chart events carry their files and rules.
/// </summary>
public static class StageTemplates
{
    /// <summary>The layers are drawn at half the reference size (96 pixels a unit) with the floor line 200 pixels above their bottom.</summary>
    public const double LayerScale = 1.3;
    public const double LayerY = 2.19;
    /// <summary>Where the singers stand: the layers' floor line after scaling and lifting.</summary>
    public static double FloorY => LayerY + (-5 + 200.0 / 96) * LayerScale;
    public const double SingerX = 1.45;
    public const double CompanionScale = 0.8;
    /// <summary>The tap line of the session; the stage keeps its tap area there so the preview shows it in place.</summary>
    public const double TapLineY = -2.9;
    public const string StartMusic = "Audio/cheeringppl";
    public const string EndMusic = "Audio/gameOverEnd";

    /// <summary>The bottom colour of each week's near layer, carried on below it.</summary>
    public static string GroundOf(string weekId) => weekId switch
    {
        "week0" => "#8C5A3C",
        "week1" => "#3A3B44",
        "week2" => "#10002B",
        "week3" => "#212529",
        _ => "#1D3557",
    };

    public static JsonNode Background(string weekId, string? tint = null)
    {
        JsonNode Layer(string layer, int order)
        {
            var fields = new List<(string, JsonNode?)> { ("Sprite", Asset($"Art/stages/{weekId}/{layer}#{layer}")) };
            if (tint is not null) fields.Add(("Color", tint));
            fields.Add(("OrderInLayer", order));
            return Obj(("name", Title(layer)), ("position", Vec(0, LayerY)), ("scale", Num(LayerScale)),
                ("components", Arr(Component("SpriteRenderer", [.. fields]))));
        }
        return Obj(("name", "Background"), ("children", Arr(
            Obj(("name", "Ground"), ("position", Vec(0, LayerY - 5 * LayerScale - 1.5)),
                ("components", Arr(Component("ShapeRenderer", ("Size", Vec(12, 3.2)), ("Color", GroundOf(weekId)), ("OrderInLayer", -40))))),
            Layer("sky", -30), Layer("far", -20), Layer("near", -10))));
    }

    static string Title(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    public static IEnumerable<JsonNode> Singers(StageCharacter opponent)
    {
        yield return Obj(("template", StageCast.Companion.Template), ("name", "Companion"),
            ("position", Vec(0, FloorY + 0.05)), ("scale", Num(CompanionScale)));
        yield return Obj(("template", opponent.Template), ("name", "Opponent"), ("position", Vec(-SingerX, FloorY)));
        yield return Obj(("template", StageCast.Hero.Template), ("name", "Hero"), ("position", Vec(SingerX, FloorY)));
    }

    public static (string Key, JsonNode? Value)[] CharacterRefs() =>
    [
        ("myPlayer", Ref("Hero")),
        ("opPlayer", Ref("Opponent")),
        ("girlFriendPlayer", Ref("Companion")),
    ];

    /// <summary>The tap area, the note templates (kept hidden: the session copies them) and the judgement text.</summary>
    public static IEnumerable<JsonNode> PlayField(IEnumerable<JsonNode>? extraNotes = null)
    {
        yield return Obj(("template", NoteTemplates.TapArea), ("name", "TapArea"), ("position", Vec(0, TapLineY)));
        var notes = new List<JsonNode?>
        {
            Obj(("template", NoteTemplates.ShortNote), ("name", "ShortNote")),
            Obj(("template", NoteTemplates.LongNote), ("name", "LongNote")),
        };
        if (extraNotes is not null) notes.AddRange(extraNotes);
        yield return Obj(("name", "Notes"), ("active", false), ("children", Arr(notes)));
        yield return Obj(("template", NoteTemplates.Judgement), ("name", "Judgement"), ("active", false));
    }

    public static (string Key, JsonNode? Value)[] PlayFieldRefs(string songId) =>
    [
        ("textScoreBonusEffect", Ref("Judgement")),
        ("tapArea", Ref("TapArea")),
        ("shortNote", Ref("Notes/ShortNote")),
        ("longNote", Ref("Notes/LongNote")),
        ("backgroundMusicStart", Asset(StartMusic)),
        ("backgroundMusicEnd", Asset(EndMusic)),
        ("musicInst", Asset($"Music/{songId}_Inst")),
        ("musicVoice", Asset($"Music/{songId}_Voices")),
        ("isAllowSwapPosition", true),
    ];

    /// <summary>The chart events of a song and the rules that make them act; null for a song without events.</summary>
    public static JsonObject? Events(string songId, IReadOnlyList<SongEvent> events)
    {
        var forms = EventFiles.FormsOf(songId);
        if (forms == EventFiles.Forms.None) return null;
        var fields = new List<(string, JsonNode?)>();
        if (forms is EventFiles.Forms.Old or EventFiles.Forms.Both)
        {
            fields.Add(("asset", Asset(EventFiles.OldPath(songId))));
            fields.Add(("isConvertEventV1ToV2", EventFiles.ConvertsOldKeys(songId)));
        }
        if (forms is EventFiles.Forms.New or EventFiles.Forms.Both) fields.Add(("eventJsonV2", Asset(EventFiles.NewPath(songId))));
        fields.Add(("listNoteEvents", EventFiles.Rules(songId, events)));
        return Component("DataEventHandler", [.. fields]);
    }

    /// <summary>A plain stage: one place, three singers, the song's music.</summary>
    public static JsonObject Plain(Songs.Entry entry, IReadOnlyList<SongEvent> events)
    {
        var id = entry.Plan.Id;
        var components = new JsonArray(
            Component("MapData", [.. CharacterRefs(), .. PlayFieldRefs(id)]),
            Component("AnimationTool"));
        if (Events(id, events) is { } handler) components.Add(handler);
        return Obj(("name", "Stage"), ("components", components),
            ("children", Arr([Background(entry.WeekId), .. Singers(StageCast.OpponentOf(entry.WeekId)), .. PlayField()])));
    }
}
