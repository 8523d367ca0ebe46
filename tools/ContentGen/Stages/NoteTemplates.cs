using System.Text.Json.Nodes;
using Lanebeat.ContentGen.Art;
using static Lanebeat.ContentGen.Stages.Json;

namespace Lanebeat.ContentGen.Stages;

/// <summary>
/// The play field's pieces every stage carries: the tap area (a receptor per lane whose frame
/// animation flashes on a hit and comes back to rest), the short and long note templates with
/// their sprites per lane for both sides, the judgement text with its four words and combo
/// digits, and the note theme that bundles the first three for the note picker.
/// </summary>
public static class NoteTemplates
{
    public const string TapArea = "notes/taparea";
    public const string ShortNote = "notes/short";
    public const string LongNote = "notes/long";
    public const string Theme = "notes/default-note";
    public const string Judgement = "effects/judgement";

    const string NoteSheet = "Art/notes/notes";
    const string TapSheet = "Art/notes/taparea";
    const string JudgementSheet = "Art/ui/judgement";
    const string ComboSheet = "Art/ui/combo";

    /// <summary>Lane centres in world units, left to right: four lanes across the 9:16 screen.</summary>
    public static readonly double[] LaneX = [-2.175, -0.725, 0.725, 2.175];
    /// <summary>The receptor drawn as wide as a note head at the session's note scale.</summary>
    public const double ReceptorScale = 1.4;
    public const double FlashSeconds = 0.04;
    public const int NoteOrder = 30;
    public const int TapOrder = 20;

    public static IEnumerable<(string Path, string Text)> Files()
    {
        yield return ($"{TapArea}.json", Write(TapAreaTemplate()));
        yield return ($"{ShortNote}.json", Write(Short("ShortNote", null)));
        yield return ($"{LongNote}.json", Write(Long("LongNote", null)));
        yield return ($"{Theme}.json", Write(ThemeTemplate()));
        yield return ($"{Judgement}.json", Write(JudgementTemplate()));
    }

    static JsonObject TapAreaTemplate()
        => Obj(("name", "TapArea"),
            ("children", Arr(Enumerable.Range(0, 4).Select(lane =>
            {
                var name = NoteArt.Lanes[lane];
                // The flash runs through its lit frames and ends on the resting receptor.
                var frames = Enumerable.Range(0, 4).Select(i => (JsonNode?)Asset($"{TapSheet}#flash_{name}{i}"))
                    .Append(Asset($"{TapSheet}#receptor_{name}"));
                return (JsonNode?)Obj(("name", $"Lane{lane}"), ("position", Vec(LaneX[lane], 0)), ("scale", Num(ReceptorScale)),
                    ("components", Arr(
                        Component("SpriteRenderer", ("Sprite", Asset($"{TapSheet}#receptor_{name}")), ("OrderInLayer", TapOrder)),
                        Component("ImageAnimate", ("spriteList", Arr(frames)), ("timeChange", Num(FlashSeconds)),
                            ("isLoop", false), ("autoPlay", false)))));
            }))));

    static JsonArray Lists(string part, string suffix)
        => Arr(NoteArt.Lanes.Select(lane => (JsonNode?)Obj(("sprites", Arr(Asset($"{NoteSheet}#{part}_{lane}{suffix}"))))));

    static JsonObject SpriteLists(bool withBody)
    {
        var fields = new List<(string, JsonNode?)>
        {
            ("iconSpriteList", Lists("head", "")),
            ("iconSpriteListOpponent", Lists("head", "_op")),
        };
        if (withBody)
        {
            fields.Add(("lineSpriteList", Lists("body", "")));
            fields.Add(("lineSpriteListOpponent", Lists("body", "_op")));
            fields.Add(("lineEndSpriteList", Lists("end", "")));
            fields.Add(("lineEndSpriteListOpponent", Lists("end", "_op")));
        }
        return Component("NoteSpriteList", [.. fields]);
    }

    static JsonObject Renderer(string sprite, int order, string? tint)
        => tint is null
            ? Component("SpriteRenderer", ("Sprite", Asset(sprite)), ("OrderInLayer", order))
            : Component("SpriteRenderer", ("Sprite", Asset(sprite)), ("Color", tint), ("OrderInLayer", order));

    /// <summary>A short note: the head, drawn in the lane's sprite when it spawns.</summary>
    public static JsonObject Short(string name, string? tint)
        => Obj(("name", name),
            ("components", Arr(SpriteLists(withBody: false))),
            ("children", Arr(Obj(("name", "icon"), ("components", Arr(Renderer($"{NoteSheet}#head_left", NoteOrder, tint)))))));

    /// <summary>
    /// A long note: head, body and end cap, and the held copies of body and cap that shrink from
    /// the line while the note is held (hidden until then).
    /// </summary>
    public static JsonObject Long(string name, string? tint)
        => Obj(("name", name),
            ("components", Arr(SpriteLists(withBody: true))),
            ("children", Arr(
                Obj(("name", "icon"), ("components", Arr(Renderer($"{NoteSheet}#head_left", NoteOrder, tint)))),
                Obj(("name", "line"), ("components", Arr(Renderer($"{NoteSheet}#body_left", NoteOrder - 2, tint)))),
                Obj(("name", "lineEnd"), ("components", Arr(Renderer($"{NoteSheet}#end_left", NoteOrder - 1, tint)))),
                Obj(("name", "lineClone"), ("active", false), ("components", Arr(Renderer($"{NoteSheet}#body_left", NoteOrder - 2, tint)))),
                Obj(("name", "lineCloneEnd"), ("active", false), ("components", Arr(Renderer($"{NoteSheet}#end_left", NoteOrder - 1, tint)))))));

    static JsonObject ThemeTemplate()
        => Obj(("name", "DefaultNote"),
            ("components", Arr(Component("NoteThemeData",
                ("tapArea", Ref("TapArea")), ("shortNote", Ref("Notes/ShortNote")), ("longNote", Ref("Notes/LongNote"))))),
            ("children", Arr(
                Obj(("template", TapArea), ("name", "TapArea")),
                Obj(("name", "Notes"), ("active", false), ("children", Arr(
                    Obj(("template", ShortNote), ("name", "ShortNote")),
                    Obj(("template", LongNote), ("name", "LongNote"))))))));

    /// <summary>
    /// The judgement word of each hit and the combo under it: the words stack on one spot (one
    /// shows at a time), three digit places for the combo, and a line for the timing.
    /// </summary>
    static JsonObject JudgementTemplate()
    {
        JsonNode Word(string name, string frame)
            => Obj(("name", name), ("active", false), ("scale", Num(0.6)),
                ("components", Arr(Component("SpriteRenderer", ("Sprite", Asset($"{JudgementSheet}#{frame}")), ("OrderInLayer", 60)))));
        JsonNode Digit(int place)
            => Obj(("name", $"Digit{place}"), ("position", Vec((place - 1) * 0.42, 0)), ("scale", Num(0.55)),
                ("components", Arr(Component("SpriteRenderer", ("Sprite", Asset($"{ComboSheet}#0")), ("OrderInLayer", 60)))));
        return Obj(("name", "JudgementText"),
            ("components", Arr(Component("TextScoreBonusEffect",
                ("container", Ref("container")),
                ("ratingContainer", Ref("container/Rating")),
                ("comboContainer", Ref("container/Combo")),
                ("gTextPerfect", Ref("container/Rating/Perfect")),
                ("gTextGood", Ref("container/Rating/Good")),
                ("gTextCool", Ref("container/Rating/Cool")),
                ("gTextBad", Ref("container/Rating/Bad")),
                ("mainText", Ref("container/Timing", "TextRenderer")),
                ("numSprites", Arr(Enumerable.Range(0, 3).Select(p => (JsonNode?)Ref($"container/Combo/Digit{p}", "SpriteRenderer")))),
                ("numSpritesSource", Arr(Enumerable.Range(0, 10).Select(d => (JsonNode?)Asset($"{ComboSheet}#{d}"))))))),
            ("children", Arr(
                Obj(("name", "container"), ("active", false), ("children", Arr(
                    Obj(("name", "Rating"), ("position", Vec(0, 0.45)), ("children", Arr(
                        Word("Perfect", "perfect"), Word("Good", "good"), Word("Cool", "cool"), Word("Bad", "bad")))),
                    Obj(("name", "Combo"), ("position", Vec(0, -0.25)), ("children", Arr(Digit(0), Digit(1), Digit(2)))),
                    Obj(("name", "Timing"), ("position", Vec(0, -0.75)),
                        ("components", Arr(Component("TextRenderer", ("Text", ""), ("FontSize", Num(0.3)),
                            ("OutlineWidth", Num(0.02)), ("OrderInLayer", 61)))))))))));
    }
}
