using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Triggers;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Stage;

// Stages wake their components; song-time triggers read the play session from the service slots.
[Collection(SavedStateCollection.Name)]
public sealed class StageTemplateTests : IDisposable
{
    static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Stage");
    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly TemplateLibrary library;

    public StageTemplateTests()
    {
        GameWiring.Reset();
        library = GameWiring.UseContent(world.World, new HeadlessGraphicsBackend(), Root);
    }

    public void Dispose()
    {
        GameWiring.Reset();
        log.Dispose();
        world.Dispose();
    }

    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "maps", "chars" })
            foreach (var file in Directory.GetFiles(Path.Combine(Root, folder), "*.json").Order(StringComparer.Ordinal))
                data.Add(folder + "/" + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_stage_and_character_template_loads_without_a_problem(string path)
    {
        Assert.Empty(library.Validate(path));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_figure_has_every_pose_the_stage_asks_of_it()
    {
        var stage = library.Instantiate("maps/fixture-night")!.GetComponent<MapData>()!;
        Assert.Equal(["Bf", "Rival", "Pal"], new[] { stage.myPlayer!, stage.opPlayer!, stage.girlFriendPlayer! }.Select(c => c.Name));
        var bf = stage.myPlayer!;
        Assert.NotNull(bf.icon);
        Assert.NotNull(bf.iconDie);
        Assert.Equal("sprite", bf.Sprite!.GameObject.Name);
        world.Step();

        void Expect(string state)
        {
            world.Step();
            Assert.Equal(state, bf.animator!.CurrentStateName);
        }
        for (var lane = 0; lane < 4; lane++)
        {
            bf.Sing(lane);
            Expect($"Sing{lane}");
            bf.SingLongStart(lane + 4);
            Expect($"Hold{lane}");
            bf.SingLongEnd(lane);
            Expect("Idle");
            bf.MissNote(lane);
            Expect($"Miss{lane}");
        }
        bf.Idle(120);
        world.Step(40);
        Assert.Equal("Idle", bf.animator!.CurrentStateName);
        Assert.Equal(2f, bf.animator.GetFloat("IdleSpeed"), 4);
        bf.PlayAnimationByName("fig-cheer");
        Expect("fig-cheer");
        Assert.True(bf.IsLocked);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_stages_scene_trigger_lights_the_lamp_once_past_its_time()
    {
        var (game, host) = StageHost.Create();
        SessionServices.Game = game;
        var stage = library.Instantiate("maps/fixture-night")!;
        var lamp = stage.Find("Lamp")!.GetComponent<ShapeRenderer>()!;
        host.Clock.Time = 1.9f;
        world.Step(5);
        Assert.Equal(0f, lamp.Color.A);
        host.Clock.Time = 2.1f;
        world.Step(30);
        Assert.Equal(1f, lamp.Color.A);
        Assert.True(stage.GetComponentInChildren<TimeMusicTrigger>()!.IsFired);
    }

    [Fact]
    public void Generated_sprites_take_their_size_pivot_and_colour_from_the_description()
    {
        var graphics = new HeadlessGraphicsBackend();
        var sprite = StageAssets.ParseGenerated(graphics, """{ "shape": "rect", "width": 20, "height": 40, "color": "#FF000080", "ppu": 10, "pivot": [0.5, 0] }""", "x.sprite.json")!;
        Assert.Equal((2f, 4f), (sprite.Size.X, sprite.Size.Y));
        Assert.Equal(0f, sprite.Pivot.Y);
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, sprite.Texture.Pixels![..4]);
        Assert.Null(StageAssets.ParseGenerated(graphics, """{ "shape": "star" }""", "bad.sprite.json"));
        Assert.Contains("bad.sprite.json: $.shape: unknown shape 'star' (expected rect or disc)", log.Messages(LogLevel.Warning));
    }
}
