using System.Globalization;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Services;

[Collection(SavedStateCollection.Name)]
public sealed class RemoteConfigTests : IDisposable
{
    readonly GameConfigScope config = new();
    readonly SavedState saved = new();
    readonly LogCapture log = new();
    readonly List<TestWorld> worlds = [];

    public RemoteConfigTests() => RemoteConfig.Reset();

    public void Dispose()
    {
        foreach (var world in worlds) world.Dispose();
        RemoteConfig.Reset();
        log.Dispose();
        saved.Dispose();
        config.Dispose();
    }

    TestWorld NewWorld()
    {
        var world = new TestWorld();
        worlds.Add(world);
        return world;
    }

    /// <summary>The start scene's remote configuration object, as it comes to life.</summary>
    static RemoteConfig Start() => new GameObject("RemoteConfig").AddComponent<RemoteConfig>();

    [Fact]
    public void A_first_launch_without_the_file_keeps_every_default_and_writes_nothing()
    {
        var world = NewWorld();
        var before = GameConfigScope.Values();
        var remote = Start();
        world.Step(5);

        Assert.False(remote.isLoad);
        Assert.Equal(before, GameConfigScope.Values());
        Assert.Empty(saved.Store.Keys);
        Assert.True(log.Contains("RemoteConfig: no remote_config.json in " + DataFolders.Data.Root));
    }

    [Fact]
    public void A_value_served_in_one_run_is_there_at_the_start_of_the_next_before_the_service_answers()
    {
        var world = NewWorld();
        RemoteConfig.Provider = new FakeRemoteConfigProvider(ready: false).Serve("TBTAVIDEO", "30");
        var remote = Start();
        Assert.Equal(5, GameConfig.INTERSTITIAL_GAP_IN_GAME);
        ((FakeRemoteConfigProvider)RemoteConfig.Provider).Ready = true;
        world.Step();
        Assert.True(remote.isLoad);
        Assert.Equal(30, GameConfig.INTERSTITIAL_GAP_IN_GAME);

        // Next launch: the store is read from its file again, the settings start from their defaults
        // and the service has not answered yet.
        world.Dispose();
        worlds.Clear();
        GameConfig.INTERSTITIAL_GAP_IN_GAME = 5;
        saved.Restart();
        RemoteConfig.Reset();
        RemoteConfig.Provider = new FakeRemoteConfigProvider(ready: false);
        NewWorld();
        var next = Start();

        Assert.False(next.isLoad);
        Assert.Equal(30, GameConfig.INTERSTITIAL_GAP_IN_GAME);
    }

    [Fact]
    public void A_number_key_served_abc_keeps_the_default_while_the_store_holds_abc()
    {
        NewWorld();
        RemoteConfig.Provider = new FakeRemoteConfigProvider().Serve("TBTAVIDEO", "abc").Serve("DBSPEED", "abc");
        Start();

        Assert.Equal(5, GameConfig.INTERSTITIAL_GAP_IN_GAME);
        Assert.Equal(6.25f, GameConfig.BASE_BOX_SPEED);
        Assert.Equal("abc", saved.Store.GetString("TBTAVIDEO"));
        Assert.Equal("abc", saved.Store.GetString("DBSPEED"));
    }

    [Fact]
    public void A_key_the_service_does_not_serve_is_cached_empty_and_yields_the_default_from_then_on()
    {
        GamePreferences.Current.SetString("TBTAVIDEO", "30");
        RemoteConfig.Provider = new FakeRemoteConfigProvider();

        Assert.Equal(5, RemoteConfig.GetRemoteInt("TBTAVIDEO", 5));
        Assert.True(saved.Store.HasKey("TBTAVIDEO"));
        Assert.Equal("", saved.Store.GetString("TBTAVIDEO", "absent"));
    }

    [Fact]
    public void Cached_values_apply_at_creation_and_the_served_ones_once_on_the_first_ready_frame()
    {
        GamePreferences.Current.SetString("NUMREVIVAL", "4");
        var provider = new FakeRemoteConfigProvider(ready: false).Serve("NUMREVIVAL", "0");
        RemoteConfig.Provider = provider;
        var world = NewWorld();
        var remote = Start();
        var raised = 0;
        remote.onRemoteConfigLoad += () => raised++;

        Assert.Equal(4, GameConfig.MAX_REVIVAL);
        world.Step(3);
        Assert.Equal(0, raised);
        Assert.Equal(4, GameConfig.MAX_REVIVAL);

        provider.Ready = true;
        world.Step();
        Assert.True(remote.isLoad);
        Assert.Equal(1, raised);
        Assert.Equal(0, GameConfig.MAX_REVIVAL);

        // After that it does nothing more in the run, whatever the service says.
        provider.Serve("NUMREVIVAL", "3");
        world.Step(3);
        Assert.Equal(1, raised);
        Assert.Equal(0, GameConfig.MAX_REVIVAL);
    }

    [Fact]
    public void A_listener_that_fails_does_not_keep_the_others_from_hearing_the_load()
    {
        var world = NewWorld();
        var remote = Start();
        var heard = 0;
        remote.onRemoteConfigLoad += () => throw new InvalidOperationException("broken listener");
        remote.onRemoteConfigLoad += () => heard++;
        RemoteConfig.Provider = new FakeRemoteConfigProvider();
        world.Step();

        Assert.Equal(1, heard);
        Assert.True(log.Contains("RemoteConfig: a listener of the loaded event failed", LogLevel.Error));
    }

    [Fact]
    public void One_per_run_kept_across_scenes_a_second_copy_removes_itself_and_a_destroyed_one_reads_as_none()
    {
        var world = NewWorld();
        var first = Start();
        Assert.Same(first, RemoteConfig.ins);
        Assert.Same(world.World.Scenes.Kept, first.GameObject.Scene);

        var second = Start();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, RemoteConfig.ins);
        Assert.Single(world.World.FindAll<RemoteConfig>());

        GameObject.DestroyImmediate(first.GameObject);
        Assert.Null(RemoteConfig.ins);
    }

    [Fact]
    public void A_key_longer_than_12_characters_is_reported_and_used_all_the_same()
    {
        RemoteConfig.Provider = new FakeRemoteConfigProvider().Serve("THIRTEENCHARS", "7");

        Assert.Equal(7, RemoteConfig.GetRemoteInt("THIRTEENCHARS", 1));
        Assert.True(log.Contains("ERROR : KEY IS NOT ALLOW THAN 12", LogLevel.Error));
    }

    [Theory]
    [InlineData("#FF000080", "#FF000080")]
    [InlineData("#00ff00", "#00FF00")]
    [InlineData("red", "#FF0000")]
    [InlineData("Navy", "#000080")]
    [InlineData("FF0000", "#123456")]   // no hash sign: not a colour
    [InlineData("#12345", "#123456")]
    [InlineData("nocolour", "#123456")]
    [InlineData("", "#123456")]
    public void Colours_read_as_html_colours_else_the_default(string served, string expected)
    {
        RemoteConfig.Provider = new FakeRemoteConfigProvider().Serve("maColor", served);
        Assert.Equal(expected, RemoteConfig.GetRemoteColor("maColor", Color.FromBytes(0x12, 0x34, 0x56)).ToHex());
    }

    [Theory]
    [InlineData("0.3", 0.3f)]
    [InlineData("1e-1", 0.1f)]
    [InlineData("0,3", 9f)]      // not the decimal point: the default
    [InlineData("NaN", 9f)]
    [InlineData("Infinity", 9f)]
    public void Numbers_are_read_with_a_decimal_point_whatever_the_machine_language(string served, float expected)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            RemoteConfig.Provider = new FakeRemoteConfigProvider().Serve("OBOXT", served);
            Assert.Equal(expected, RemoteConfig.GetRemoteFloat("OBOXT", 9f));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_float_read_is_logged_with_its_key()
    {
        RemoteConfig.Provider = new FakeRemoteConfigProvider().Serve("DBSPEED", "7.5");
        RemoteConfig.GetRemoteFloat("DBSPEED", 1f);
        Assert.Contains("DBSPEED = 7.5", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_switch_is_read_under_its_description_key_and_counts_as_on_above_zero()
    {
        var key = GameUtils.GetEnumDescription(FeatureSwitch.SKY_BOUND_MODE);
        Assert.Equal("OSKYBOUND", key);
        var provider = new FakeRemoteConfigProvider(ready: false);
        RemoteConfig.Provider = provider;
        Assert.Equal(0, RemoteConfig.GetRemoteInt(key, 0));

        provider.Ready = true;
        provider.Serve(key, "1");
        Assert.Equal(1, RemoteConfig.GetRemoteInt(key, 0));
        Assert.Equal("OLSBT", GameUtils.GetEnumDescription(FeatureSwitch.LUCKY_STAR_BOOST_ITEM));
    }
}
