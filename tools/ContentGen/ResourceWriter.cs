namespace Lanebeat.ContentGen;

/// <summary>
/// Writes generated files under the resources folder. A file whose bytes are unchanged is left
/// alone, so regenerating touches nothing in the repository; a changed one goes through a
/// temporary file renamed over the old.
/// </summary>
public sealed class ResourceWriter(string root)
{
    public string Root { get; } = Path.GetFullPath(root);
    public List<string> Written { get; } = [];
    public List<string> All { get; } = [];

    public void Write(string relativePath, byte[] bytes)
    {
        string path = Path.GetFullPath(Path.Combine(Root, relativePath));
        if (!path.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{relativePath}' leaves the resources folder", nameof(relativePath));
        All.Add(relativePath.Replace('\\', '/'));
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
        Written.Add(relativePath);
    }

    public void Write(string relativePath, string text) => Write(relativePath, new System.Text.UTF8Encoding(false).GetBytes(text));
}
