using Lanebeat.Game.Modes.SkyBound;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

public class LevelGeneratorTests
{
    public static TheoryData<string, int, int, float, int, float, int[]> LaneCases => new()
    {
        // name, previous lane, previous id, previous time, new id, new time, lanes it may land in
        { "same id stays", 2, 3, 0, 3, 2, [2] },
        { "ids 1 then 2 stay", 1, 1, 0, 2, 2, [1] },
        { "ids 2 then 1 stay", 3, 2, 0, 1, 2, [3] },
        { "short gap: one lane right", 2, 0, 0, 3, 0.1f, [3] },
        { "short gap: one lane left", 2, 3, 0, 0, 0.1f, [1] },
        { "gap exactly the two-lane bound", 2, 0, 0, 3, 0.15f, [4] },
        { "just under the two-lane bound", 2, 0, 0, 3, 0.149f, [3] },
        { "three-lane bound: two or three", 0, 0, 0, 3, 0.6f, [2, 3] },
        { "four-lane bound: three or four", 0, 0, 0, 3, 0.8f, [3, 4] },
        { "left from lane 0 stays in 0", 0, 3, 0, 0, 1, [0] },
        { "right from lane 4 stays in 4", 4, 0, 0, 3, 1, [4] },
        { "big leftward gap clamps at 0", 1, 3, 0, 0, 5, [0] },
    };

    [Theory, MemberData(nameof(LaneCases))]
    public void Lane_choice_follows_ids_gaps_and_edges(string name, int previousLane, int previousId, float previousTime, int newId, float newTime, int[] allowed)
    {
        using var test = new TestWorld();
        var generator = SkyBoundFixtures.MakeGenerator(new FakeSession());
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            generator.random = new Random(seed);
            seen.Add(generator.ChooseLane(previousLane, previousId, previousTime, newId, newTime));
        }
        Assert.True(seen.SetEquals(allowed), $"{name}: got {string.Join(",", seen)}");
    }

    [Fact]
    public void Moving_chance_grows_by_thirty_and_starts_over_after_a_moving_platform()
    {
        using var test = new TestWorld();
        var generator = SkyBoundFixtures.MakeGenerator(new FakeSession());
        // roll, moves, chance after
        generator.movingChance = 0;
        Assert.False(generator.IsProbabilityMovingNote(1)); Assert.Equal(30, generator.movingChance);
        Assert.False(generator.IsProbabilityMovingNote(31)); Assert.Equal(60, generator.movingChance);
        Assert.True(generator.IsProbabilityMovingNote(60)); Assert.Equal(30, generator.movingChance);
        Assert.True(generator.IsProbabilityMovingNote(30)); Assert.Equal(30, generator.movingChance);
        Assert.False(generator.IsProbabilityMovingNote(99)); Assert.Equal(60, generator.movingChance);
        Assert.False(generator.IsProbabilityMovingNote(99)); Assert.Equal(90, generator.movingChance);
        Assert.True(generator.IsProbabilityMovingNote(90)); Assert.Equal(30, generator.movingChance);
        generator.movingChance = 0;
        Assert.True(generator.IsProbabilityMovingNote(0)); // the first of a scene moves only on a 0
    }

    [Theory]
    [InlineData(0.49f, 1f)]
    [InlineData(1f, 0.49f)]
    public void A_platform_with_a_gap_under_half_a_second_never_moves(float gapAfter, float gapBefore)
    {
        using var test = new TestWorld();
        var generator = SkyBoundFixtures.MakeGenerator(new FakeSession());
        generator.movingChance = 1000;
        for (var i = 0; i < 50; i++) Assert.False(generator.IsPlatformMoving(gapAfter, gapBefore));
        Assert.Equal(1000, generator.movingChance); // the chance test never ran
    }

    public static TheoryData<string, (float, int, bool)[], int> RowCases => new()
    {
        // name, notes, platforms with a note
        { "no notes", [], 0 },
        { "one note", [(1f, 0, true)], 1 },
        { "two notes", [(1f, 0, true), (2f, 3, true)], 2 },
        { "opponent notes only", [(1f, 0, false), (2f, 1, false)], 0 },
        { "too close notes skipped", [(1f, 0, true), (1.1f, 1, true), (2f, 2, true)], 2 },
    };

    [Theory, MemberData(nameof(RowCases))]
    public void A_row_from_few_notes_is_filled_with_arrowless_fillers_thirty_seconds_apart(string name, (float, int, bool)[] notes, int withNotes)
    {
        using var test = new TestWorld();
        var session = new FakeSession(notes);
        var generator = SkyBoundFixtures.MakeGenerator(session);
        generator.Init();
        Assert.Equal(7, generator.platforms.Count);
        Assert.Equal(7, generator.roadPieces.Count);
        var start = generator.platforms[0];
        Assert.Null(start.noteData);
        Assert.Equal(0, start.timePlay);
        Assert.Equal(0, start.Transform.Position.X); // lane 2
        Assert.False(start.sprite!.GameObject.ActiveSelf, name);
        Assert.Equal(withNotes, generator.platforms.Count(p => p.noteData is not null));
        for (var i = 1; i < 7; i++)
        {
            var p = generator.platforms[i];
            Assert.Equal(p.noteData is not null, p.sprite!.GameObject.ActiveSelf);
            if (p.noteData is null) Assert.Equal(generator.platforms[i - 1].timePlay + 30, p.timePlay, 3);
        }
        // The row advances past its end with more fillers, never short.
        for (var i = 0; i < 10; i++) _ = generator.GetNextPlatform;
        Assert.Equal(7, generator.platforms.Count);
        Assert.Null(generator.platforms[^1].noteData);
    }

    [Fact]
    public void Platforms_stand_where_the_ball_will_be_at_their_note_and_road_pieces_lie_under_them()
    {
        using var test = new TestWorld();
        var session = new FakeSession((1f, 0, true), (2f, 3, true), (3f, 0, false), (3.5f, 1, true));
        var ball = new Lanebeat.Engine.Core.GameObject("Ball").AddComponent<Player>();
        ball.SpeedMoving = 15;
        var generator = SkyBoundFixtures.MakeGenerator(session, ball);
        generator.Init();
        var p = generator.platforms;
        Assert.Equal((0 + 0.2f) * 15, p[0].Transform.Position.Z, 3);
        Assert.Equal((1 + 0.2f) * 15, p[1].Transform.Position.Z, 3);
        Assert.Equal((3.5f + 0.2f) * 15, p[3].Transform.Position.Z, 3);
        Assert.Equal(p[1].Transform.Position.Z, generator.roadPieces[1].Transform.Position.Z, 3);
        Assert.Equal(-0.2f, generator.roadPieces[1].Transform.Position.Y, 3);
        Assert.Equal(4.5f, generator.roadPieces[1].Transform.LocalScale.X);

        // The third platform is handed out and the oldest goes back to its pool.
        var second = p[1];
        var third = p[2].Transform;
        Assert.Same(third, generator.GetNextPlatform);
        Assert.Same(second, generator.platforms[0]);
        Assert.Equal(7, generator.platforms.Count);
    }

    [Fact]
    public void Platforms_far_ahead_are_switched_off_until_the_ball_nears()
    {
        using var test = new TestWorld();
        var session = new FakeSession((1f, 0, true), (10f, 3, true));
        var ball = new Lanebeat.Engine.Core.GameObject("Ball").AddComponent<Player>();
        ball.SpeedMoving = 15;
        var generator = SkyBoundFixtures.MakeGenerator(session, ball);
        generator.Init();
        test.Step(3);
        Assert.True(generator.platforms[1].GameObject.ActiveSelf);
        Assert.False(generator.platforms[2].GameObject.ActiveSelf); // 153 units ahead
        ball.Transform.Position = new System.Numerics.Vector3(0, 0, 100);
        test.Step(3);
        Assert.True(generator.platforms[2].GameObject.ActiveSelf);
    }
}
