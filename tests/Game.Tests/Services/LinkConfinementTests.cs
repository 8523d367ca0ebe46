using Lanebeat.Engine.Assets;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Logging;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Services;

/// <summary>
/// A symbolic link inside the data folder must not carry a read or a write of a name taken from
/// data out of it: each case builds a data folder with one link to a folder outside, then tries
/// the read or write the game does, and checks the outside file was neither read nor touched.
/// </summary>
public class LinkConfinementTests
{
    const string Secret = "{\"outside\": true}";

    sealed class Layout : IDisposable
    {
        readonly TempFolder temp = new("lanebeat-links");
        public Layout()
        {
            Directory.CreateDirectory(Data);
            Directory.CreateDirectory(Outside);
            Directory.CreateDirectory(Packaged);
            File.WriteAllText(System.IO.Path.Combine(Outside, "secret.json"), Secret);
        }
        public string Data => System.IO.Path.Combine(temp.Path, "data");
        public string Outside => System.IO.Path.Combine(temp.Path, "outside");
        public string Packaged => System.IO.Path.Combine(temp.Path, "packaged");
        public string In(params string[] parts) => System.IO.Path.Combine([Data, .. parts]);
        public void Link(string at, string target)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(at)!);
            File.CreateSymbolicLink(at, target);
        }
        public void Dispose() => temp.Dispose();
    }

    public static TheoryData<string> Cases => new()
    {
        "chart read through a linked file",
        "week-pack folder that is a link",
        "linked folder inside a pack",
        "write through a linked MusicData folder (data folder writer)",
        "write through a linked MusicData folder (file storage)",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoReadOrWriteLeavesTheDataFolder(string @case)
    {
        using var layout = new Layout();
        var data = new FileFolder(layout.Data);
        using var log = new LogCapture();
        switch (@case)
        {
            case "chart read through a linked file":
                layout.Link(layout.In("Level", "abc.json"), System.IO.Path.Combine(layout.Outside, "secret.json"));
                Assert.Null(data.TryReadAllText("/Level/abc.json"));
                Assert.Throws<UnsafePathException>(() => data.ReadAllText("Level/abc.json"));
                Assert.False(data.Exists("Level/abc.json"));
                break;

            case "week-pack folder that is a link":
            {
                Directory.CreateDirectory(System.IO.Path.Combine(layout.Outside, "maps"));
                File.WriteAllText(System.IO.Path.Combine(layout.Outside, "maps", "stage.json"), "{}");
                layout.Link(layout.In("packs", "w9"), layout.Outside);
                var request = Fetch(layout, "w9");
                Assert.Equal(AssetPackErrors.RefusedName, request.Error);
                Assert.Null(request.AssetBundle);
                Assert.Contains(log.Messages(LogLevel.Error), e => e.Contains("link", StringComparison.Ordinal));
                break;
            }

            case "linked folder inside a pack":
            {
                Directory.CreateDirectory(layout.In("packs", "w9", "maps"));
                File.WriteAllText(layout.In("packs", "w9", "maps", "stage.json"), "{}");
                layout.Link(layout.In("packs", "w9", "extra"), layout.Outside);
                var request = Fetch(layout, "w9");
                Assert.Equal(0, request.Error);
                var pack = request.AssetBundle!;
                Assert.DoesNotContain(pack.Files, f => f.StartsWith("extra/", StringComparison.Ordinal));
                var resources = new Resources(layout.Packaged);
                pack.Mount(resources);
                Assert.NotNull(resources.Load<string>("maps/stage"));
                Assert.Null(resources.Load<string>("extra/secret"));
                break;
            }

            case "write through a linked MusicData folder (data folder writer)":
                layout.Link(layout.In("MusicData"), layout.Outside);
                Assert.Throws<UnsafePathException>(() => data.WriteAllText("MusicData/secret.json", "overwritten"));
                Assert.Throws<UnsafePathException>(() => data.WriteAllText("MusicData/new.mp3", "new"));
                break;

            case "write through a linked MusicData folder (file storage)":
                layout.Link(layout.In("MusicData"), layout.Outside);
                var storage = new LocalFileStorage(data);
                Assert.Equal("", storage.Write(layout.In("MusicData", "secret.json"), "overwritten"));
                Assert.Equal("", storage.Write(layout.In("MusicData", "sub", "new.mp3"), "new"));
                Assert.Throws<UnsafePathException>(() => storage.ReadText(layout.In("MusicData", "secret.json")));
                Assert.False(storage.Exists(layout.In("MusicData", "secret.json")));
                break;

            default: throw new ArgumentOutOfRangeException(nameof(@case));
        }
        // Whatever was tried, the outside folder holds exactly what it held.
        Assert.Equal(Secret, File.ReadAllText(System.IO.Path.Combine(layout.Outside, "secret.json")));
        Assert.Equal(["secret.json"], Directory.GetFiles(layout.Outside).Select(f => System.IO.Path.GetFileName(f)).ToArray());
    }

    [Fact]
    public void LinksThatStayInsideStillWork()
    {
        using var layout = new Layout();
        Directory.CreateDirectory(layout.In("real"));
        File.WriteAllText(layout.In("real", "a.json"), "inside");
        layout.Link(layout.In("alias"), layout.In("real"));
        var data = new FileFolder(layout.Data);
        Assert.Equal("inside", data.ReadAllText("alias/a.json"));
        data.WriteAllText("alias/b.json", "written");
        Assert.Equal("written", File.ReadAllText(layout.In("real", "b.json")));
    }

    [Fact]
    public void ALinkLoopIsRefused()
    {
        using var layout = new Layout();
        layout.Link(layout.In("a"), layout.In("b"));
        layout.Link(layout.In("b"), layout.In("a"));
        Assert.False(SafePath.TryCombine(layout.Data, "a/file.json", out _, out var reason));
        Assert.Contains("link", reason, StringComparison.Ordinal);
    }

    static IAssetPackRequest Fetch(Layout layout, string week)
    {
        var service = new LocalAssetPackService(() => new FileFolder(layout.Data), () => new FileFolder(layout.Packaged)) { FilesPerStep = 8 };
        var request = service.RetrieveAssetBundleAsync(week);
        for (var i = 0; i < 1000 && !request.IsDone; i++) request.Step();
        Assert.True(request.IsDone);
        return request;
    }
}
