using System.Text;

namespace Lanebeat.Engine.IO;

/// <summary>
/// A folder the game reads from or writes into (the data folder, the packaged resources). Every
/// name handed in goes through <see cref="SafePath"/>, so a name taken from data can never reach
/// a file outside it. Writes go to a temporary file beside the target, then replace it in one
/// move: a crash mid-write leaves the old file or the new one, never half of each.
/// </summary>
public sealed class FileFolder
{
    readonly bool createOnDemand;

    public FileFolder(string root, bool createOnDemand = false)
    {
        Root = System.IO.Path.GetFullPath(root);
        this.createOnDemand = createOnDemand;
    }

    public string Root { get; }

    /// <summary>The full path of <paramref name="relative"/> inside this folder; throws <see cref="UnsafePathException"/> for a refused name.</summary>
    public string PathOf(string relative) => SafePath.Combine(Root, relative);

    /// <summary>Makes sure the folder exists (the data folder appears the first time it is used).</summary>
    public string EnsureExists()
    {
        Directory.CreateDirectory(Root);
        return Root;
    }

    public bool Exists(string relative)
        => SafePath.TryCombine(Root, relative, out var path, out _) && File.Exists(path);

    public string ReadAllText(string relative) => File.ReadAllText(PathOf(relative), Encoding.UTF8);

    public byte[] ReadAllBytes(string relative) => File.ReadAllBytes(PathOf(relative));

    /// <summary>Reads a file when it is there and readable; logs why not and returns null otherwise.</summary>
    public string? TryReadAllText(string relative)
    {
        try
        {
            var path = PathOf(relative);
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read '{relative}' in {Root}: {e.Message}");
            return null;
        }
    }

    public void WriteAllText(string relative, string text) => WriteAllBytes(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes the whole file through a temporary file and a replacing move, creating missing sub-folders.</summary>
    public void WriteAllBytes(string relative, ReadOnlySpan<byte> bytes)
    {
        var path = PathOf(relative);
        if (createOnDemand) EnsureExists();
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        WriteReplacing(path, bytes);
    }

    public bool Delete(string relative)
    {
        var path = PathOf(relative);
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Whether a full path (as a storage that takes paths receives it) lies inside this folder.</summary>
    public bool Contains(string fullPath)
    {
        if (string.IsNullOrEmpty(fullPath) || fullPath.IndexOf('\0') >= 0) return false;
        var full = System.IO.Path.GetFullPath(fullPath);
        var rootWithSep = Root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Root : Root + System.IO.Path.DirectorySeparatorChar;
        // Inside in text, and inside on disk once links are followed.
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) && SafePath.IsInsideOnDisk(Root, full);
    }

    /// <summary>
    /// For storages handed a full path: true when it lies inside this folder, otherwise a logged
    /// error naming <paramref name="user"/> and false, and the storage must not touch the path.
    /// </summary>
    public bool CheckContains(string fullPath, string user)
    {
        if (Contains(fullPath)) return true;
        Log.Error($"{user}: refused '{fullPath.Replace("\0", "\\0")}': it is outside {Root}");
        return false;
    }

    /// <summary>The temp-then-move write for a path already checked by the caller.</summary>
    internal static void WriteReplacing(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    public override string ToString() => Root;
}
