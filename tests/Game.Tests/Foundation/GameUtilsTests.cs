using DescriptionAttribute = System.ComponentModel.DescriptionAttribute;
using System.Globalization;
using System.Numerics;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Foundation;

public sealed class GameUtilsTests
{
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(10, "10th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(23, "23rd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(1002, "1002nd")]
    public void Ordinals_are_english(int n, string text) => Assert.Equal(text, GameUtils.ToOrdinal(n));

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Places_below_one_are_refused(int n)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => GameUtils.ToOrdinal(n));
        Assert.Equal($"number {n.ToString(CultureInfo.InvariantCulture)} is invalid order", error.Message);
    }

    [Theory]
    [InlineData(CompareMode.MORE_THAN, 3, 2, true)]
    [InlineData(CompareMode.MORE_THAN, 2, 2, false)]
    [InlineData(CompareMode.LESS_THAN, 1, 2, true)]
    [InlineData(CompareMode.LESS_THAN, 2, 2, false)]
    [InlineData(CompareMode.EQUALS, 2, 2, true)]
    [InlineData(CompareMode.EQUALS, 2, 3, false)]
    [InlineData((CompareMode)9, 2, 2, true)] // an unknown mode compares for equality
    public void Comparisons_follow_the_mode(CompareMode mode, int a, int b, bool result)
    {
        Assert.Equal(result, GameUtils.CompareByMode(mode, a, b));
        Assert.Equal(result, GameUtils.CompareByMode(mode, (float)a, (float)b));
    }

    [Theory]
    [InlineData(CompareMode.LESS_THAN, null, "<")]
    [InlineData(CompareMode.MORE_THAN, "", ">")]
    [InlineData(CompareMode.EQUALS, null, "=")]
    [InlineData(CompareMode.MORE_THAN, TextColors.GREEN, "<color=#00FF00>></color>")]
    [InlineData(CompareMode.LESS_THAN, TextColors.RED, "<color=#FF0000><</color>")]
    public void Comparison_symbols(CompareMode mode, string? colour, string text)
        => Assert.Equal(text, GameUtils.CompareModeSymbol(mode, colour));

    [Fact]
    public void Dates_use_slashes_and_colons_in_every_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("03/07/2024 09:05", GameUtils.FormatDate(new DateTime(2024, 3, 7, 9, 5, 59)));
            Assert.Equal("12/31/1999 23:59", GameUtils.FormatDate(new DateTime(1999, 12, 31, 23, 59, 0)));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(0, 1, 2, 3, "01:02:03")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(1, 0, 0, 0, "01d - 00:00:00")]
    [InlineData(12, 5, 6, 7, "12d - 05:06:07")]
    [InlineData(-1, 0, 0, 0, "00:00:00")]
    public void Time_spans(int days, int hours, int minutes, int seconds, string text)
        => Assert.Equal(text, GameUtils.FormatTimeSpan(new TimeSpan(days, hours, minutes, seconds)));

    enum RemoteItem
    {
        [Description("OLSBT")] LUCKY_STAR_BOOST_ITEM,
        NO_KEY,
    }

    [Fact]
    public void Enum_descriptions()
    {
        Assert.Equal("OLSBT", GameUtils.GetEnumDescription(RemoteItem.LUCKY_STAR_BOOST_ITEM));
        Assert.Equal("", GameUtils.GetEnumDescription(RemoteItem.NO_KEY));
        Assert.Equal("", GameUtils.GetEnumDescription((RemoteItem)42));
    }

    public sealed class Body
    {
        public string id = "a\"b";
        public int count = 3;
        public float rate = 0.5f;
        public List<int> values = [1, 2];
    }

    [Fact]
    public void Json_is_compact_and_carries_fields()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("{\"id\":\"a\\u0022b\",\"count\":3,\"rate\":0.5,\"values\":[1,2]}", GameUtils.ToJson(new Body()));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    sealed class Marker : Component { }

    [Fact]
    public void Children_go_at_the_end_of_the_frame()
    {
        using var test = new TestWorld();
        var parent = new GameObject("parent");
        for (var i = 0; i < 3; i++) new GameObject("child" + i, parent.Transform);
        GameUtils.DestroyAllChildren(parent);
        Assert.Equal(3, parent.Transform.ChildCount);
        test.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void Only_objects_of_active_components_are_destroyed()
    {
        using var test = new TestWorld();
        var root = new GameObject("root");
        var active = new GameObject("active", root.Transform);
        active.AddComponent<Marker>();
        var disabled = new GameObject("disabled", root.Transform);
        disabled.AddComponent<Marker>().Enabled = false;
        var hidden = new GameObject("hidden", root.Transform);
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var plain = new GameObject("plain", root.Transform);

        GameUtils.DestroyObjectsWithComponent<Marker>(root);
        test.Step();

        Assert.True(active.IsDestroyed);
        Assert.False(disabled.IsDestroyed);
        Assert.False(hidden.IsDestroyed);
        Assert.False(plain.IsDestroyed);
    }

    [Fact]
    public void A_component_can_be_removed_at_once()
    {
        using var test = new TestWorld();
        var target = new GameObject("target");
        var marker = target.AddComponent<Marker>();
        GameUtils.DestroyComponentImmediate<Marker>(target);
        Assert.True(marker.IsDestroyed);
        Assert.Null(target.GetComponent<Marker>());
        GameUtils.DestroyComponentImmediate<Marker>(target); // nothing left to remove
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_and_gives_unit_scale()
    {
        using var test = new TestWorld();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = new GameObject("child");
        child.Transform.LocalPosition = new Vector3(4, 1, 0);

        GameUtils.SetParentKeepUnitScale(child.Transform, parent.Transform);

        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        Assert.Equal(new Vector3(-3, 0.5f, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Scaled_colours_keep_their_alpha()
    {
        var colour = new GameColor(0.5f, 0.2f, 1f, 0.4f).Scaled(0.5f);
        Assert.Equal(new GameColor(0.25f, 0.1f, 0.5f, 0.4f), colour);
    }
}
