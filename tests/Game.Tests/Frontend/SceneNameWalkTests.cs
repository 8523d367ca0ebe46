using System.Reflection;
using System.Text.RegularExpressions;
using Lanebeat.Game.Frontend;

namespace Lanebeat.Game.Tests.Frontend;

/// <summary>
/// Every scene the game's code loads by a written name is one of the scene table's fifteen: a name
/// typed wrong would send the player to a scene that does not exist. The development scenes of
/// the demo folder are outside the table.
/// </summary>
public sealed partial class SceneNameWalkTests
{
    [GeneratedRegex(@"\bLoadScene(?:Async|Routine)?\(\s*(""[^""]*""|[A-Za-z_]\w*)\s*[,)]")]
    private static partial Regex LoadCall();

    static string SourceRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "src", "Game"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Game");
    }

    static HashSet<string> SceneTable()
        => [.. typeof(SceneController).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.StartsWith("SCENE_", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!)];

    [Fact]
    public void The_scene_table_holds_fifteen_distinct_names()
        => Assert.Equal(15, SceneTable().Count);

    [Fact]
    public void Every_scene_name_written_in_the_code_is_in_the_scene_table()
    {
        var table = SceneTable();
        var root = SourceRoot();
        var checkedNames = 0;
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file);
            if (relative.StartsWith("Demo" + Path.DirectorySeparatorChar, StringComparison.Ordinal) || relative.Contains("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            foreach (Match m in LoadCall().Matches(text))
            {
                var argument = m.Groups[1].Value;
                string? name = argument.StartsWith('"') ? argument.Trim('"') : LocalConstant(text, argument);
                if (name is null) continue;
                checkedNames++;
                if (!table.Contains(name)) wrong.Add($"{relative}: '{name}'");
            }
        }
        Assert.True(checkedNames > 0, "the walk found no written scene name at all");
        Assert.Empty(wrong);
    }

    // A name handed over through a constant of the same file ("const string HomeScene = ...").
    static string? LocalConstant(string text, string identifier)
    {
        var m = Regex.Match(text, @"\bconst\s+string\s+" + Regex.Escape(identifier) + @"\s*=\s*""([^""]*)""");
        return m.Success ? m.Groups[1].Value : null;
    }
}
