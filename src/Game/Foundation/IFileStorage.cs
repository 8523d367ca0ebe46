namespace Lanebeat.Game.Foundation;

/// <summary>Plain files for caches (downloaded pictures, texts), by full path.</summary>
public interface IFileStorage
{
    bool Exists(string path);
    void Delete(string path);
    string ReadText(string path);
    byte[] ReadBytes(string path);
    /// <summary>Writes the whole file; the path on success, the empty text (after a logged reason) on failure.</summary>
    string Write(string path, byte[] bytes);
    /// <inheritdoc cref="Write(string, byte[])"/>
    string Write(string path, string text);
}
