using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Video;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;
using Lanebeat.Game.Content;

namespace Lanebeat.Game.Tests.Content.Stage;

// Role changes read the play session and the run state from the game-wide service slots.
[Collection(SavedStateCollection.Name)]
public sealed class MapDataTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly FakeRunState run = new();
    readonly MapData stage;
    readonly Character bf, dad, gf;

    public MapDataTests()
    {
        GameWiring.Reset();
        GameServices.RunState = run;
        var root = new GameObject("Stage");
        stage = root.AddComponent<MapData>();
        var left = new GameObject("Left", root.Transform);
        var right = new GameObject("Right", root.Transform);
        right.Transform.LocalPosition = new Vector3(4, 0, 0);
        dad = Figures.Make("Dad", parent: left.Transform);
        bf = Figures.Make("Bf", parent: right.Transform);
        gf = Figures.Make("Gf", parent: root.Transform);
        dad.Transform.LocalPosition = new Vector3(-1, 0.5f, 0);
        bf.Transform.LocalPosition = new Vector3(1, 0, 0);
        bf.Transform.LocalScale = new Vector3(-1, 1, 1);
        bf.SetSortingOrder(5);
        dad.SetSortingOrder(2);
        (stage.myPlayer, stage.opPlayer, stage.girlFriendPlayer) = (bf, dad, gf);
    }

    public void Dispose()
    {
        GameWiring.Reset();
        log.Dispose();
        world.Dispose();
    }

    Character Alternate(string name, string tag, params string[] tags)
    {
        var c = Figures.Make(name, parent: stage.Transform);
        c.tag = tag;
        c.tags = tags;
        return c;
    }

    [Fact]
    public void An_untagged_note_is_sung_by_the_main_character_only()
    {
        stage.myPlayers = [Alternate("Alt", "")];
        Assert.Equal([bf], stage.GetMyPlayer(""));
        Assert.Equal([gf], stage.GetGirlFriendPlayer(null));
    }

    [Fact]
    public void A_tag_is_sung_by_every_alternate_carrying_it_in_list_order()
    {
        var a = Alternate("A", "hey");
        var b = Alternate("B", "", "ho", "hey");
        var c = Alternate("C", "ho");
        stage.opPlayers = [a, b, c];
        Assert.Equal([a, b], stage.GetOpPlayer("hey"));
        Assert.Equal([b, c], stage.GetOpPlayer("ho"));
        Assert.Equal([dad], stage.GetOpPlayer("HEY"));
        Assert.Equal([dad], stage.GetOpPlayer("nobody"));
    }

    [Fact]
    public void A_role_swap_on_a_stage_that_keeps_places_exchanges_roles_only()
    {
        run.isSwapCharacter = true;
        var alt = Alternate("Alt", "x");
        stage.opPlayers = [alt];
        var (bfAt, dadAt) = (bf.GetFootPosition(), dad.GetFootPosition());

        stage.SwapCharacter();

        Assert.Equal((dad, bf), (stage.myPlayer, stage.opPlayer));
        Assert.Equal([alt], stage.myPlayers);
        Assert.Empty(stage.opPlayers);
        Assert.Equal((bfAt, dadAt), (bf.GetFootPosition(), dad.GetFootPosition()));
        Assert.False(bf.isSwapCharacter);
        Assert.False(dad.isSwapCharacter);
    }

    [Fact]
    public void A_role_swap_that_moves_the_characters_exchanges_places_layers_and_facing_and_mirrors_lanes()
    {
        run.isSwapCharacter = true;
        stage.isAllowSwapPosition = true;
        var (bfAt, dadAt) = (bf.GetFootPosition(), dad.GetFootPosition());
        var (bfParent, dadParent) = (bf.Transform.Parent, dad.Transform.Parent);

        stage.SwapCharacter();

        Assert.Equal((dad, bf), (stage.myPlayer, stage.opPlayer));
        AssertNear(dadAt, bf.GetFootPosition());
        AssertNear(bfAt, dad.GetFootPosition());
        Assert.Equal((dadParent, bfParent), (bf.Transform.Parent, dad.Transform.Parent));
        Assert.Equal((2, 5), (bf.GetSortingOrder(), dad.GetSortingOrder()));
        Assert.Equal((1f, -1f), (bf.Transform.LocalScale.X, dad.Transform.LocalScale.X));
        Assert.True(bf.isSwapCharacter && dad.isSwapCharacter);
    }

    [Fact]
    public void Swapping_twice_puts_everyone_back()
    {
        run.isSwapCharacter = true;
        stage.isAllowSwapPosition = true;
        var before = (bf.GetFootPosition(), dad.GetFootPosition(), bf.Transform.LocalScale, dad.Transform.LocalScale, bf.GetSortingOrder(), dad.GetSortingOrder());

        stage.SwapCharacter();
        run.isSwapCharacter = false;
        stage.SwapCharacter();

        Assert.Equal((bf, dad), (stage.myPlayer, stage.opPlayer));
        var after = (bf.GetFootPosition(), dad.GetFootPosition(), bf.Transform.LocalScale, dad.Transform.LocalScale, bf.GetSortingOrder(), dad.GetSortingOrder());
        AssertNear(before.Item1, after.Item1);
        AssertNear(before.Item2, after.Item2);
        Assert.Equal((before.Item3, before.Item4, before.Item5, before.Item6), (after.Item3, after.Item4, after.Item5, after.Item6));
        Assert.False(bf.isSwapCharacter || dad.isSwapCharacter);
    }

    [Theory]
    // new boyfriend-facing, old not: the new one is flipped and scaled by 2 / 1
    [InlineData(true, false, 2f, 1f, -3f, 3f)]
    // both facing alike: no flip
    [InlineData(false, false, 1f, 2f, 0.75f, 0.75f)]
    public void A_new_character_takes_the_old_ones_place_scaled_by_their_selection_scales(bool newFacesLikeBf, bool oldFacesLikeBf, float newScale, float oldScale, float x, float y)
    {
        var fresh = Figures.Make("Pico");
        fresh.isBoyfriendTemplate = newFacesLikeBf;
        fresh.characterSelectionScale = newScale;
        dad.isBoyfriendTemplate = oldFacesLikeBf;
        dad.characterSelectionScale = oldScale;
        dad.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var (dadAt, dadParent) = (dad.GetFootPosition(), dad.Transform.Parent);

        stage.SwapCharacter(fresh, dad, keepScale: true);

        Assert.Same(dadParent, fresh.Transform.Parent);
        AssertNear(dadAt, fresh.GetFootPosition());
        Assert.Equal(new Vector3(x, y, 1), fresh.Transform.LocalScale);
        Assert.Equal(2, fresh.GetSortingOrder());
    }

    [Theory]
    [InlineData(false, false, "my")]
    [InlineData(true, false, "op")]
    [InlineData(false, true, "op")]
    [InlineData(true, true, "my")]
    public void A_role_change_in_play_follows_the_side_the_run_plays(bool opponentChange, bool swapped, string role)
    {
        var (game, host) = StageHost.Create();
        SessionServices.Game = game;
        run.isSwapCharacter = swapped;
        var pico = Figures.Make("Pico", parent: stage.Transform);

        if (opponentChange) stage.ChangeOpPlayerInMap(pico.GameObject);
        else stage.ChangeMyPlayerInMap(pico.GameObject);

        Assert.Same(pico, role == "my" ? stage.myPlayer : stage.opPlayer);
        Assert.Same(role == "my" ? dad : bf, role == "my" ? stage.opPlayer : stage.myPlayer);
        Assert.Equal(["AddBeatListener", "UpdateHealthBar"], host.Names);
        Assert.Same(pico, host.Argument("AddBeatListener"));
        Assert.Contains((opponentChange ? "ChangeOpPlayerInMap" : "ChangeMyPlayerInMap") + " Pico", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_companion_change_subscribes_the_beat_without_redrawing_the_bar()
    {
        var (game, host) = StageHost.Create();
        SessionServices.Game = game;
        var pico = Figures.Make("Pico", parent: stage.Transform);
        stage.ChangeGirlfriendInMap(pico.GameObject);
        Assert.Same(pico, stage.girlFriendPlayer);
        Assert.Equal(["AddBeatListener"], host.Names);
        Assert.Contains("ChangeGirlfriendInMap Pico", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void An_object_without_a_character_keeps_the_role_and_warns()
    {
        var (game, host) = StageHost.Create();
        SessionServices.Game = game;
        stage.ChangeMyPlayerInMap(new GameObject("Lamp"));
        Assert.Same(bf, stage.myPlayer);
        Assert.Contains("Doi nhan vat khong thanh cong - kiem tra lai - null", log.Messages(LogLevel.Warning));
        Assert.Empty(host.Names);
    }

    [Fact]
    public void Outside_a_play_a_role_change_does_nothing_and_says_nothing()
    {
        stage.ChangeOpPlayerInMap(Figures.Make("Pico").GameObject);
        stage.ChangeMyPlayerInMap(null);
        Assert.Same(dad, stage.opPlayer);
        Assert.Empty(log.Entries);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Song_content_reads_the_stages_charts_tracks_and_video_through_its_definition()
    {
        var inst = AudioClip.FromSamples(new float[80], 1, 8000, "inst");
        var video = new GameObject("Video", stage.Transform).AddComponent<VideoPlayer>();
        stage.noteDatas = ["easy", null, "hard"];
        stage.musicInst = inst;
        stage.videoPlayer = video;
        stage.isYoutubeVideoOnly = true;

        IStageDefinition definition = stage;
        Assert.Equal(["easy", null, "hard"], definition.noteDatas);
        Assert.Same(inst, definition.musicInst);
        Assert.Null(definition.musicVoice);
        Assert.Same(video, definition.videoPlayer);
        Assert.True(definition.isYoutubeVideoOnly);

        GameObject.DestroyImmediate(video.GameObject);
        Assert.Null(definition.videoPlayer);
    }
}
