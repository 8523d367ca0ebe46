using System.Numerics;
using System.Text.Json.Nodes;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Templates;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Templates;

public class TemplateLoadingTests
{
    static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public TemplateLoadingTests() => TestComponentNames.Ensure();

    [Fact]
    public void GoodTemplateBuildsTheWholeTreeWiredToTheCopy()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var library = new TemplateLibrary(t.World, new Resources(FixtureRoot));

        var template = library.Load("Templates/good");
        Assert.NotNull(template);
        Assert.Empty(template.Problems);
        Assert.Empty(log.Messages(LogLevel.Warning));

        var stage = library.Instantiate("Templates/good")!;
        Assert.Equal("Stage", stage.Name);
        Assert.Equal("Stage", stage.Tag);
        Assert.Equal(3, stage.Layer);
        Assert.Equal(new Vector3(1, 2, 0), stage.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), stage.Transform.LocalScale);
        Assert.Same(stage, t.World.Find("Stage"));

        var bf = stage.Find("Boyfriend")!;
        Assert.Equal(new Vector3(5, -1, 0.5f), bf.Transform.LocalPosition);
        Assert.Equal(90, bf.Transform.LocalEulerAngles.Z, 3);
        var head = stage.Find("Boyfriend/Body/Head")!;
        Assert.False(head.ActiveSelf);

        var c = bf.GetComponent<Character>()!;
        Assert.Equal("BF", c.displayName);
        Assert.Equal(7, c.SortOrder);
        Assert.Equal(1.5f, c.speed);
        Assert.Equal(200, c.alpha);
        Assert.Null(c.maybe);
        Assert.Equal(Mood.Sing, c.mood);
        Assert.Equal(Lanes.Left | Lanes.Right, c.lanes);
        Assert.Equal([Mood.Idle, Mood.Miss, Mood.Sing], c.moods);
        Assert.Equal(["idle0", "idle1"], c.frames.Select(f => f.name));
        Assert.Equal(0.5f, c.frames[1].duration);
        Assert.Equal(new Vector2(1, 2), c.frames[0].offset);
        Assert.Equal((3f, 4f), (c.offsets.X, c.offsets.Y));
        Assert.Equal(new Vector3(0.5f, 1, 0), c.anchor);
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), c.tint);
        Assert.Equal(new Color(0, 0.5f, 1), c.shade);
        Assert.Equal(42, c.Secret);
        Assert.Equal("hello from the packaged folder", c.textAsset?.Trim());
        Assert.Equal("[1,2,3]", c.extra?["free"]?.ToJsonString());

        // References land on the copy's objects, not on the hidden prefab.
        var dad = stage.Find("Dad")!;
        Assert.Same(head, c.head);
        Assert.Same(head.Transform, c.headTransform);
        Assert.Same(dad.GetComponent<Recorder>(), c.partner);
        Assert.Same(c.partner, c.anyPartner);
        Assert.Same(head, c.frames[0].marker);
        Assert.NotSame(template.Root!.Find("Boyfriend")!.GetComponent<Character>()!.frames[0], c.frames[0]);
        Assert.True(c.HeadSetInAwake);
        Assert.False(dad.GetComponent<Recorder>()!.Enabled);

        c.onHit.Invoke();
        c.onScore.Invoke(5);
        Assert.Equal(["Ping", "Say:hey", "Add:5", "Add:100"], c.partner!.calls);
        Assert.Empty(template.Root!.Find("Dad")!.GetComponent<Recorder>()!.calls);

        // A second copy is independent of the first.
        var again = library.Instantiate("Templates/good")!;
        Assert.NotSame(stage, again);
        again.Find("Boyfriend")!.GetComponent<Character>()!.onHit.Invoke();
        Assert.Equal(["Ping", "Say:hey"], again.Find("Dad")!.GetComponent<Recorder>()!.calls);
        Assert.Equal(4, c.partner.calls.Count);
    }

    [Fact]
    public void PrefabsStayOutOfScenesAndTheirLifecycleNeverRuns()
    {
        using var t = new TestWorld();
        var library = new TemplateLibrary(t.World, new Resources(FixtureRoot));
        var template = library.Load("Templates/good")!;
        t.Step(2);
        Assert.Null(t.World.Find("Stage"));
        Assert.Empty(t.World.FindAll<Character>(includeInactive: true));
        Assert.False(template.Root!.Find("Boyfriend")!.GetComponent<Character>()!.HeadSetInAwake);

        t.World.Scenes.Register("Other", _ => { });
        t.World.Scenes.LoadScene("Other");
        Assert.False(template.Root.IsDestroyed);
        Assert.NotNull(library.Instantiate("Templates/good"));
    }

    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        {
            "unknown component",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"Nope"}]}, OK]}""",
            "bad.json: Stage/Boyfriend component Nope: unknown component type"
        },
        {
            "unknown field",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"nope":1,"speed":2}}]}, OK]}""",
            "bad.json: Stage/Boyfriend component TplCharacter field 'nope': unknown field"
        },
        {
            "broken reference",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"head":{"ref":"Body/Nope"}}}]}, OK]}""",
            "bad.json: Stage/Boyfriend component TplCharacter field 'head': broken reference: no object at 'Body/Nope'"
        },
        {
            "missing component on a reference",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"partner":{"ref":"Boyfriend"}}}]}, OK]}""",
            "field 'partner': broken reference: 'Boyfriend' has no TplRecorder"
        },
        {
            "text where a number goes",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"sortOrder":"abc"}}]}, OK]}""",
            "bad.json: Stage/Boyfriend component TplCharacter field 'sortOrder': expected a number, got \"abc\""
        },
        {
            "number out of range",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"alpha":300}}]}, OK]}""",
            "field 'alpha': 300 is out of range for Byte"
        },
        {
            "fraction for a whole number",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"sortOrder":2.5}}]}, OK]}""",
            "field 'sortOrder': expected a whole number, got 2.5"
        },
        {
            "NaN",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"speed":"NaN"}}]}, OK]}""",
            "field 'speed': \"NaN\" is out of range for Single"
        },
        {
            "float overflow",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"speed":1e300}}]}, OK]}""",
            "field 'speed': 1e300 is out of range for Single"
        },
        {
            "unknown enum name",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"mood":"Angry"}}]}, OK]}""",
            "field 'mood': expected one of Idle, Sing, Miss, got \"Angry\""
        },
        {
            "undefined enum number",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"mood":7}}]}, OK]}""",
            "field 'mood': expected one of Idle, Sing, Miss, got 7"
        },
        {
            "bad element in a list",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"frames":[{"name":"a"},{"duration":"x"}]}}]}, OK]}""",
            "field 'frames[1].duration': expected a number, got \"x\""
        },
        {
            "bad colour",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"tint":"#12345"}}]}, OK]}""",
            "field 'tint': expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"#12345\""
        },
        {
            "wrong JSON type",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"displayName":[1]}}]}, OK]}""",
            "field 'displayName': expected a string, got [1]"
        },
        {
            "missing asset",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"textAsset":{"asset":"text/nope"}}}]}, OK]}""",
            "bad.json: Stage/Boyfriend component TplCharacter field 'textAsset': missing asset 'text/nope'"
        },
        {
            "unregistered operation",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"onHit":[{"target":"Ok","component":"TplRecorder","method":"NotRegistered"},{"target":"Ok","component":"TplRecorder","method":"Ping"}]}}]}, OK]}""",
            "field 'onHit[0]': TplRecorder has no registered operation 'NotRegistered'"
        },
        {
            "binding to an unknown component",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"onHit":[{"target":"Ok","component":"Animator9","method":"Play"},{"target":"Ok","component":"TplRecorder","method":"Ping"}]}}]}, OK]}""",
            "field 'onHit[0]': unknown component type 'Animator9'"
        },
        {
            "binding argument that does not fit",
            """{"name":"Stage","children":[{"name":"Boyfriend","components":[{"type":"TplCharacter","fields":{"onHit":[{"target":"Ok","component":"TplRecorder","method":"Add","arg":"lots"}]}}]}, OK]}""",
            "field 'onHit[0].arg': expected a number, got \"lots\""
        },
        {
            "unknown object key",
            """{"name":"Stage","colour":"red","children":[OK]}""",
            "bad.json: Stage: unknown key 'colour'"
        },
        {
            "malformed JSON",
            """{"name":"Stage","children":[{"name":"Boyfriend",,}]}""",
            "bad.json: malformed JSON at line 1"
        },
    };

    const string OkChild = """{"name":"Ok","components":[{"type":"TplCharacter","fields":{"sortOrder":5}},{"type":"TplRecorder"}]}""";

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenTemplatesReportFileAndPathAndLoadTheRest(string what, string json, string expected)
    {
        using var t = new TestWorld();
        using var folder = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllText(folder.File("bad.json"), json.Replace("OK", OkChild));
        var library = new TemplateLibrary(t.World, new Resources(folder.Path));

        var problems = library.Validate("bad");
        Assert.True(problems.Any(p => p.ToString().Contains(expected, StringComparison.Ordinal)),
            $"{what}: expected '{expected}' among:\n{string.Join("\n", problems)}");
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.StartsWith("bad.json", StringComparison.Ordinal));

        var template = library.Load("bad");
        Assert.NotNull(template);
        Assert.Equal(problems.Select(p => p.ToString()), template.Problems.Select(p => p.ToString()));
        Assert.True(log.Contains(expected, LogLevel.Warning), what);

        if (what == "malformed JSON")
        {
            Assert.Empty(template.Roots);
            Assert.Null(library.Instantiate("bad"));
            return;
        }
        var stage = library.Instantiate("bad")!;
        var ok = stage.Find("Ok")!.GetComponent<Character>()!;
        Assert.Equal(5, ok.SortOrder);
        Assert.NotNull(stage.Find("Ok")!.GetComponent<Recorder>());
        if (what.Contains("operation", StringComparison.Ordinal) || what.Contains("unknown component", StringComparison.Ordinal) && what.StartsWith("binding", StringComparison.Ordinal))
        {
            // The bad call is skipped; the good one next to it still runs.
            var bf = stage.Find("Boyfriend")!.GetComponent<Character>()!;
            Assert.Single(bf.onHit.PersistentCalls);
            bf.onHit.Invoke();
            Assert.Equal(["Ping"], stage.Find("Ok")!.GetComponent<Recorder>()!.calls);
        }
    }

    [Fact]
    public void ValidateCollectsEveryProblemOfAFileInOnePass()
    {
        using var t = new TestWorld();
        var library = new TemplateLibrary(t.World, new Resources(FixtureRoot));
        var template = library.FromText("maps/week1", """
            {"name":"Stage","children":[{"name":"Boyfriend","components":[
              {"type":"Nope"},
              {"type":"TplCharacter","fields":{"sortOrder":"abc","speed":"NaN","head":{"ref":"Gone"},"nope":1,"displayName":"ok"}}]}]}
            """);
        Assert.Equal(
        [
            "maps/week1.json: Stage/Boyfriend component Nope: unknown component type",
            "maps/week1.json: Stage/Boyfriend component TplCharacter field 'sortOrder': expected a number, got \"abc\"",
            "maps/week1.json: Stage/Boyfriend component TplCharacter field 'speed': \"NaN\" is out of range for Single",
            "maps/week1.json: Stage/Boyfriend component TplCharacter field 'head': broken reference: no object at 'Gone'",
            "maps/week1.json: Stage/Boyfriend component TplCharacter field 'nope': unknown field",
        ], template.Problems.Select(p => p.ToString()));
        Assert.Equal("ok", template.Root!.Find("Boyfriend")!.GetComponent<Character>()!.displayName);
    }

    [Fact]
    public void PrivateFieldsNeedTheFieldMark()
    {
        using var t = new TestWorld();
        var library = new TemplateLibrary(t.World, new Resources(FixtureRoot));
        var template = library.FromText("x", """{"name":"A","components":[{"type":"TplCharacter","fields":{"secret":1,"unmarked":2}}]}""");
        Assert.Equal(["x.json: A component TplCharacter field 'unmarked': unknown field"], template.Problems.Select(p => p.ToString()));
        var c = template.Root!.GetComponent<Character>()!;
        Assert.Equal((1, 0), (c.Secret, c.Unmarked));
    }

    sealed class ReadonlyEvent : Component
    {
        public readonly Lanebeat.Engine.Events.GameEvent onTap = new();
    }

    [Fact]
    public void ReadonlyFieldsAreRefusedByName()
    {
        ComponentTypes.Register<ReadonlyEvent>("TplReadonlyEvent");
        using var t = new TestWorld();
        var library = new TemplateLibrary(t.World, new Resources(FixtureRoot));
        var template = library.FromText("ro", """{"name":"A","components":[{"type":"TplReadonlyEvent","fields":{"onTap":[]}}]}""");
        Assert.Equal(["ro.json: A component TplReadonlyEvent field 'onTap': is readonly and cannot be written"], template.Problems.Select(p => p.ToString()));
        library.Unload(template);
        Assert.True(template.Root!.IsDestroyed);
    }

    [Fact]
    public void SeveralRootsKeepReferencesBetweenThemWhenCopied()
    {
        using var t = new TestWorld();
        var library = new TemplateLibrary(t.World, new Resources(FixtureRoot));
        var template = library.FromText("pair", """
            [ {"name":"Left","components":[{"type":"TplCharacter","fields":{"partner":{"ref":"Right"},"onHit":[{"target":"Right","component":"TplRecorder","method":"Ping"}]}}]},
              {"name":"Right","components":[{"type":"TplRecorder"}]} ]
            """);
        Assert.Empty(template.Problems);
        var copies = library.Instantiate(template);
        Assert.Equal(["Left", "Right"], copies.Select(c => c.Name));
        var left = copies[0].GetComponent<Character>()!;
        Assert.Same(copies[1].GetComponent<Recorder>(), left.partner);
        left.onHit.Invoke();
        Assert.Equal(["Ping"], left.partner!.calls);
    }

    [Fact]
    public void AWeekPackFolderOverridesThePackagedTemplate()
    {
        using var t = new TestWorld();
        using var pack = new TempFolder();
        Directory.CreateDirectory(Path.Combine(pack.Path, "Templates"));
        File.WriteAllText(Path.Combine(pack.Path, "Templates", "good.json"), """{"name":"FromPack"}""");
        var resources = new Resources(FixtureRoot);
        var library = new TemplateLibrary(t.World, resources);

        var packaged = library.Instantiate("Templates/good")!;
        Assert.Equal("Stage", packaged.Name);

        // The cached parse is dropped when the sources change; copies already made live on.
        resources.AddSource(pack.Path);
        Assert.Equal("FromPack", library.Instantiate("Templates/good")!.Name);
        Assert.False(packaged.IsDestroyed);

        resources.RemoveSource(pack.Path);
        Assert.Equal("Stage", library.Instantiate("Templates/good")!.Name);
    }

    [Fact]
    public void ADisposedLibraryLetsGoOfItsWorldAndOfResourcesThatOutliveIt()
    {
        using var t = new TestWorld();
        using var pack = new TempFolder();
        var resources = new Resources(FixtureRoot);
        var library = new TemplateLibrary(t.World, resources);
        Assert.NotNull(library.Load("Templates/good"));

        library.Dispose();
        Assert.Null(TemplateLibrary.Of(t.World));
        Assert.False(library.IsLoaded("Templates/good"));

        // A newer library for the same world stays the world's when an older one goes.
        var newer = new TemplateLibrary(t.World, resources);
        library.Dispose();
        Assert.Same(newer, TemplateLibrary.Of(t.World));

        Assert.NotNull(newer.Load("Templates/good"));
        resources.AddSource(pack.Path);
        Assert.False(newer.IsLoaded("Templates/good"));
    }

    [Fact]
    public void UnloadingATemplateGivesBackItsAssets()
    {
        using var t = new TestWorld();
        var resources = new Resources(FixtureRoot);
        var library = new TemplateLibrary(t.World, resources);
        library.Load("Templates/good");
        Assert.Equal(0, resources.UnloadUnused());
        Assert.True(resources.IsCached<string>("Templates/text/greeting"));

        Assert.True(library.Unload("Templates/good"));
        Assert.Equal(1, resources.UnloadUnused());
        Assert.False(resources.IsCached<string>("Templates/text/greeting"));
    }

    [Fact]
    public void MissingTemplateIsNullWithAWarning()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var library = new TemplateLibrary(t.World, new Resources(FixtureRoot));
        Assert.Null(library.Instantiate("maps/none"));
        Assert.True(log.Contains("maps/none.json: template not found", LogLevel.Warning));
        Assert.Equal(["maps/none.json: template not found"], library.Validate("maps/none").Select(p => p.ToString()));
    }

    [Fact]
    public void TemplateSceneInstantiatesTheRootsIntoTheScene()
    {
        using var t = new TestWorld();
        var library = new TemplateLibrary(t.World, new Resources(FixtureRoot));
        library.RegisterScene("Week1", "Templates/good");
        var scene = t.World.Scenes.LoadScene("Week1")!;
        Assert.Equal(["Stage"], scene.RootObjects.Select(r => r.Name));
        Assert.Same(scene, t.World.Scenes.Active);
        t.Step();
        Assert.Single(t.World.FindAll<Character>());
        Assert.Same(library, TemplateLibrary.Of(t.World));
    }
}

public class TemplateIncludeTests
{
    public TemplateIncludeTests() => TestComponentNames.Ensure();

    [Fact]
    public void AnObjectMayBeACopyOfAnotherTemplateWithItsOwnSettings()
    {
        using var t = new TestWorld();
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "chars"));
        Directory.CreateDirectory(Path.Combine(folder.Path, "maps"));
        File.WriteAllText(Path.Combine(folder.Path, "chars", "dad.json"), """
            {"name":"Dad","components":[{"type":"TplCharacter","fields":{"displayName":"Dad","speed":2,"head":{"ref":"Head"}}}],
             "children":[{"name":"Head"}]}
            """);
        File.WriteAllText(Path.Combine(folder.Path, "maps", "stage.json"), """
            {"name":"Stage","children":[
              {"template":"chars/dad","name":"Opponent","position":[3,0],
               "components":[{"type":"TplCharacter","fields":{"displayName":"Rival"}},{"type":"TplRecorder"}]},
              {"template":"chars/dad"},
              {"template":"chars/none","name":"Ghost"},
              {"name":"Pointer","components":[{"type":"TplCharacter","fields":{"head":{"ref":"Opponent/Head"}}}]}
            ]}
            """);
        var library = new TemplateLibrary(t.World, new Resources(folder.Path));

        var template = library.Load("maps/stage")!;
        Assert.Equal(["maps/stage.json: Stage/Ghost: missing template 'chars/none'"], template.Problems.Select(p => p.ToString()));
        var stage = library.Instantiate("maps/stage")!;
        Assert.Equal(["Opponent", "Dad", "Ghost", "Pointer"], stage.Transform.Children.Select(c => c.GameObject.Name));

        var rival = stage.Find("Opponent")!;
        var c = rival.GetComponent<Character>()!;
        Assert.Equal(("Rival", 2f), (c.displayName, c.speed));
        Assert.Single(rival.GetComponents<Character>());
        Assert.NotNull(rival.GetComponent<Recorder>());
        Assert.Equal(3, rival.Transform.LocalPosition.X);
        Assert.Same(rival.Find("Head"), c.head);
        Assert.Same(rival.Find("Head"), stage.Find("Pointer")!.GetComponent<Character>()!.head);
        Assert.Equal("Dad", stage.Find("Dad")!.GetComponent<Character>()!.displayName);
        Assert.True(c.HeadSetInAwake);
    }

    [Fact]
    public void ATemplateIncludingItselfIsReportedNotLooped()
    {
        using var t = new TestWorld();
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("loop.json"), """{"name":"A","children":[{"template":"loop","name":"Again"}]}""");
        var library = new TemplateLibrary(t.World, new Resources(folder.Path));
        Assert.Equal(["loop.json: A/Again: template 'loop' includes itself"], library.Validate("loop").Select(p => p.ToString()));
        Assert.NotNull(library.Instantiate("loop")!.Find("Again"));
    }
}
