using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Audio;
using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Motion;
using Lanebeat.Engine.Physics;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Notes;
using Lanebeat.Game.Session.Tools;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// The "SkyBoundGame" scene: the game scene's session pieces (stage, HUD, health bar, popups) with
/// the hopping-ball controller, the stage drawn into a masked window at the top, and below it the
/// 3D road: the ball, the pooled platforms and road pieces, the landing rings, the light and the
/// camera that follows the ball. Everything is built here from primitives.
/// </summary>
public static class SkyBoundScene
{
    public const int GroundLayer = 8, PlatformLayer = 9;
    /// <summary>The stage window's centre and size in the stage camera's world (the camera looks below it).</summary>
    public static readonly Vector2 WindowCentre = new(0, 0.2f), WindowSize = new(6.4f, 3.6f);
    /// <summary>How far below the window's centre the stage camera looks, so the window sits at the top of the screen.</summary>
    public const float StageCameraDrop = 3.55f;
    static readonly Color Sky = new(0.05f, 0.05f, 0.12f);

    /// <summary>Registers the scene on a world of its own (tests, the benchmark), with the content it reads.</summary>
    public static void Register(World world, IGraphicsBackend? graphics, bool autoplay = false, bool editorKeys = false)
    {
        GameWiring.UseContent(world, graphics);
        world.Scenes.Register(new SkyBoundGameScene(graphics, new SceneTools(autoplay, editorKeys)));
    }

    public static void Build(SkyBoundGameController game, IGraphicsBackend? graphics, bool autoplay = false)
    {
        SwapSongClock(game);
        var camera2D = game.mainCamera!;
        camera2D.BackgroundColor = null;
        camera2D.Transform.Position = new Vector3(0, -StageCameraDrop, -10);
        BuildStageWindow(graphics);

        var camera = new GameObject("Road Camera").AddComponent<PerspectiveCamera>();
        camera.FieldOfView = 65;
        camera.BackgroundColor = Sky;
        camera.FarClip = 200;
        var light = new GameObject("Light").AddComponent<DirectionalLight>();
        light.Transform.Rotation = MotionMath.LookRotation(new Vector3(0.3f, -1f, 0.5f));
        light.Ambient = new Color(0.4f, 0.4f, 0.5f);

        var platformMaterial = new Material(new Color(0.8f, 0.8f, 0.9f)) { Name = "platform" };
        var roadMaterial = new Material(new Color(1, 1, 1)) { Name = "road", TintColor = new Color(0.3f, 0.3f, 0.5f, 0.4f), Lit = false };

        // The ball: its object runs forward on the road's centre; the part carries the drawn ball.
        var ballObject = new GameObject("Ball");
        ballObject.SetActive(false);
        var part = new GameObject("JumpingPart", ballObject.Transform);
        var body = part.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.CollisionMask = 0;
        var look = new GameObject("BallMesh", part.Transform);
        look.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        var ballRenderer = look.AddComponent<MeshRenderer>();
        ballRenderer.Mesh = MeshShapes.Sphere(0.35f);
        ballRenderer.Material = new Material(new Color(1f, 0.97f, 0.92f)) { Name = "ball" };

        // The ground the drag ray lands on, and the road, go along with the ball.
        var ground = new GameObject("Ground", ballObject.Transform) { Layer = GroundLayer };
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 40);
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Size = new Vector3(60, 0.1f, 200);
        groundCollider.IsTrigger = true;
        var road = new GameObject("Road", ballObject.Transform);
        road.Transform.LocalPosition = new Vector3(0, -0.45f, 60);
        var roadRenderer = road.AddComponent<MeshRenderer>();
        roadRenderer.Mesh = MeshShapes.Plane(11, 200);
        roadRenderer.Material = roadMaterial;

        var hitObject = new GameObject("HitEffect");
        hitObject.AddComponent<Billboard>();
        var hit = hitObject.AddComponent<ParticleEmitter>();
        hit.Sprite = graphics is null ? null : Sprite.FromTexture(GeneratedTextures.Disc(graphics, "skybound spark", 32), 32);
        hit.StartSize = 0.25f;
        hit.EndSize = 0.02f;
        hit.MinSpeed = 2;
        hit.MaxSpeed = 5;
        hit.Gravity = new Vector2(0, -6);
        hit.StartColor = Color.White;
        hit.EndColor = new Color(1, 1, 1, 0);

        var player = ballObject.AddComponent<Player>();
        player.jumpingPart = part.Transform;
        player.gameController = game;
        player.groundLayer = 1 << GroundLayer;
        player.platformLayer = 1 << PlatformLayer;
        player.hitEffect = hit;
        player.mainCamera = camera;
        player.autoSteer = autoplay;
        ballObject.SetActive(true);

        camera.Transform.Position = new Vector3(0, 8f, -15);
        camera.Transform.Rotation = MotionMath.LookRotation(new Vector3(0, 0, 12) - camera.Transform.Position);
        camera.Follow(ballObject.Transform);

        var arrows = game.boxSquareTemplate?.GetComponent<BoxBase>()?.iconSpriteList ?? [];
        var templates = new GameObject("SkyBoundTemplates");
        templates.SetActive(false);
        var platformPool = MakePool("PlatformPool", PlatformTemplate("Platform", platformMaterial, templates.Transform, moving: false));
        var movingPool = MakePool("MovingPlatformPool", PlatformTemplate("MovingPlatform", platformMaterial, templates.Transform, moving: true));
        var roadPool = MakePool("RoadPiecePool", RoadPieceTemplate(templates.Transform));
        var ringPool = MakePool("RingPool", RingTemplate(templates.Transform));

        var generatorObject = new GameObject("LevelGenerator");
        generatorObject.SetActive(false);
        var generator = generatorObject.AddComponent<LevelGenerator>();
        generator.player = player;
        generator.gameController = game;
        generator.platformPool = platformPool;
        generator.movingPlatformPool = movingPool;
        generator.platformBackPool = roadPool;
        generatorObject.SetActive(true);
        player.levelGenerator = generator;

        var theme = new GameObject("GameTheme").AddComponent<GameTheme>();
        theme.platformShaderList.Add(platformMaterial);
        theme.roadShaderList.Add(roadMaterial);

        var manager = new GameObject("SkyBoundGameManager").AddComponent<SkyBoundGameManager>();
        manager.player = player;
        manager.levelGenerator = generator;
        manager.gameTheme = theme;
        manager.roundRingPool = ringPool;
        manager.gameController = game;

        // The song plays through the scene's music group, which the stored sound setting mutes.
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        var music = AudioSystem.For(World.Current!).CreateGroup("Music Volume");
        sound.mainMixer = music;
        if (game.musicController?.musicPlayer is { } songPlayer)
            foreach (var source in new[] { songPlayer.instSource, songPlayer.voiceSource })
                if (source is not null) source.OutputGroup = music;
        manager.soundManager = sound;

        game.player = player;
        game.gameManager = manager;
        game.levelGenerator = generator;
        game.iconSpriteList = arrows;
    }

    /// <summary>The scene's song clock becomes the hop chart's, keeping the song player it had.</summary>
    static void SwapSongClock(SkyBoundGameController game)
    {
        if (game.musicController is SkyBoundMusicController) return;
        var old = game.musicController;
        var clock = new GameObject("MusicController").AddComponent<SkyBoundMusicController>();
        if (old is not null)
        {
            clock.musicPlayer = old.musicPlayer;
            old.musicPlayer?.Transform.SetParent(clock.Transform, false);
            GameObject.Destroy(old.GameObject);
        }
        game.musicController = clock;
    }

    static void BuildStageWindow(IGraphicsBackend? graphics)
    {
        var mask = new GameObject("StageWindowMask");
        mask.Transform.Position = new Vector3(WindowCentre.X, WindowCentre.Y, 0);
        mask.Transform.LocalScale = new Vector3(WindowSize.X, WindowSize.Y, 1);
        if (graphics is not null)
            mask.AddComponent<SpriteMask>().Sprite = Sprite.FromTexture(GeneratedTextures.Solid(graphics, "skybound window", 16, 16, Color.White), 16);
    }

    static Pool MakePool(string name, GameObject template)
    {
        var holder = new GameObject(name);
        holder.SetActive(false);
        var pool = holder.AddComponent<Pool>();
        pool.template = template;
        pool.startAmount = name == "RingPool" ? 4 : 9;
        holder.SetActive(true);
        return pool;
    }

    static GameObject PlatformTemplate(string name, Material material, Transform parent, bool moving)
    {
        var go = new GameObject(name, parent) { Layer = PlatformLayer, Tag = moving ? "Moving" : "Untagged" };
        go.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(new Vector3(1.6f, 0.2f, 1.6f));
        renderer.Material = material;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.2f, 1.6f);
        var platform = go.AddComponent<Platform>();
        var arrow = new GameObject("Arrow", go.Transform);
        arrow.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        arrow.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        arrow.AddComponent<Billboard>().Facing = BillboardFacing.Upright;
        platform.sprite = arrow.AddComponent<SpriteRenderer>();
        if (moving) go.AddComponent<MovingLoop>();
        return go;
    }

    static GameObject RoadPieceTemplate(Transform parent)
    {
        var go = new GameObject("RoadPiece", parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Plane(2, 1.6f);
        renderer.Material = new Material(new Color(1f, 0.25f, 0.3f, 0)) { Name = "road piece", Lit = false };
        go.AddComponent<Platform>().meshRenderer = renderer;
        return go;
    }

    static GameObject RingTemplate(Transform parent)
    {
        var go = new GameObject("Ring", parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Cylinder(0.16f, 0.01f, 32);
        renderer.Material = new Material(Color.White) { Name = "ring", Lit = false };
        go.AddComponent<RoundRingEffect>().ring = renderer;
        return go;
    }

    /// <summary>
    /// The development entry "--mode skybound SONGID": the run is set on the song in the mode and
    /// the scene opens at once. Returns whether the arguments asked for it and it opened.
    /// </summary>
    public static bool TryOpenFromArgs(World world, IReadOnlyList<string> args)
    {
        var at = -1;
        for (var i = 0; i + 1 < args.Count; i++)
            if (args[i] == "--mode" && args[i + 1] == "skybound") at = i;
        if (at < 0) return false;
        if (at + 2 >= args.Count || SafePath.Check(args[at + 2]) is { } reason)
        {
            Log.Error($"--mode skybound needs a plain song id{(at + 2 < args.Count ? ": '" + args[at + 2] + "' is refused" : "")}");
            return false;
        }
        KeptServices.EnsureCreated();
        var run = LevelController.ins ?? LevelController.Create(SongData.LoadCatalogue());
        run.StartGame(GameMode.SkyBoundFreePlay, args[at + 2], false);
        run.eventId = "skybound-";
        world.Scenes.LoadScene(SceneController.SCENE_GAME_SKY_BOUND);
        return true;
    }
}

/// <summary>"SkyBoundGame": the game scene's session pieces played by the hopping-ball controller, with the road built after them.</summary>
public sealed class SkyBoundGameScene(IGraphicsBackend? graphics, SceneTools tools = default) : GameScene(graphics, GameSceneSetup.Of<SkyBoundGameController>(), tools)
{
    public override string Name => SceneController.SCENE_GAME_SKY_BOUND;

    // The mode's own song clock from the start, so the scene never holds a second one.
    protected override MusicController BuildSongClock()
    {
        var clock = new GameObject("MusicController").AddComponent<SkyBoundMusicController>();
        clock.musicPlayer = new GameObject("MusicPlayer", clock.Transform).AddComponent<MusicPlayer>();
        return clock;
    }

    protected override void AddModeParts(GameController game) => SkyBoundScene.Build((SkyBoundGameController)game, Graphics, Tools.Autoplay);
}
