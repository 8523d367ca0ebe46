using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Templates;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Templates;

/// <summary>
/// Week packs are folders a player may add, so their templates are untrusted: an include chain
/// thousands deep fails cleanly at the bound, and a cycle is named by its chain, whether or not
/// the templates on it are already loaded.
/// </summary>
public class TemplateIncludeChainTests
{
    public TemplateIncludeChainTests() => TestComponentNames.Ensure();

    // t0 includes t1 includes ... t(length - 1), which includes closesOn (a cycle) or nothing.
    static void Chain(TempFolder folder, int length, string? closesOn = null)
    {
        for (var i = 0; i < length; i++)
        {
            var next = i + 1 < length ? $"t{i + 1}" : closesOn;
            File.WriteAllText(folder.File($"t{i}.json"), next is null
                ? "{\"name\":\"T" + i + "\"}"
                : "{\"name\":\"T" + i + "\",\"children\":[{\"name\":\"Next\",\"template\":\"" + next + "\"}]}");
        }
    }

    const string TooDeep = "includes nest deeper than 16 templates: t0 -> t1 -> t2 -> ... (11 more) -> t14 -> t15 -> t16";

    [Theory]
    // templates in the chain, the one it closes on (a cycle), what is reported for t0
    [InlineData(TemplateLibrary.MaxIncludeDepth, null, "")]
    [InlineData(TemplateLibrary.MaxIncludeDepth + 1, null, TooDeep)]
    [InlineData(3000, null, TooDeep)]
    [InlineData(2, "t0", "include cycle: t0 -> t1 -> t0")]
    [InlineData(3, "t1", "include cycle: t1 -> t2 -> t1")]
    [InlineData(1, "t0", "template 't0' includes itself")]
    public void IncludeChainsAreBoundedAndCyclesNamedWhetherOrNotTheTemplatesAreLoaded(int length, string? closesOn, string problem)
    {
        using var t = new TestWorld();
        using var folder = new TempFolder();
        using var log = new LogCapture();
        Chain(folder, length, closesOn);
        var library = new TemplateLibrary(t.World, new Resources(folder.Path));

        string[] Reported() => [.. library.Validate("t0").Select(p => p.Message)];
        // Before anything is loaded, then with the templates of the chain cached.
        var before = Reported();
        Assert.NotNull(library.Instantiate("t0"));
        for (var i = 0; i < Math.Min(length, 40); i++) library.Load($"t{i}");
        var after = Reported();
        foreach (var messages in new[] { before, after })
        {
            if (problem.Length == 0) Assert.Empty(messages);
            else Assert.Equal(problem, Assert.Single(messages));
        }
        // The include that would go too deep is left out: the copy stops at the bound.
        var depth = 0;
        for (var go = library.Instantiate("t0"); go?.Find("Next") is { } next && depth < 100; go = next) depth++;
        Assert.True(depth < TemplateLibrary.MaxIncludeDepth + 1, $"copies nest {depth} deep");
    }

    [Fact]
    public void ACycleIsReportedFromEachTemplateOnIt()
    {
        using var t = new TestWorld();
        using var folder = new TempFolder();
        Chain(folder, 3, "t0");
        var library = new TemplateLibrary(t.World, new Resources(folder.Path));
        using var log = new LogCapture();
        _ = library.Load("t0");
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("include cycle: t0 -> t1 -> t2 -> t0", StringComparison.Ordinal));
        Assert.Equal(["include cycle: t1 -> t2 -> t0 -> t1"], library.Validate("t1").Select(p => p.Message));
        Assert.Equal(["t2.json: T2/Next: include cycle: t2 -> t0 -> t1 -> t2"], library.Validate("t2").Select(p => p.ToString()));
    }

    [Fact]
    public void EveryTemplateOfALongChainIsCheckedOnceEach()
    {
        // A check walks every template of a pack; with each walk bounded this stays linear.
        using var t = new TestWorld();
        using var folder = new TempFolder();
        using var log = new LogCapture();
        Chain(folder, 2000);
        var library = new TemplateLibrary(t.World, new Resources(folder.Path));
        var tooDeep = 0;
        for (var i = 0; i < 2000; i++)
            if (library.Validate($"t{i}").Any(p => p.Message.StartsWith("includes nest deeper", StringComparison.Ordinal))) tooDeep++;
        // Every template from which more than 16 follow is too deep.
        Assert.Equal(2000 - TemplateLibrary.MaxIncludeDepth, tooDeep);
    }
}
