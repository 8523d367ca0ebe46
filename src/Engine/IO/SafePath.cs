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
        path = combined;
        return true;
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
