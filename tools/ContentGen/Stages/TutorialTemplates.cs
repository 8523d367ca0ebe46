using System.Text.Json.Nodes;
using static Lanebeat.ContentGen.Stages.Json;

namespace Lanebeat.ContentGen.Stages;

/// <summary>
/// What the tutorial puts on screen when it stops the song: a pointing hand under a note to tap,
/// a warning mark, and the coach's speech box with its three explanations.
/// </summary>
public static class TutorialTemplates
{
    public const string Hand = "tutorial-hand";
    public const string Warning = "tutorial-warning";
    public const string OpponentNote = "tutorial-opponent-note";
    /// <summary>The script the opponent-note box names itself ("maps/" + id).</summary>
    public const string OpponentHint = "tutorial-opponent-hint";
    public const string LongNote = "tutorial-long-note";
    public const string WrongTap = "tutorial-wrong-tap";

    public static IEnumerable<(string Path, string Text)> Files()
    {
        yield return ($"{Hand}.json", Write(HandTemplate()));
        yield return ("anims/tutorial-hand-tap.anim.json", Write(Obj(("name", "tutorial-hand-tap"), ("length", Num(0.8)), ("loop", true),
            ("curves", Arr(Obj(("path", ""), ("property", "position.y"),
                ("keys", Arr(Vec(0, -0.1), Vec(0.4, -0.45), Vec(0.8, -0.1)))))))));
        yield return ($"{Warning}.json", Write(WarningTemplate()));
        yield return ("anims/tutorial-warning-pulse.anim.json", Write(Obj(("name", "tutorial-warning-pulse"), ("length", Num(0.6)), ("loop", true),
            ("curves", Arr(
                Obj(("path", ""), ("property", "scale.x"), ("keys", Arr(Vec(0, 1), Vec(0.3, 1.18), Vec(0.6, 1)))),
                Obj(("path", ""), ("property", "scale.y"), ("keys", Arr(Vec(0, 1), Vec(0.3, 1.18), Vec(0.6, 1)))))))));
        yield return ($"{OpponentNote}.json", Write(DialogueBox.Make("TutorialOpponentNote", OpponentHint, StageCast.Coach, active: true)));
        yield return ($"maps/{OpponentHint}.txt",
            ":coach:Those notes are mine. I sing them, you just listen.\n" +
            ":coach:When my turn ends, yours begins. Answer me on the beat!\n");
        yield return ($"maps/{LongNote}.txt",
            ":coach:A long note! Tap when its head reaches the line...\n" +
            ":coach:...and keep your finger down until its tail has passed.\n");
        yield return ($"maps/{WrongTap}.txt",
            ":coach:Careful! A tap with no note under it, or a note let by, costs you health.\n" +
            ":coach:Don't worry, you can't lose this one. Watch the lanes and try again.\n");
    }

    /// <summary>The hand hangs from its fingertip, which points down at the note, and taps up and down.</summary>
    static JsonObject HandTemplate()
        => Obj(("name", "TutorialHand"),
            ("children", Arr(Obj(("name", "Hand"),
                ("components", Arr(
                    Component("SpriteRenderer", ("Sprite", Asset("Art/ui/luckystar#hand")), ("OrderInLayer", 250)),
                    Component("ClipPlayer", ("Clip", Asset("anims/tutorial-hand-tap")))))))));

    static JsonObject WarningTemplate()
        => Obj(("name", "TutorialWarning"),
            ("children", Arr(Obj(("name", "Mark"), ("position", Vec(0, 1.1)),
                ("components", Arr(
                    Component("ShapeRenderer", ("Shape", "Circle"), ("Size", Vec(0.9, 0.9)), ("Color", "#FF4D5E"), ("OrderInLayer", 250)),
                    Component("ClipPlayer", ("Clip", Asset("anims/tutorial-warning-pulse"))))),
                ("children", Arr(Obj(("name", "Sign"),
                    ("components", Arr(Component("TextRenderer", ("Text", "!"), ("FontSize", Num(0.7)), ("Color", "#FFFFFF"), ("OrderInLayer", 251)))))))))));
}
