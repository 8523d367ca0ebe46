using System.Text.Json.Nodes;
using static Lanebeat.ContentGen.Stages.Json;

namespace Lanebeat.ContentGen.Stages;

/// <summary>
/// The speech box of the story and the tutorial: a dark panel across the bottom of the screen
/// with the speaker's portrait above its left (the opponent) or right (the player) corner and the
/// line typed into it. Scripts are plain lines ":speaker:text" ("bf" is the player).
/// </summary>
public static class DialogueBox
{
    public const string Voice = "Audio/pixelText";

    /// <param name="textId">the script under "maps/" the box reads; empty to read the one its caller names</param>
    /// <param name="at">the box's path from its template's root ("" when it is the root)</param>
    public static JsonObject Make(string name, string textId, StageCharacter opponent, bool active, string at = "")
    {
        var box = at.Length == 0 ? "Box" : $"{at}/Box";
        JsonNode Portrait(string nodeName, StageCharacter who, double x)
            => Obj(("name", nodeName), ("active", false),
                ("components", Arr(
                    Component("RectTransform", ("AnchorMin", Vec(x, 0)), ("AnchorMax", Vec(x, 0)), ("Pivot", Vec(0.5, 1)),
                        ("AnchoredPosition", Vec(0, -12)), ("SizeDelta", Vec(220, 220))),
                    Component("UIImage", ("Sprite", Asset(who.Frame("icon"))), ("RaycastTarget", false)))));
        return Obj(("name", name), ("active", active),
            ("components", Arr(
                Component("Canvas", ("SortingOrder", 40)),
                Component("Dialog",
                    ("opPlayer", Ref($"{box}/OpPortrait")),
                    ("myPlayer", Ref($"{box}/MyPortrait")),
                    ("dialogText", Ref($"{box}/Text")),
                    ("dialogTextId", textId),
                    ("opPlayerSound", Asset(Voice)),
                    ("myPlayerSound", Asset(Voice))))),
            ("children", Arr(
                Obj(("name", "Box"),
                    ("components", Arr(
                        Component("RectTransform", ("AnchorMin", Vec(0, 1)), ("AnchorMax", Vec(1, 1)), ("Pivot", Vec(0.5, 1)),
                            ("AnchoredPosition", Vec(0, -120)), ("SizeDelta", Vec(-80, 380))),
                        Component("UIImage", ("Color", "#1B1B2FE8")))),
                    ("children", Arr(
                        Portrait("OpPortrait", opponent, 0.15),
                        Portrait("MyPortrait", StageCast.Hero, 0.85),
                        Obj(("name", "Text"),
                            ("components", Arr(
                                Component("RectTransform", ("AnchorMin", Vec(0, 0)), ("AnchorMax", Vec(1, 1)),
                                    ("AnchoredPosition", Vec(0, 0)), ("SizeDelta", Vec(-80, -80))),
                                Component("UIText", ("Text", ""), ("FontSize", 46), ("Color", "#F4F1EA")))))))))));
    }
}
