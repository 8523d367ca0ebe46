using Lanebeat.Game.Content;

namespace Lanebeat.Game.Tests.Content;

public sealed class RandomExtensionsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Lists_of_at_most_one_element_are_left_as_they_are(int count)
    {
        var list = Enumerable.Range(7, count).ToList();
        list.Shuffle(new Random(1));
        Assert.Equal(Enumerable.Range(7, count), list);
    }

    [Fact]
    public void A_shuffle_keeps_every_element_and_reaches_every_order()
    {
        var random = new Random(5);
        var seen = new HashSet<string>();
        for (var i = 0; i < 600; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle(random);
            Assert.Equal([1, 2, 3], list.Order());
            seen.Add(string.Join(",", list));
        }
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void A_shuffle_runs_from_the_end_drawing_below_the_remaining_count()
    {
        // With a generator that always draws 0, each step swaps the first element with the last unshuffled one.
        var list = new List<char> { 'a', 'b', 'c', 'd' };
        list.Shuffle(new ZeroRandom());
        Assert.Equal("bcda", string.Concat(list));
    }

    [Fact]
    public void Picking_chooses_uniformly_and_an_empty_sequence_is_an_error()
    {
        var random = new Random(2);
        var counts = new int[4];
        for (var i = 0; i < 4000; i++) counts[new[] { 0, 1, 2, 3 }.PickRandom(random)]++;
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
        Assert.Equal(9, Enumerable.Repeat(9, 1).PickRandom());
        Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().PickRandom());
    }

    [Fact]
    public void Single_means_exactly_one_element()
    {
        Assert.False(((List<int>?)null).IsSingle());
        Assert.False(new List<int>().IsSingle());
        Assert.True(new List<int> { 4 }.IsSingle());
        Assert.False(new List<int> { 4, 5 }.IsSingle());
    }

    sealed class ZeroRandom : Random
    {
        public override int Next(int maxValue) => 0;
    }
}
