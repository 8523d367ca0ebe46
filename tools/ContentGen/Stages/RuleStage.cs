using System.Text.Json.Nodes;
using Lanebeat.ContentGen.Music;
using static Lanebeat.ContentGen.Stages.Json;

namespace Lanebeat.ContentGen.Stages;

/// <summary>
/// The stage that plays by rules of its own: the first note of each of the player's phrases is a
/// "spark" note. As one appears the companion cheers; hitting it fills the stage's spark meter (a
/// second health meter) and makes the hero cheer instead of healing; missing it drains the meter
/// instead of health. The meter's ranges set the singers' poses, and the stage brings its own
/// health bar and time bar in the spark colours. All of it runs through the stage's animation
/// operations, so the rules need no code.
/// </summary>
public static class RuleStage
{
    public const string SongId = "tinroof";
    public const string Tag = "spark";
    public const int SparkMeter = 12;
    public const int SparkHit = 2;
    public const int SparkMiss = 4;
    public const string SparkGold = "#FFC93C";
    public const string SparkBlue = "#3A86FF";

    /// <summary>The tag the song's charts give the first note of each player phrase, or null.</summary>
    public static string? TagOf(string songId) => songId == SongId ? Tag : null;

    public static JsonObject Stage(Songs.Entry entry)
    {
        var stage = StageTemplates.Plain(entry, []);
        var components = (JsonArray)stage["components"]!;
        var map = (JsonObject)components[0]!["fields"]!;
        map["healthBarCustom"] = Ref("StageHud/HealthBar");
        map["timeBarCustom"] = Ref("StageHud/TimeBar");
        components.Add(Component("DataEventHandler", ("listNoteEvents", Rules())));
        components.Add(Component("PlayerHealth2",
            ("maxHealth", SparkMeter),
            ("currentHealth", SparkMeter),
            ("listHealthChangeTrigger", Arr(
                // Low: the opponent gloats; full again: the hero cheers.
                Range(0, SparkMeter / 3, Pose("Opponent", CharacterTemplates.HeyClip)),
                Range(SparkMeter, SparkMeter, Pose("Hero", CharacterTemplates.HeyClip))))));
        ((JsonArray)stage["children"]!).Add(Hud());
        return stage;
    }

    // Without a target the call goes to the object holding the rule: the stage itself.
    static JsonObject Call(string? target, string component, string method, JsonNode? arg = null)
    {
        var call = new JsonObject();
        if (target is not null) call["target"] = target;
        call["component"] = component;
        call["method"] = method;
        if (arg is not null) call["arg"] = arg;
        return call;
    }

    static JsonObject Pose(string singer, string clip) => Call(singer, "Character", "PlayAnimationByName", clip);

    static JsonObject Range(int min, int max, params JsonNode[] calls)
        => Obj(("minHealth", min), ("maxHealth", max), ("animationTrigger", Arr(calls)));

    static JsonObject Rule(string type, bool ignoreGenerateNote, params JsonNode[] calls)
        => Obj(("eventType", type), ("noteID", -2), ("noteTag", Tag), ("mustHitSection", true),
            ("ignoreGenerateNote", ignoreGenerateNote), ("onTrigger", Arr(calls)));

    /// <summary>Spawn, touch and miss rules of the spark notes (the player's side only).</summary>
    static JsonArray Rules() => Arr(
        Rule("GENERATE_NOTE", false, Pose("Companion", CharacterTemplates.HeyClip)),
        Rule("TOUCHED_NOTE", false, Call(null, "AnimationTool", "ChangePlayerHealth2", SparkHit), Pose("Hero", CharacterTemplates.HeyClip)),
        Rule("MISS_NOTE", false, Call(null, "AnimationTool", "ChangePlayerHealth2", -SparkMiss)));

    static JsonObject Rect(double x, double y, double w, double h)
        => Component("RectTransform", ("AnchoredPosition", Vec(x, y)), ("SizeDelta", Vec(w, h)));

    static JsonObject Stretch()
        => Component("RectTransform", ("AnchorMin", Vec(0, 0)), ("AnchorMax", Vec(1, 1)), ("SizeDelta", Vec(0, 0)));

    /// <summary>The stage's own bars, kept hidden under the stage: the session copies them into the HUD.</summary>
    static JsonObject Hud() => Obj(("name", "StageHud"), ("active", false), ("children", Arr(HealthBar(), TimeBar())));

    static JsonObject HealthBar()
    {
        var lost = Obj(("name", "Lost"), ("components", Arr(Stretch(),
            Component("UIImage", ("Color", SparkBlue), ("Type", "Filled"), ("FillMethod", "Horizontal"), ("FillOrigin", "Left"), ("FillAmount", 0.5)))));
        var health = Obj(("name", "Health"), ("components", Arr(Rect(0, 64, 240, 48),
            Component("UIText", ("Text", ""), ("FontSize", 34), ("Color", SparkGold)))));
        var bar = Component("HealthBar",
            ("myHealthImage", Ref("StageHud/HealthBar", "UIImage")),
            ("fillImage", Ref("StageHud/HealthBar/Lost", "UIImage")),
            ("opHealthImage", Ref("StageHud/HealthBar/Lost", "UIImage")),
            ("txtHealth", Ref("StageHud/HealthBar/Health", "UIText")));
        return Obj(("name", "HealthBar"),
            ("components", Arr(Rect(0, 760, 760, 52), Component("UIImage", ("Color", SparkGold)), bar)),
            ("children", Arr(lost, health)));
    }

    static JsonObject TimeBar()
    {
        var fill = Obj(("name", "Fill"), ("components", Arr(Stretch(), Component("UIImage", ("Color", SparkBlue)))));
        var left = Obj(("name", "TimeLeft"), ("components", Arr(Rect(0, 0, 700, 40),
            Component("UIText", ("Text", "00:00"), ("FontSize", 30), ("Color", SparkGold)))));
        var slider = Component("Slider", ("Interactable", false), ("FillRect", Ref("StageHud/TimeBar/Fill", "RectTransform")));
        var bar = Component("MusicTimeBar",
            ("sliderTime", Ref("StageHud/TimeBar", "Slider")),
            ("txtTimeLeft", Ref("StageHud/TimeBar/TimeLeft", "UIText")));
        return Obj(("name", "TimeBar"),
            ("components", Arr(Rect(0, -800, 700, 40), Component("UIImage", ("Color", "#10002BCC")), slider, bar)),
            ("children", Arr(fill, left)));
    }
}
