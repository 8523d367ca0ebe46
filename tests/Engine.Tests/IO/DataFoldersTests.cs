using Lanebeat.Engine.IO;
using Lanebeat.Engine.Preferences;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.IO;

public class DataFoldersTests
{
    [Theory]
    [InlineData("/srv/lanebeat", "/xdg", "/home/ana", "/srv/lanebeat")]
    [InlineData(null, "/xdg", "/home/ana", "/xdg/Lanebeat")]
    [InlineData("", "/xdg", "/home/ana", "/xdg/Lanebeat")]
    [InlineData("  ", null, "/home/ana", "/home/ana/.local/share/Lanebeat")]
    [InlineData(null, null, "/home/ana", "/home/ana/.local/share/Lanebeat")]
    [InlineData(null, "relative/xdg", "/home/ana", "/home/ana/.local/share/Lanebeat")]
    public void DataFolderFollowsTheEnvironment(string? lanebeatDir, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataFolders.DataDirVariable] = lanebeatDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };
        Assert.Equal(expected, DataFolders.ResolveDataFolder(name => environment.GetValueOrDefault(name)));
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalFoldersCollection
{
    public const string Name = "global data folder";
}

/// <summary>The shared defaults, pointed at a temp folder; kept apart from the parallel tests.</summary>
[Collection(GlobalFoldersCollection.Name)]
public class DefaultFoldersTests
{
    [Fact]
    public void ResourcesSitBesideTheExecutableUnlessPointedElsewhere()
    {
        using var temp = new TempFolder();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), DataFolders.Resources.Root);
        DataFolders.UseResourcesFolder(temp.Path);
        try { Assert.Equal(temp.Path, DataFolders.Resources.Root); }
        finally { DataFolders.UseResourcesFolder(null); }
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), DataFolders.Resources.Root);
    }

    [Fact]
    public void DefaultStoreOpensInTheDataFolderOnFirstUse()
    {
        using var temp = new TempFolder();
        var root = Path.Combine(temp.Path, "not-yet-there");
        DataFolders.UseDataFolder(root);
        PreferenceStore.UseDefault(null);
        try
        {
            Assert.False(Directory.Exists(root));
            PreferenceStore.Default.SetInt("opened", 1);
            Assert.Equal(Path.Combine(root, PreferenceStore.FileName), PreferenceStore.Default.Path);
            Assert.True(File.Exists(Path.Combine(root, PreferenceStore.FileName)));
        }
        finally
        {
            PreferenceStore.CloseDefault();
            DataFolders.UseDataFolder(null);
        }
    }
}
