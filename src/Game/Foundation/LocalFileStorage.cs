using System.Text;
using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Foundation;

/// <summary>
/// Plain files by full path, confined to one folder (the data folder unless told otherwise): a
/// path that lies outside it is refused, so a name built from a server reply cannot reach other
/// files. Writes replace the whole file through a temporary file.
/// </summary>
public class LocalFileStorage : IFileStorage
{
    readonly FileFolder? folder;

    /// <summary>Confined to <paramref name="folder"/>; null follows <see cref="DataFolders.Data"/>.</summary>
    public LocalFileStorage(FileFolder? folder = null) => this.folder = folder;

    FileFolder Folder => folder ?? DataFolders.Data;

    string User => GetType().Name;

    public bool Exists(string path) => Folder.Contains(path) && File.Exists(path);

    public void Delete(string path) => File.Delete(Checked(path));

    public string ReadText(string path) => File.ReadAllText(Checked(path), Encoding.UTF8);

    public byte[] ReadBytes(string path) => File.ReadAllBytes(Checked(path));

    public string Write(string path, byte[] bytes)
    {
        try
        {
            Log.Info(path);
            if (!Folder.CheckContains(path, User)) return "";
            var full = Path.GetFullPath(path);
            var directory = Path.GetDirectoryName(full)!;
            if (!Directory.Exists(directory))
            {
                Log.Info("Create directory: " + full);
                Directory.CreateDirectory(directory);
            }
            Folder.WriteAllBytes(Path.GetRelativePath(Folder.Root, full), bytes);
            return path;
        }
        catch (Exception e)
        {
            Log.Error($"{User}: could not write '{path}': {e.Message}");
            return "";
        }
    }

    public string Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text ?? ""));

    // Reads and deletes pass their errors on to the caller, a refused path among them.
    string Checked(string path)
    {
        if (!Folder.Contains(path)) throw new UnsafePathException(path ?? "", "is outside " + Folder.Root);
        return path;
    }
}
