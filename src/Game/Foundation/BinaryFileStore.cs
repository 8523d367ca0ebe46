using System.Buffers.Binary;
using System.Text;
using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Foundation;

/// <summary>
/// Whole objects kept one per file in the data folder ("name.dat", or "gamedata.dat" without a
/// name): the server's song lists (lists of strings) and recorded beat times (lists of numbers). The format is our own and is checked
/// length by length on the way in, so a damaged or foreign file reads as none, never as a
/// half-filled list.
/// </summary>
public sealed class BinaryFileStore
{
    public const string DefaultFileName = "gamedata.dat";
    public const string Extension = ".dat";

    // "LBDF", a format version and the kind of object that follows.
    static ReadOnlySpan<byte> Magic => "LBDF"u8;
    const byte FormatVersion = 1;
    const byte StringListKind = 1;
    const byte FloatListKind = 2;
    // A song list from the server has a few hundred ids; anything near this is not ours.
    const int MaxEntries = 1 << 20;

    static readonly Lazy<BinaryFileStore> Shared = new(() => new BinaryFileStore());

    readonly FileFolder? folder;

    /// <summary>Over <paramref name="folder"/>; null follows <see cref="DataFolders.Data"/>.</summary>
    public BinaryFileStore(FileFolder? folder = null) => this.folder = folder;

    public static BinaryFileStore Instance => Shared.Value;

    FileFolder Folder => folder ?? DataFolders.Data;

    public static string FileNameOf(string? name) => string.IsNullOrEmpty(name) ? DefaultFileName : name + Extension;

    /// <summary>
    /// Replaces the file with <paramref name="value"/> (a list or array of strings). A refused
    /// name, an object of another kind or a failed write is passed on to the caller.
    /// </summary>
    public void Save(object value, string? name = null)
    {
        var bytes = value switch
        {
            IEnumerable<string> strings => EncodeStrings(strings),
            IEnumerable<float> numbers => EncodeFloats(numbers),
            null => throw new ArgumentNullException(nameof(value)),
            _ => throw new NotSupportedException($"BinaryFileStore: cannot store a {value.GetType().Name}; only lists of strings are kept"),
        };
        Folder.WriteAllBytes(FileNameOf(name), bytes);
    }

    /// <summary>
    /// The object stored under <paramref name="name"/>, or none: when the file does not exist,
    /// cannot be read, is damaged (logged) or holds something that is not a <typeparamref name="T"/>.
    /// </summary>
    public T? Load<T>(string? name = null) where T : class
    {
        var fileName = FileNameOf(name);
        byte[] bytes;
        try
        {
            if (!Folder.Exists(fileName)) return null;
            bytes = Folder.ReadAllBytes(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"BinaryFileStore: could not read '{fileName}': {e.Message}");
            return null;
        }

        if (bytes.Length > 5 && bytes[5] == FloatListKind)
        {
            var numbers = DecodeFloats(bytes, out var floatProblem);
            if (numbers is null)
            {
                Log.Error($"BinaryFileStore: '{fileName}' in {Folder.Root} is damaged ({floatProblem}); it reads as no data");
                return null;
            }
            if (typeof(T) == typeof(float[])) return (T)(object)numbers.ToArray();
            if (typeof(T).IsAssignableFrom(typeof(List<float>))) return (T)(object)numbers;
            Log.Warning($"BinaryFileStore: '{fileName}' holds a list of numbers, not a {typeof(T).Name}");
            return null;
        }
        var strings = DecodeStrings(bytes, out var problem);
        if (strings is null)
        {
            Log.Error($"BinaryFileStore: '{fileName}' in {Folder.Root} is damaged ({problem}); it reads as no data");
            return null;
        }
        if (typeof(T) == typeof(string[])) return (T)(object)strings.ToArray();
        if (typeof(T).IsAssignableFrom(typeof(List<string>))) return (T)(object)strings;
        Log.Warning($"BinaryFileStore: '{fileName}' holds a list of strings, not a {typeof(T).Name}");
        return null;
    }

    static byte[] EncodeStrings(IEnumerable<string> strings)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            var list = strings as IReadOnlyCollection<string> ?? strings.ToList();
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(StringListKind);
            writer.Write(list.Count);
            foreach (var s in list)
            {
                var utf8 = Encoding.UTF8.GetBytes(s ?? throw new ArgumentException("a list to store holds a missing string", nameof(strings)));
                writer.Write(utf8.Length);
                writer.Write(utf8);
            }
        }
        return buffer.ToArray();
    }

    static byte[] EncodeFloats(IEnumerable<float> numbers)
    {
        var list = numbers as IReadOnlyCollection<float> ?? numbers.ToList();
        var bytes = new byte[10 + 4 * list.Count];
        Magic.CopyTo(bytes);
        bytes[4] = FormatVersion;
        bytes[5] = FloatListKind;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(6), list.Count);
        var at = 10;
        foreach (var f in list)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), f);
            at += 4;
        }
        return bytes;
    }

    static List<float>? DecodeFloats(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < 10 || !bytes[..4].SequenceEqual(Magic)) { problem = "not a Lanebeat data file"; return null; }
        if (bytes[4] != FormatVersion) { problem = $"format version {bytes[4]}, this game reads {FormatVersion}"; return null; }
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[6..10]);
        if (count < 0 || count > MaxEntries || bytes.Length != 10 + 4L * count) { problem = $"{count} numbers in {bytes.Length} bytes"; return null; }
        var list = new List<float>(count);
        for (var i = 0; i < count; i++) list.Add(BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(10 + 4 * i, 4)));
        return list;
    }

    static List<string>? DecodeStrings(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        const int header = 4 + 1 + 1 + 4;
        if (bytes.Length < header || !bytes[..4].SequenceEqual(Magic)) { problem = "not a Lanebeat data file"; return null; }
        if (bytes[4] != FormatVersion) { problem = $"format version {bytes[4]}, this game reads {FormatVersion}"; return null; }
        if (bytes[5] != StringListKind) { problem = $"unknown kind {bytes[5]}"; return null; }
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[6..10]);
        if (count < 0 || count > MaxEntries) { problem = $"an entry count of {count}"; return null; }

        var strings = new List<string>(Math.Min(count, 1024));
        var at = header;
        var strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        for (var i = 0; i < count; i++)
        {
            if (bytes.Length - at < 4) { problem = $"entry {i} is cut short"; return null; }
            var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..(at + 4)]);
            at += 4;
            if (length < 0 || length > bytes.Length - at) { problem = $"entry {i} claims {length} bytes"; return null; }
            try { strings.Add(strict.GetString(bytes.Slice(at, length))); }
            catch (DecoderFallbackException) { problem = $"entry {i} is not UTF-8 text"; return null; }
            at += length;
        }
        if (at != bytes.Length) { problem = $"{bytes.Length - at} bytes after the last entry"; return null; }
        return strings;
    }
}
