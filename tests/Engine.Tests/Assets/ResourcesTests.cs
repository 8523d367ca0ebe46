using System.Text.Json.Nodes;
using Lanebeat.Engine.Assets;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Assets;

public class ResourcesTests
{
    sealed class Picture(string text)
    {
        public string Text { get; } = text;
        public bool Unloaded;
    }

    static void Write(string root, string relative, string text)
    {
        var full = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void NewestLocalSourceWinsAndRemovingItRestoresThePackagedFile()
    {
        using var packaged = new TempFolder();
        using var week2 = new TempFolder();
        using var week3 = new TempFolder();
        Write(packaged.Path, "maps/week1.json", """{"from":"packaged"}""");
        Write(week2.Path, "maps/week1.json", """{"from":"week2"}""");
        Write(week3.Path, "maps/week1.json", """{"from":"week3"}""");
        Write(packaged.Path, "maps/only.txt", "packaged only");
        var res = new Resources(packaged.Path);

        string? From() => res.Load<JsonNode>("maps/week1")?["from"]?.GetValue<string>();
        Assert.Equal("packaged", From());
        res.AddSource(week2.Path);
        Assert.Equal("week2", From());
        res.AddSource(week3.Path);
        Assert.Equal("week3", From());
        Assert.Equal([week3.Path, week2.Path, packaged.Path], res.Sources);
        Assert.Equal("packaged only", res.Load<string>("maps/only"));

        Assert.True(res.RemoveSource(week3.Path));
        Assert.Equal("week2", From());
        res.RemoveSource(week2.Path);
        Assert.Equal("packaged", From());
        Assert.False(res.RemoveSource(week2.Path));
    }

    [Fact]
    public void LoadsAreCachedAndUnloadUnusedKeepsOnlyHeldAssets()
    {
        using var root = new TempFolder();
        Write(root.Path, "images/a.pic", "A");
        Write(root.Path, "images/b.pic", "B");
        var loads = 0;
        var res = new Resources(root.Path);
        res.RegisterLoader<Picture>([".png", "pic"], p => { loads++; return new Picture(File.ReadAllText(p)); }, p => p.Unloaded = true);

        var a = res.Load<Picture>("images/a")!;
        Assert.Same(a, res.Load<Picture>("images/a"));
        var b = res.Acquire<Picture>("images/b")!;
        Assert.Equal(2, loads);

        Assert.Equal(1, res.UnloadUnused());
        Assert.True(a.Unloaded);
        Assert.False(b.Unloaded);
        Assert.Same(b, res.Load<Picture>("images/b"));
        Assert.NotSame(a, res.Load<Picture>("images/a"));

        res.Release(b);
        Assert.Equal(2, res.UnloadUnused());
        Assert.True(b.Unloaded);
        Assert.Equal(3, loads);
    }

    [Fact]
    public void AcquireIsCountedPerHold()
    {
        using var root = new TempFolder();
        Write(root.Path, "t.txt", "x");
        var res = new Resources(root.Path);
        var held = res.Acquire<string>("t")!;
        res.Acquire<string>("t");
        res.Release(held);
        Assert.Equal(0, res.UnloadUnused());
        res.Release(held);
        Assert.Equal(1, res.UnloadUnused());
        Assert.False(res.IsCached<string>("t"));
    }

    [Theory]
    [InlineData("maps/none", "Resource 'maps/none' not found")]
    [InlineData("../secret", "Resource '../secret' refused: it contains ..")]
    [InlineData("C:/win", "Resource 'C:/win' refused: it names a drive")]
    public void MissingOrUnsafePathsGiveNullAndAWarning(string path, string warning)
    {
        using var root = new TempFolder();
        using var log = new LogCapture();
        var res = new Resources(root.Path);
        Assert.Null(res.Load<string>(path));
        Assert.False(res.Exists<string>(path));
        Assert.True(log.Contains(warning, LogLevel.Warning), string.Join("\n", log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void MalformedJsonIsReportedWithItsLine()
    {
        using var root = new TempFolder();
        using var log = new LogCapture();
        Write(root.Path, "bad.json", "{\n  \"a\": ,\n}");
        var res = new Resources(root.Path);
        Assert.Null(res.Load<JsonNode>("bad"));
        Assert.True(log.Contains("malformed JSON at line 2", LogLevel.Warning));
        Assert.Equal("{\n  \"a\": ,\n}", res.Load<string>("bad"));
    }

    [Fact]
    public void TypesWithoutALoaderAreRefused()
    {
        using var root = new TempFolder();
        using var log = new LogCapture();
        var res = new Resources(root.Path);
        Assert.Null(res.Load<Picture>("x"));
        Assert.True(log.Contains("no loader for Picture", LogLevel.Warning));
        Assert.False(res.HasLoader(typeof(Picture)));
    }

    [Fact]
    public void PackagedFolderDefaultsToResourcesBesideTheProgram()
        => Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), new Resources().Root);

    sealed class Album(Dictionary<string, Picture> pages)
    {
        public readonly Dictionary<string, Picture> Pages = pages;
        public bool Unloaded;
    }

    [Fact]
    public void A_part_is_cut_from_its_container_which_stays_loaded_while_the_part_is_held()
    {
        using var root = new TempFolder();
        using var log = new LogCapture();
        Write(root.Path, "art/album.alb", "front,back");
        var res = new Resources(root.Path);
        var albums = 0;
        res.RegisterLoader<Album>([".alb"], p => { albums++; return new Album(File.ReadAllText(p).Split(',').ToDictionary(n => n, n => new Picture(n))); }, a => a.Unloaded = true);
        res.RegisterPartLoader<Album, Picture>((album, name) => album.Pages.GetValueOrDefault(name));

        Assert.True(res.HasLoader(typeof(Picture)));
        Assert.True(res.Exists<Picture>("art/album#front"));
        var front = res.Acquire<Picture>("art/album#front")!;
        Assert.Equal("front", front.Text);
        Assert.Same(front, res.Load<Picture>("art/album#front"));
        Assert.Equal("back", res.Load<Picture>("art/album#back")!.Text);
        Assert.Equal(1, albums);

        Assert.Null(res.Load<Picture>("art/album#spine"));
        Assert.True(log.Contains("Resource 'art/album#spine': 'art/album' has no Picture named 'spine'", LogLevel.Warning));
        Assert.Null(res.Load<Picture>("art/none#front"));

        // The unheld back page goes; the album stays for the held front page.
        Assert.Equal(1, res.UnloadUnused());
        var album = res.Load<Album>("art/album")!;
        Assert.False(album.Unloaded);
        res.Release(front);
        Assert.Equal(2, res.UnloadUnused());
        Assert.True(album.Unloaded);
    }
}
