using Lanebeat.Engine.IO;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.IO;

public class FileFolderTests
{
    [Fact]
    public void WritesReplaceWholeFilesAndLeaveNoTemporaryBehind()
    {
        using var temp = new TempFolder();
        var folder = new FileFolder(Path.Combine(temp.Path, "data"), createOnDemand: true);

        Assert.False(folder.Exists("saves/slot1.json"));
        folder.WriteAllText("/saves/slot1.json", "{\"score\": 1}");
        folder.WriteAllText("saves/slot1.json", "{\"score\": 2}");
        folder.WriteAllBytes("blob.bin", new byte[] { 1, 2, 3 });

        Assert.True(folder.Exists("saves/slot1.json"));
        Assert.Equal("{\"score\": 2}", folder.ReadAllText("saves/slot1.json"));
        Assert.Equal(new byte[] { 1, 2, 3 }, folder.ReadAllBytes("blob.bin"));
        Assert.Empty(Directory.GetFiles(folder.Root, "*.tmp", SearchOption.AllDirectories));
        Assert.True(folder.Delete("blob.bin"));
        Assert.False(folder.Delete("blob.bin"));
    }

    [Fact]
    public void FailedWriteKeepsWhatWasThereAndCleansUp()
    {
        using var temp = new TempFolder();
        var folder = new FileFolder(temp.Path);
        // A folder where the file should go makes the final move fail after the temp file was written.
        Directory.CreateDirectory(folder.PathOf("taken"));

        Assert.ThrowsAny<IOException>(() => folder.WriteAllText("taken", "new"));
        Assert.True(Directory.Exists(folder.PathOf("taken")));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("sub\\file")]
    [InlineData("")]
    public void NamesThatLeaveTheFolderAreRefused(string name)
    {
        using var temp = new TempFolder();
        var folder = new FileFolder(temp.Path);
        Assert.False(folder.Exists(name));
        Assert.Throws<UnsafePathException>(() => folder.WriteAllText(name, "x"));
        Assert.Throws<UnsafePathException>(() => folder.ReadAllText(name));
        Assert.Null(folder.TryReadAllText("missing.txt"));
    }

    [Theory]
    [InlineData("/data/lanebeat/prefs.db", true)]
    [InlineData("/data/lanebeat/cache/a/b.bin", true)]
    [InlineData("/data/lanebeat/../lanebeat/x", true)]
    [InlineData("/data/lanebeat", false)]
    [InlineData("/data/lanebeat2/prefs.db", false)]
    [InlineData("/data/lanebeat/../elsewhere/prefs.db", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void FullPathsAreCheckedAgainstTheFolder(string fullPath, bool inside)
    {
        var folder = new FileFolder("/data/lanebeat");
        using var log = new LogCapture();
        Assert.Equal(inside, folder.Contains(fullPath));
        Assert.Equal(inside, folder.CheckContains(fullPath, "Downloads"));
        Assert.Equal(!inside, log.Contains("Downloads: refused", LogLevel.Error));
    }
}
