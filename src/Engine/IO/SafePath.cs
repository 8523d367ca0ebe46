namespace Lanebeat.Engine.IO;

/// <summary>
/// The one place where a name that came from data (a song id, a week id, a downloaded file name)
/// becomes a path. A leading separator is trimmed, because callers build names such as
/// "/" + chart + ".json"; anything that could climb out of the root or change its meaning is refused.
/// </summary>
public static class SafePath
{
    /// <summary>Joins <paramref name="relative"/> under <paramref name="root"/>, or throws <see cref="UnsafePathException"/>.</summary>
    public static string Combine(string root, string relative)
    {
        if (!TryCombine(root, relative, out var path, out var reason))
            throw new UnsafePathException(relative, reason);
        return path;
    }

    public static bool TryCombine(string root, string relative, out string path, out string reason)
    {
        path = "";
        reason = Check(relative) ?? "";
        if (reason.Length > 0) return false;

        var trimmed = relative.TrimStart('/');
        var fullRoot = Path.GetFullPath(root);
        var combined = Path.GetFullPath(Path.Combine(fullRoot, trimmed));
        var rootWithSep = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (combined != fullRoot && !combined.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            reason = "leaves its folder";
            return false;
        }
        // The text stays inside; so must the file on disk. A link anywhere on the way (the file,
        // a folder of it, a pack folder) is followed, and a name is refused when the place it
        // really reaches lies outside the root's own real place.
        if (!IsInside(RealPath(combined), RealPath(fullRoot)))
        {
            reason = "leads out of its folder through a link";
            return false;
        }
        path = combined;
        return true;
    }

    /// <summary>Whether <paramref name="fullPath"/>, with every link on its way followed, lies inside <paramref name="root"/> (links followed too).</summary>
    public static bool IsInsideOnDisk(string root, string fullPath)
    {
        var full = Path.GetFullPath(fullPath);
        var fullRoot = Path.GetFullPath(root);
        return IsInside(full, fullRoot) && IsInside(RealPath(full), RealPath(fullRoot));
    }

    static bool IsInside(string? path, string? root)
    {
        if (path is null || root is null) return false;
        var trimmed = Path.TrimEndingDirectorySeparator(root);
        if (path == trimmed) return true;
        var rootWithSep = trimmed + Path.DirectorySeparatorChar;
        return path.StartsWith(rootWithSep, StringComparison.Ordinal);
    }

    // More links than this on one path is a loop (the system's own limit is 40).
    const int MaxLinks = 40;

    /// <summary>
    /// The absolute path with every symbolic link on it followed, part by part, as far as the parts
    /// exist; the parts after the first missing one are kept as written. Null for a link loop,
    /// which lies inside no folder.
    /// </summary>
    public static string? RealPath(string fullPath)
    {
        var links = 0;
        return Resolve(Path.GetFullPath(fullPath), ref links);
    }

    static string? Resolve(string full, ref int links)
    {
        var root = Path.GetPathRoot(full) ?? "/";
        var current = root;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < parts.Length; i++)
        {
            var next = Path.Join(current, parts[i]);
            string? target;
            try { target = new FileInfo(next).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { target = null; }
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            // A relative target is read from the link's own folder; it may hold links itself.
            var resolved = Resolve(Path.GetFullPath(target, current), ref links);
            if (resolved is null) return null;
            current = resolved;
        }
        return current;
    }

    /// <summary>The reason a relative name is refused, or null when it is acceptable.</summary>
    public static string? Check(string? relative)
    {
        if (relative is null) return "is missing";
        if (relative.IndexOf('\0') >= 0) return "contains NUL";
        if (relative.IndexOf('\\') >= 0) return "contains a backslash";
        if (relative.Length >= 2 && char.IsAsciiLetter(relative[0]) && relative[1] == ':') return "names a drive";
        if (relative.StartsWith("//", StringComparison.Ordinal)) return "is rooted";
        if (relative.Trim('/').Length == 0) return "is empty";
        foreach (var part in relative.Split('/'))
        {
            if (part == "..") return "contains ..";
            if (part.Length > 0 && part.Trim().Length == 0) return "has a blank segment";
        }
        return null;
    }
}

public sealed class UnsafePathException(string name, string reason)
    : IOException($"Refused file name '{Printable(name)}': it {reason}")
{
    public string Name { get; } = name;
    public string Reason { get; } = reason;

    static string Printable(string s) => s.Replace("\0", "\\0");
}
