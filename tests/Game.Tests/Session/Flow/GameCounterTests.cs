using Lanebeat.Engine.UI;
using Lanebeat.Game.Content.Triggers;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session.Flow;

public sealed class GameCounterTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    sealed class Counting : DoTrigger
    {
        public List<string>? into;
        public override void Trigger() => into!.Add(Name);
    }

    (GameCounter Counter, List<string> Fired, UIText Label) Counter(float start, float offset, bool label, params (float Min, float Max)[] ranges)
    {
        var fired = new List<string>();
        var counter = new GameObject("Counter").AddComponent<GameCounter>();
        var text = new GameObject("Label").AddComponent<UIText>();
        counter.currentCount = start;
        counter.offsetCountDisplay = offset;
        counter.prefixCounterText = "x";
        counter.afterFixCounterText = "!";
        counter.counterText = label ? text : null;
        for (var i = 0; i < ranges.Length; i++)
        {
            var t = new GameObject($"R{i}").AddComponent<Counting>();
            t.into = fired;
            counter.listEvents.Add(new GameCounterEvent { countMin = ranges[i].Min, countMax = ranges[i].Max, trigger = t });
        }
        return (counter, fired, text);
    }

    public static TheoryData<float, float, float, bool, string, string> CountCases => new()
    {
        // start, amount, offset, label, fired ranges, label text
        { 0, 1, 0, true, "R0", "x1!" },         // lands on the shared lower end: the first listed range wins
        { 2, 1, 0, true, "R0", "x3!" },         // in both overlapping ranges: only the first fires
        { 4, 1, 0, true, "R1", "x5!" },         // past the first, inside the second
        { 5, 0, 0, true, "R1", "x5!" },         // nothing added still fires the range of the unchanged count
        { 6, 2, 0, true, "", "x8!" },           // between ranges: nothing fires
        { 0, 0, 1, true, "", "x1!" },           // the offset shows 1 while the range test sees 0
        { 2, 0.5f, 0, false, "R0", "" },        // no label: still counts and fires
        { 9, 1, 0, true, "R2", "x10!" },        // the upper end is included
    };

    [Theory]
    [MemberData(nameof(CountCases))]
    public void Count_fires_only_the_first_range_holding_the_new_count(float start, float amount, float offset, bool label, string fired, string shown)
    {
        var (counter, log, text) = Counter(start, offset, label, (1, 4), (3, 6), (10, 10));
        counter.Count(amount);
        Assert.Equal(start + amount, counter.currentCount);
        Assert.Equal(fired, string.Join(",", log));
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void SetCount_shows_the_value_and_never_fires()
    {
        var (counter, fired, text) = Counter(0, 0, true, (0, 100));
        counter.SetCount(2.5f);
        Assert.Equal(2.5f, counter.currentCount);
        Assert.Equal("x2.5!", text.Text);
        Assert.Empty(fired);
    }
}
