using System.Text;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Foundation;

public sealed class BinaryFileStoreTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly BinaryFileStore store;

    public BinaryFileStoreTests() => store = new BinaryFileStore(new FileFolder(temp.Path, createOnDemand: true));

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_name_never_saved_loads_as_none_and_creates_no_file()
    {
        Assert.Null(store.Load<List<string>>("nothing"));
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void Without_a_name_the_file_is_gamedata_dat()
    {
        store.Save(new List<string> { "a" });
        Assert.True(File.Exists(temp.File("gamedata.dat")));
        Assert.Equal(["a"], store.Load<List<string>>());
    }

    public static TheoryData<string[]> Lists() => new() { Array.Empty<string>(), new[] { "" }, new[] { "song-1", "ça va", "日本", "a,b" } };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Lists_of_strings_round_trip(string[] items)
    {
        store.Save(items, "list");
        Assert.Equal(items, store.Load<List<string>>("list"));
        Assert.Equal(items, store.Load<string[]>("list"));
        Assert.Equal(items, store.Load<IReadOnlyList<string>>("list"));
    }

    [Fact]
    public void A_shorter_list_replaces_a_longer_one_without_a_stale_tail_or_temporary_files()
    {
        store.Save(Enumerable.Range(0, 50).Select(i => "long-entry-" + i).ToList(), "list");
        store.Save(new List<string> { "x" }, "list");
        Assert.Equal(["x"], store.Load<List<string>>("list"));
        Assert.Equal(["list.dat"], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = Encode(["abc", "de"]);
        return new()
        {
            { "empty", [] },
            { "foreign", Encoding.UTF8.GetBytes("<binary object graph>") },
            { "cut in the header", good[..7] },
            { "cut in an entry", good[..^1] },
            { "extra bytes", [.. good, 0] },
            { "newer version", Patch(good, 4, 9) },
            { "huge count", Patch(good, 9, 0x7f) },
            { "entry longer than the file", Patch(good, 13, 0x7f) },
            { "negative entry length", Patch(good, 13, 0xff) },
            { "not text", [.. good[..^2], 0xff, 0xfe] },
        };
    }

    static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    static byte[] Encode(List<string> items)
    {
        using var temp = new TempFolder();
        new BinaryFileStore(new FileFolder(temp.Path)).Save(items, "x");
        return File.ReadAllBytes(temp.File("x.dat"));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_loads_as_none_with_a_logged_error(string damage, byte[] bytes)
    {
        File.WriteAllBytes(temp.File("list.dat"), bytes);
        using var log = new LogCapture();
        Assert.Null(store.Load<List<string>>("list"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("'list.dat'") && m.Contains("damaged"));
        Assert.True(File.Exists(temp.File("list.dat")), damage + ": the damaged file is kept");
    }

    [Fact]
    public void A_list_asked_for_as_another_type_is_none()
    {
        store.Save(new List<string> { "a" }, "list");
        using var log = new LogCapture();
        Assert.Null(store.Load<Dictionary<string, string>>("list"));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Unsupported_objects_and_refused_names_are_passed_on_to_the_saver()
    {
        Assert.Throws<NotSupportedException>(() => store.Save(new Dictionary<string, int>(), "map"));
        Assert.Throws<UnsafePathException>(() => store.Save(new List<string>(), "../outside"));
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
        using var log = new LogCapture();
        Assert.Null(store.Load<List<string>>("../outside"));
    }
}

public sealed class FileStorageTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly FileFolder folder;

    public FileStorageTests() => folder = new FileFolder(temp.Path);

    public void Dispose() => temp.Dispose();

    public static TheoryData<string> Kinds() => new() { nameof(LocalFileStorage), nameof(FileStorageAlt) };

    IFileStorage Make(string kind) => kind == nameof(LocalFileStorage) ? new LocalFileStorage(folder) : new FileStorageAlt(folder);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_write_into_a_missing_folder_creates_it_and_returns_the_path(string kind)
    {
        var storage = Make(kind);
        using var log = new LogCapture();
        var path = Path.Combine(temp.Path, "cache", "images", "a.png");

        Assert.Equal(path, storage.Write(path, [1, 2, 3]));
        Assert.Contains("Create directory: " + path, log.Messages(LogLevel.Info));
        Assert.Contains(path, log.Messages(LogLevel.Info));
        Assert.True(storage.Exists(path));
        Assert.Equal([1, 2, 3], storage.ReadBytes(path));

        Assert.Equal(path, storage.Write(path, "short"));
        Assert.Equal("short", storage.ReadText(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));

        storage.Delete(path);
        Assert.False(storage.Exists(path));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_path_outside_the_folder_is_refused(string kind)
    {
        var storage = Make(kind);
        using var outside = new TempFolder();
        var path = outside.File("x.txt");
        using var log = new LogCapture();

        Assert.Equal("", storage.Write(path, "x"));
        Assert.False(File.Exists(path));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("outside"));
        File.WriteAllText(path, "x");
        Assert.False(storage.Exists(path));
        Assert.Throws<UnsafePathException>(() => storage.ReadText(path));
        Assert.Throws<UnsafePathException>(() => storage.Delete(path));
        Assert.True(File.Exists(path));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reads_of_missing_files_pass_their_errors_on(string kind)
    {
        var storage = Make(kind);
        Assert.Throws<FileNotFoundException>(() => storage.ReadText(temp.File("none.txt")));
    }

    [Fact]
    public void A_failed_write_logs_and_returns_the_empty_text()
    {
        var storage = new LocalFileStorage(folder);
        var asFolder = temp.File("taken");
        Directory.CreateDirectory(asFolder);
        using var log = new LogCapture();
        Assert.Equal("", storage.Write(asFolder, "x"));
        Assert.Single(log.Messages(LogLevel.Error));
    }
}
