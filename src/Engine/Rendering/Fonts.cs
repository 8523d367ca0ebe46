namespace Lanebeat.Engine.Rendering;

/// <summary>Where the shipped fonts live: Resources/Fonts beside the executable (copied at build).</summary>
public static class Fonts
{
    public const string DefaultFileName = "DejaVuSans.ttf";
    public const string BoldFileName = "DejaVuSans-Bold.ttf";

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    /// <summary>The shipped regular face, or the system's DejaVu when running from an odd place; null when neither exists.</summary>
    public static string? DefaultPath => Find(DefaultFileName);
    public static string? BoldPath => Find(BoldFileName);

    static string? Find(string file)
    {
        var shipped = Path.Combine(Folder, file);
        if (File.Exists(shipped)) return shipped;
        var system = Path.Combine("/usr/share/fonts/truetype/dejavu", file);
        return File.Exists(system) ? system : null;
    }
}
