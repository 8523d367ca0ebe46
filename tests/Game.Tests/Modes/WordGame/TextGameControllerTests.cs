using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Modes.WordGame;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Modes.WordGame;

public sealed class TextGameControllerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly List<string> events = [];

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
        StageServices.TextGame = null;
    }

    static Sprite Letter(string name) => new(new Texture(name, 20, 40), new Rect(0, 0, 20, 40), new System.Numerics.Vector2(0.5f, 0.5f), 100, name);

    TextGameController Make(int slots = 4, params TextGameTextList[] rows)
    {
        var go = new GameObject("TextGame");
        var panel = new GameObject("Panel", go.Transform);
        var game = go.AddComponent<TextGameController>();
        game.random = new Random(7);
        game.dataConfig = [.. rows];
        game.missingAlphaBet = [.. "ABCDEHIKLNORSTW".Select(c => Letter(c + "0")), Letter("1QUESTION0"), Letter("A1")];
        game.missingTextList = new ImageAnimate[slots];
        game.textList = new TextRenderer[slots];
        for (var i = 0; i < slots; i++)
        {
            var slot = new GameObject("Slot" + i, panel.Transform);
            var animate = slot.AddComponent<ImageAnimate>();
            animate.spriteRenderer = slot.AddComponent<SpriteRenderer>();
            animate.autoPlay = false;
            new GameObject("Cover", slot.Transform).AddComponent<SpriteRenderer>();
            game.missingTextList[i] = animate;
            var letter = new GameObject("Letter" + i, panel.Transform);
            game.textList[i] = letter.AddComponent<TextRenderer>();
            letter.AddComponent<OnTapSprite>();
        }
        var clock = new GameObject("Clock", go.Transform);
        clock.AddComponent<UIText>();
        game.timeCountDown = clock.AddComponent<TimeCountDown>();
        game.onTrueText.AddListener(() => events.Add("true"));
        game.onWrongText.AddListener(() => events.Add("wrong"));
        game.onCompleteText.AddListener(() => events.Add("complete"));
        game.onOutOfTime.AddListener(() => events.Add("out of time"));
        game.onClose.AddListener(() => events.Add("close"));
        world.Step();
        return game;
    }

    static OnTapSprite Tile(TextGameController game, char c)
        => game.textList.First(t => t.GameObject.ActiveSelf && t.Text == c.ToString()).GetComponent<OnTapSprite>()!;

    // (rows, limit, text, seconds)
    public static TheoryData<TextGameTextList[], int, string, int> Choices() => new()
    {
        // No row fits the limit: the fallback.
        { [new(20, 1, ["LONG"])], 10, "HAHA", 12 },
        // An empty table plays the fallback.
        { [], 10, "HAHA", 12 },
        // A row of 7.9 s gives a 7-second countdown.
        { [new(7.9f, 1, ["WORD"])], 10, "WORD", 7 },
        // A row of no weight is never chosen.
        { [new(5, 0, ["NEVER"]), new(6, 1, ["SOON"])], 10, "SOON", 6 },
        // A chosen row without words plays the fallback, for the row's own time.
        { [new(5, 1, [])], 10, "HAHA", 5 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_weighted_choice_of_a_word(TextGameTextList[] rows, int limit, string text, int seconds)
    {
        var game = Make(4, rows);
        Assert.Equal(text, game.RandomText(limit));
        Assert.Equal(seconds, game.puzzleTime);
    }

    [Theory]
    [InlineData("A B", 4, "AB")]
    [InlineData("TOOLONG", 4, "TOOL")]
    [InlineData("HI?", 4, "HI?")]
    public void A_puzzle_drops_spaces_keeps_one_letter_a_slot_and_shuffles_its_letters(string word, int slots, string played)
    {
        var game = Make(slots, new TextGameTextList(8, 1, [word]));
        game.Play(10);
        Assert.Equal(played, game.currentText);
        Assert.True(game.IsPlaying);
        var shown = game.textList.Where(t => t.GameObject.ActiveSelf).Select(t => t.Text).OrderBy(s => s, StringComparer.Ordinal);
        Assert.Equal(played.Select(c => c.ToString()).OrderBy(s => s, StringComparer.Ordinal), shown);
        for (var i = 0; i < slots; i++) Assert.Equal(i < played.Length, game.missingTextList[i].GameObject.ActiveSelf);
        // Each slot plays the pictures whose names start with its letter ("?" with the question mark's).
        var first = game.missingTextList[0].spriteList.Select(s => s.Name).ToArray();
        Assert.Equal(played[0] == 'A' ? ["A0", "A1"] : new[] { played[0] + "0" }, first);
        if (played.EndsWith('?')) Assert.Equal(["1QUESTION0"], game.missingTextList[played.Length - 1].spriteList.Select(s => s.Name));
    }

    [Fact]
    public void The_right_letters_in_order_complete_the_puzzle_and_either_copy_of_a_letter_counts()
    {
        var game = Make(4, new TextGameTextList(8, 1, ["ALAS"]));
        game.Play(10);
        foreach (var c in "ALAS") game.OnTapLetter(Tile(game, c));
        Assert.Equal(["true", "true", "true", "true", "close", "complete"], events);
        Assert.False(game.IsPlaying);
        Assert.False(game.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.All(game.missingTextList, s => Assert.False(s.Transform.GetChild(0).GameObject.ActiveSelf));
        // Taps after the end (two in one frame) do nothing, and the stopped countdown never closes it again.
        var spare = game.textList[0].GetComponent<OnTapSprite>()!;
        game.OnTapLetter(spare);
        game.OnTapLetter(spare);
        world.Step(60 * 10);
        Assert.Equal(6, events.Count);
    }

    [Fact]
    public void A_wrong_letter_ends_the_puzzle_and_the_countdown_stays_quiet()
    {
        var game = Make(4, new TextGameTextList(3, 1, ["NOTE"]));
        game.Play(10);
        game.OnTapLetter(Tile(game, 'O'));
        Assert.Equal(["wrong", "close"], events);
        world.Step(60 * 5);
        Assert.Equal(["wrong", "close"], events);
    }

    [Fact]
    public void The_countdown_running_out_closes_the_puzzle_once()
    {
        var game = Make(4, new TextGameTextList(2, 1, ["BIRD"]));
        game.Play(10);
        world.Step(60 * 4);
        Assert.Equal(["out of time", "close"], events);
        Assert.False(game.IsPlaying);
    }

    [Fact]
    public void The_live_word_game_is_the_stages_until_its_object_is_gone()
    {
        var game = Make(4, new TextGameTextList(8, 1, ["WORD"]));
        Assert.Same(game, TextGameController.ins);
        Assert.Same(game, StageServices.TextGame);
        StageServices.TextGame!.Play(10);
        Assert.Equal("WORD", game.currentText);
        GameObject.DestroyImmediate(game.GameObject);
        Assert.Null(TextGameController.ins);
        Assert.Null(StageServices.TextGame);
    }

    [Fact]
    public void The_word_table_reads_its_rows_and_skips_the_bad_ones()
    {
        var rows = TextGameController.ParseTable("""[{"time":8,"percent":2,"listText":["beat","drum"]},{"time":"x"},{"time":5,"percent":1}]""", "test");
        Assert.Equal(2, rows.Count);
        Assert.Equal(["BEAT", "DRUM"], rows[0].listText);
        Assert.Empty(rows[1].listText);
        Assert.Empty(TextGameController.ParseTable("{}", "test"));
        Assert.Empty(TextGameController.ParseTable("[", "test"));
    }
}
