using System.Text.Json.Nodes;
using Lanebeat.ContentGen.Art;
using static Lanebeat.ContentGen.Stages.Json;

namespace Lanebeat.ContentGen.Stages;

/// <summary>
/// A singer's animator controller, its clips and its "chars/" template. Poses are frames of the
/// character's sheet keyed on the "sprite" child; each clip also squashes the sprite a little so
/// a hit reads as a beat, and the idle clip puts every property the poses move back.
/// </summary>
public static class CharacterTemplates
{
    public const int Lanes = 4;
    public const float IdleSeconds = 1f;
    public const float SingSeconds = 0.4f;
    public const float HoldSeconds = 0.5f;
    public const float MissSeconds = 0.5f;
    public const float HeySeconds = 0.6f;
    /// <summary>The named clip chart events and stage animations play ("Play_Animation" with "hey").</summary>
    public const string HeyClip = "hey";
    /// <summary>Where the camera looks: about the singer's face, above the foot point.</summary>
    public const float FocusHeight = 2.0f;

    public static IEnumerable<(string Path, string Text)> Files(StageCharacter c)
    {
        yield return ($"{c.Folder}{c.Controller}.controller.json", Write(Controller(c)));
        yield return ($"{c.Folder}{c.Anim("idle")}.anim.json", Write(IdleClip(c)));
        for (var lane = 0; lane < Lanes; lane++)
        {
            var pose = Poses.Lanes[lane];
            yield return ($"{c.Folder}{c.Anim($"sing{lane}")}.anim.json",
                Write(Clip(c, $"sing{lane}", SingSeconds, false, [pose], [(0, 0)], [(0, 1.06), (0.12, 1), (SingSeconds, 1)])));
            yield return ($"{c.Folder}{c.Anim($"hold{lane}")}.anim.json",
                Write(Clip(c, $"hold{lane}", HoldSeconds, true, [$"{pose}_hold"], [(0, 0)], [(0, 1), (HoldSeconds / 2, 1.025), (HoldSeconds, 1)])));
            yield return ($"{c.Folder}{c.Anim($"miss{lane}")}.anim.json",
                Write(Clip(c, $"miss{lane}", MissSeconds, false, [$"miss_{pose}"], [(0, 0)], [(0, 0.95), (0.15, 1), (MissSeconds, 1)])));
        }
        yield return ($"{c.Folder}{c.Anim(HeyClip)}.anim.json",
            Write(Clip(c, HeyClip, HeySeconds, false, ["up_hold", "up"], [(0, 0), (0.3, 1)], [(0, 1.08), (0.2, 1), (HeySeconds, 1)])));
        yield return ($"{c.Folder}{c.Template}.json", Write(Template(c)));
    }

    static JsonObject IdleClip(StageCharacter c)
        => Clip(c, "idle", IdleSeconds, true, ["idle0", "idle1", "idle2", "idle3"],
            [(0, 0), (0.25, 1), (0.5, 2), (0.75, 3)], [(0, 1), (IdleSeconds, 1)]);

    static JsonObject Clip(StageCharacter c, string name, float length, bool loop, string[] frames,
        (double Time, int Frame)[] frameKeys, (double Time, double Value)[] squash)
        => Obj(
            ("name", $"{c.Look.Id}-{name}"),
            ("length", Num(length)),
            ("loop", loop),
            ("curves", Arr(
                Obj(("path", "sprite"), ("property", "sprite"),
                    ("frames", Arr(frames.Select(f => (JsonNode?)c.Frame(f)))),
                    ("keys", Arr(frameKeys.Select(k => (JsonNode?)Vec(k.Time, k.Frame))))),
                Obj(("path", "sprite"), ("property", "scale.y"),
                    ("keys", Arr(squash.Select(k => (JsonNode?)Vec(k.Time, k.Value))))))));

    static JsonObject Controller(StageCharacter c)
    {
        var parameters = new JsonArray(
            Obj(("name", "Idle"), ("type", "trigger")),
            Obj(("name", "IdleSpeed"), ("type", "float"), ("default", 1)));
        var states = new JsonArray(
            Obj(("name", "Idle"), ("clip", c.Anim("idle")), ("speedParameter", "IdleSpeed"),
                ("transitions", Arr(Obj(("to", "Idle"), ("trigger", "Idle"))))));
        var any = new JsonArray();
        for (var n = 0; n < Lanes; n++)
        {
            foreach (var trigger in new[] { "Sing", "SingLongStart", "SingLongEnd", "MissNote" })
                parameters.Add(Obj(("name", $"{trigger}{n}"), ("type", "trigger")));
            parameters.Add(Obj(("name", $"SingLongSpeed{n}"), ("type", "float"), ("default", 1)));
            states.Add(Obj(("name", $"Sing{n}"), ("clip", c.Anim($"sing{n}")), ("transitions", Arr(Obj(("to", "Idle"), ("exitTime", 1))))));
            states.Add(Obj(("name", $"Hold{n}"), ("clip", c.Anim($"hold{n}")), ("speedParameter", $"SingLongSpeed{n}"),
                ("transitions", Arr(Obj(("to", "Idle"), ("trigger", $"SingLongEnd{n}"))))));
            states.Add(Obj(("name", $"Miss{n}"), ("clip", c.Anim($"miss{n}")), ("transitions", Arr(Obj(("to", "Idle"), ("exitTime", 1))))));
            any.Add(Obj(("to", $"Sing{n}"), ("trigger", $"Sing{n}")));
            any.Add(Obj(("to", $"Hold{n}"), ("trigger", $"SingLongStart{n}")));
            any.Add(Obj(("to", $"Miss{n}"), ("trigger", $"MissNote{n}")));
        }
        // A clip played by name needs a state of the same name.
        states.Add(Obj(("name", $"{c.Look.Id}-{HeyClip}"), ("clip", c.Anim(HeyClip)), ("transitions", Arr(Obj(("to", "Idle"), ("exitTime", 1))))));
        return Obj(("name", c.Look.Id), ("parameters", parameters), ("states", states), ("any", any), ("default", "Idle"));
    }

    static JsonObject Template(StageCharacter c)
    {
        var health = StageCast.HealthColour(c);
        return Obj(
            ("name", c.DisplayName),
            ("components", Arr(
                Component("Animator", ("Controller", Asset(c.Controller))),
                Component("Character",
                    ("animator", Ref("")),
                    ("idleClip", Asset(c.Anim("idle"))),
                    ("singLongClip", Arr(Enumerable.Range(0, Lanes).Select(n => (JsonNode?)Asset(c.Anim($"hold{n}"))))),
                    ("icon", Asset(c.Frame("icon"))),
                    ("iconDie", Asset(c.Frame("icon_dead"))),
                    ("footTranform", Ref("Foot")),
                    ("focusCameraTranform", Ref("Focus")),
                    // Every figure is drawn facing the audience like the hero, so a replacement is never flipped.
                    ("isBoyfriendTemplate", true),
                    ("offsetShowCam", Num(1.2)),
                    ("characterSelectionScale", Num(c.Look.Scale)),
                    ("color", Obj(("r", 1), ("g", 1), ("b", 1), ("a", 1), ("time", 0))),
                    // The miss poses are drawn drained and cooled already; the tint only deepens them a little.
                    ("colorChangeWhenMiss", Obj(("r", Num(0.82)), ("g", Num(0.78)), ("b", 1), ("a", 1))),
                    ("tag", c.Look.Id),
                    ("isCustomHealthBarColor", true),
                    ("healthBarColor", Hex(health))))),
            ("children", Arr(
                Obj(("name", "sprite"),
                    ("components", Arr(
                        Component("SpriteRenderer", ("Sprite", Asset(c.Frame("idle0"))), ("OrderInLayer", c.SortingOrder)),
                        Component("sprite")))),
                Obj(("name", "Foot"), ("position", Vec(0, 0))),
                Obj(("name", "Focus"), ("position", Vec(0, FocusHeight * c.Look.Scale))))));
    }
}
