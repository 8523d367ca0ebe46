using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.SkyBound;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Modes.SkyBound;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

[Collection(SavedStateCollection.Name)]
public sealed class SkyBoundControllerTests
{
    /// <summary>The controller without its load: focus changes are recorded instead of moving the stage.</summary>
    sealed class Bare : SkyBoundGameController
    {
        public readonly List<string> Focused = [];
        public override void OnSceneStart() { }
        public override void FocusCharacter(Character? character) => Focused.Add(character?.GameObject.Name ?? "none");
    }

    static (Bare game, RunFixture fixture) Make()
    {
        var fixture = new RunFixture(RunFixture.S("a", 0));
        var stage = new GameObject("Stage");
        var map = stage.AddComponent<MapData>();
        map.myPlayer = new GameObject("me", stage.Transform).AddComponent<Character>();
        map.opPlayer = new GameObject("op", stage.Transform).AddComponent<Character>();
        var game = new GameObject("Game").AddComponent<Bare>();
        game.mapData = map;
        fixture.Test.Step();
        return (game, fixture);
    }

    static List<SkyBoundNote> Chart(params (float time, bool mustHit)[] notes)
    {
        var data = new SkyBoundLevelData { hopNotes = [.. notes.Select((n, i) => new SkyBoundNote(i, n.time) { mustHit = n.mustHit })] };
        data.LinkNotes();
        return data.hopNotes;
    }

    public static TheoryData<string, (float, bool)[], float[], int[], string[]> FocusCases => new()
    {
        // name, chart, seconds waited before each handled note, notes handled in order, focus moves
        { "first note looks at the next note's side at once", [(1, false), (2, true)], [0], [0], ["me"] },
        { "a lone note looks at its own side", [(1, false)], [0], [0], ["op"] },
        { "a side change within the interval does not move", [(1, true), (2, true), (3, false)], [0, 0.2f, 0.2f], [0, 1, 2], ["me"] },
        { "a side change after the interval moves", [(1, true), (2, true), (3, false)], [0, 0.2f, 1.5f], [0, 1, 2], ["me", "op"] },
        { "a note before a side change turns early once the interval has passed", [(1, true), (2, true), (3, false)], [0, 1.5f], [0, 1], ["me", "op"] },
        { "a handled note is passed over", [(1, false), (2, false)], [0, 1.5f], [0, 0], ["op"] },
    };

    [Theory, MemberData(nameof(FocusCases))]
    public void The_stage_view_follows_the_singing_side(string name, (float, bool)[] notes, float[] waits, int[] handled, string[] moves)
    {
        var (game, fixture) = Make();
        using var _ = fixture;
        var chart = Chart(notes);
        for (var i = 0; i < handled.Length; i++)
        {
            if (waits[i] > 0) fixture.Test.Step((int)MathF.Round(waits[i] * 60));
            game.OnBoxTriggerPrefectLine(chart[handled[i]]);
        }
        Assert.True(moves.SequenceEqual(game.Focused), $"{name}: {string.Join(",", game.Focused)}");
    }

    [Fact]
    public void A_high_score_of_the_mode_is_saved_and_read_under_the_rows_key()
    {
        var (_, fixture) = Make();
        using var _ = fixture;
        fixture.Run.SetGameMode(GameMode.SkyBoundFreePlay);
        var key = fixture.Run.GetHighScoreKey("a");
        Assert.Equal("-2dueler" + "a", key);
        Assert.Equal(GameStatic.MakeKeyForSkyBoundMode("a"), key);
        Assert.True(GameStatic.saveHighScore(key, 120));
        Assert.Equal(120, GameStatic.getHighScore(GameStatic.MakeKeyForSkyBoundMode("a")));
        Assert.Equal(0, GameStatic.getHighScore("a")); // free play's own stays apart
    }
}
