using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Mapping;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Stage;

/// <summary>
/// The stages, singers, note pieces and tutorial hints the game ships (made by the content
/// generator) load through the template library without a single reported problem.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class BuiltInStageTests : IDisposable
{
    static readonly string Root = FindResources();
    static readonly string Week4 = Path.Combine(Root, "packs", "week4");

    /// <summary>Every song's stage, and the two places the closing song of week 2 moves between.</summary>
    public static readonly string[] ExpectedStages =
    [
        "bluebench", "glasscity", "glasscity-rooftop", "glasscity-street", "lastlight", "latetrain", "lighthouse", "neonalley",
        "paperkite", "saltwind", "skyracer", "thunderhop", "tidecall", "tinroof", "tutorial",
    ];

    public static readonly string[] ExpectedCharacters = ["brakk", "default-bf", "default-gf", "default-op", "marlo", "pip", "vela"];

    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly TemplateLibrary library;

    public BuiltInStageTests()
    {
        GameWiring.Reset();
        library = GameWiring.UseContent(world.World, new HeadlessGraphicsBackend(), Root);
        library.Resources.AddSource(Week4);
    }

    public void Dispose()
    {
        GameWiring.Reset();
        log.Dispose();
        world.Dispose();
    }

    static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lanebeat.slnx"))) return Path.Combine(dir.FullName, "src", "Game", "Resources");
        throw new InvalidOperationException("the tests run outside the repository");
    }

    static IEnumerable<string> Ids(string folder)
        => new[] { Root, Week4 }
            .Select(r => Path.Combine(r, folder))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.GetFiles(d, "*.json"))
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal);

    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "maps", "chars", "notes", "effects" })
            foreach (var id in Ids(folder)) data.Add($"{folder}/{id}");
        foreach (var hint in new[] { "tutorial-hand", "tutorial-warning", "tutorial-opponent-note" }) data.Add(hint);
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_built_in_template_loads_without_a_problem(string path)
    {
        Assert.Empty(library.Validate(path));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Every_song_has_its_stage_and_every_singer_its_template()
    {
        Assert.Equal(ExpectedStages, Ids("maps"));
        Assert.Equal(ExpectedCharacters, Ids("chars"));
        var catalogue = SongData.FromJson(File.ReadAllText(Path.Combine(Root, "SongData.json")), "SongData.json")!;
        Assert.All(catalogue.listSong, song => Assert.Contains(song.id, ExpectedStages));
    }

    [Fact]
    public void The_character_test_lists_every_singer_with_a_template_that_loads_and_its_songs()
    {
        var config = Lanebeat.Game.Session.CharacterConfig.FromJson(File.ReadAllText(Path.Combine(Root, "CharacterConfig.json")), "CharacterConfig")!;
        Assert.Equal(ExpectedCharacters, config.characterData.Select(c => c.characterID).Order(StringComparer.Ordinal));
        Assert.All(GameConfig.DEFAULT_UNLOCKED_CHARACTERS.Split(','), id => Assert.Contains(config.characterData, c => c.characterID == id));
        var songs = SongData.FromJson(File.ReadAllText(Path.Combine(Root, "SongDataCharacterTest.json")), "SongDataCharacterTest")!;
        foreach (var c in config.characterData)
        {
            Assert.Empty(library.Validate(c.characterTemplate));
            Assert.True(library.Resources.Exists<Engine.Drawing.Sprite>(c.characterIcon), c.characterIcon);
            Assert.NotEmpty(c.songIds);
            if (c.characterID != "marlo") Assert.All(c.songIds, id => Assert.Contains(songs.listSong, s => s.id == id));
        }
    }

    [Theory]
    [InlineData("maps/paperkite")]
    [InlineData("maps/glasscity-street")]
    [InlineData("packs/week4 maps/tidecall")]
    public void A_stage_puts_its_three_singers_where_the_session_finds_them(string path)
    {
        var map = library.Instantiate(path.Split(' ')[^1])!.GetComponent<MapData>()!;
        var singers = new[] { map.myPlayer, map.opPlayer, map.girlFriendPlayer };
        Assert.All(singers, c =>
        {
            Assert.NotNull(c);
            Assert.NotNull(c!.icon);
            Assert.NotNull(c.iconDie);
            Assert.NotNull(c.Sprite?.Sprite);
            Assert.Equal(4, c.singLongClip.Length);
        });
        world.Step();
        var hero = map.myPlayer!;
        for (var lane = 0; lane < 4; lane++)
        {
            hero.Sing(lane);
            world.Step();
            Assert.Equal($"Sing{lane}", hero.animator!.CurrentStateName);
            hero.MissNote(lane);
            world.Step();
            Assert.Equal($"Miss{lane}", hero.animator.CurrentStateName);
        }
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("maps/paperkite")]
    [InlineData("maps/neonalley")]
    [InlineData("maps/glasscity")]
    [InlineData("maps/lastlight")]
    public void Every_chart_event_of_a_stage_has_a_rule_on_its_side(string path)
    {
        var handler = library.Load(path)!.Roots[0].GetComponent<DataEventHandler>()!;
        var events = ChartEventFile.ReadVersion1(handler.asset, handler.isConvertEventV1ToV2, path)
            .Concat(ChartEventFile.ReadVersion2(handler.eventJsonV2, path)).ToList();
        Assert.NotEmpty(events);
        foreach (var e in events)
        {
            var rule = handler.listNoteEvents.SingleOrDefault(r => r.noteTag == e.noteTag && r.mustHitSection == e.mustHitSection);
            Assert.True(rule is not null, $"{path}: no rule for '{e.noteTag}' on the {(e.mustHitSection ? "player's" : "opponent's")} side");
            Assert.Equal(NoteEventType.DATA_MUSIC_TRIGGER, rule!.eventType);
            Assert.NotEqual(ChartEventAction.None, rule.triggerType);
        }
        var actions = handler.listNoteEvents.Select(r => r.triggerType).ToHashSet();
        Assert.Superset(new HashSet<ChartEventAction> { ChartEventAction.Add_Camera_Zoom, ChartEventAction.Play_Animation, ChartEventAction.Change_Scroll_Speed }, actions);
    }

    [Fact]
    public void The_story_stage_switches_places_lights_up_remaps_and_talks()
    {
        var root = library.Load("maps/glasscity")!.Roots[0];
        var map = root.GetComponent<MapData>()!;
        var switcher = Assert.IsType<AllModLoader>(map.allModLoader);
        Assert.Equal(["glasscity-street", "glasscity-rooftop"], switcher.listMapId.Select(m => m.mapId));
        Assert.True(switcher.listMapId[1].time > 20);
        var mapping = Assert.IsType<NoteMappingData>(map.noteMappingData);
        Assert.Equal("glass", mapping.FindMapping(3, "", mustHitSection: false)?.mappingTag);
        Assert.Null(mapping.FindMapping(3, "", mustHitSection: true));
        Assert.NotNull(mapping.GetNoteTemplate(0, "glass", false, isLong: true));
        Assert.Equal(2, map.listStartAnimation.Count);
        Assert.Single(map.listEndAnimation);
        Assert.Single(map.listLoseAnimation);
        foreach (var script in new[] { "maps/glasscityDialogue", "maps/glasscityDialogueEnd", "maps/glasscityDialogueLose",
                     "maps/tutorial-long-note", "maps/tutorial-wrong-tap", "maps/tutorial-opponent-hint" })
            Assert.True(library.Resources.Exists<string>(script), script);
        var rooftop = library.Load("maps/glasscity-rooftop")!.Roots[0];
        Assert.NotNull(rooftop.GetComponentInChildren<Game.Content.Triggers.TimeMusicTrigger>(includeInactive: true));
    }
}
