namespace Lanebeat.Tools.Tests.ContentGen;

/// <summary>The committed resources folder of the game, found from the test's own location.</summary>
static class PackagedContent
{
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lanebeat.slnx"))) return Path.Combine(dir.FullName, "src", "Game", "Resources");
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
