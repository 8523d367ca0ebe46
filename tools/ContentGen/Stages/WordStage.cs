using System.Text.Json.Nodes;
using Lanebeat.ContentGen.Art;
using Lanebeat.ContentGen.Music;
using static Lanebeat.ContentGen.Stages.Json;

namespace Lanebeat.ContentGen.Stages;

/// <summary>
/// The stage that opens the word game: a plain stage with the puzzle over it, raised by a song-time
/// trigger at the song's first break, and the word table the puzzle picks from.
/// </summary>
public static class WordStage
{
    public const string SongId = "bluebench";
    public const string TablePath = "TextGame/words.json";
    public const int PuzzleSeconds = 8;
    public const int Slots = 8;

    /// <summary>Rows of the table: (seconds, weight, words). The words are the game's own: its singers, its sounds, its places.</summary>
    static readonly (double Seconds, double Weight, string[] Words)[] Rows =
    [
        (5, 3, ["BEAT", "DRUM", "SING", "TAP", "HOLD", "LANE", "KITE"]),
        (7, 2, ["RHYME", "ECHO", "BENCH", "TEMPO", "CHORUS"]),
        (8, 1, ["BLUE BENCH", "PAPER KITE", "WHO SANG?"]),
        // Too long for the stage's puzzle: only a longer limit would reach it.
        (12, 1, ["CALL AND ANSWER"]),
    ];

    public static string Table()
    {
        var rows = new JsonArray();
        foreach (var (seconds, weight, words) in Rows)
            rows.Add(Obj(("time", Num(seconds)), ("percent", Num(weight)), ("listText", new JsonArray([.. words.Select(w => (JsonNode)JsonValue.Create(w))]))));
        return rows.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>Every letter the table's words use, with the question mark's picture under its own name.</summary>
    public static IEnumerable<string> LetterSprites()
    {
        for (var c = 'A'; c <= 'Z'; c++) yield return c + "0";
        yield return UiArt.QuestionSprite;
    }

    public static JsonObject Stage(Songs.Entry entry, IReadOnlyList<SongEvent> events, double breakSeconds)
    {
        var stage = StageTemplates.Plain(entry, events);
        var children = (JsonArray)stage["children"]!;
        children.Add(Obj(("name", "WordGame"), ("components", Arr(Component("TextGameController",
            ("wordTableFile", TablePath),
            ("slotCount", Slots),
            ("missingAlphaBet", new JsonArray([.. LetterSprites().Select(n => (JsonNode)Asset("Art/ui/letters#" + n))])))))));
        children.Add(Obj(("name", "WordGameCall"), ("components", Arr(Component("LogicTrigger",
            ("OnTrigger", Arr(Obj(("target", "Stage"), ("component", "AnimationTool"), ("method", "ShowTextGameController"), ("arg", PuzzleSeconds)))))))));
        children.Add(Obj(("name", "At the first break"), ("components", Arr(Component("TimeMusicTrigger", ("timeTrigger", Num(breakSeconds)),
            ("listTrigger", Arr(Ref("WordGameCall", "LogicTrigger"))))))));
        return stage;
    }

    /// <summary>The first break: after the intro and two exchanges of call and answer.</summary>
    public static double FirstBreakSeconds(SongPlan plan) => (plan.IntroBars + 2 * 2 * plan.PhraseBars) * 240.0 / plan.Bpm;
}
