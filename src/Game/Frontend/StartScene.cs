using Lanebeat.Engine.IO;
using Lanebeat.Game.Content;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The packaged song catalogue the first scene of a run starts the run state with (the home
/// screen, or a free-play or development scene reached first).
/// </summary>
public static class StartScene
{
    /// <summary>The main catalogue among the packaged resources.</summary>
    public const string CatalogueFile = "SongData.json";

    /// <summary>Where the catalogue comes from; the packaged one unless a test sets another.</summary>
    public static Func<SongData?>? CatalogueSource { get; set; }

    /// <summary>The packaged catalogue, or an empty one (logged) when there is none to read.</summary>
    public static SongData LoadCatalogue()
    {
        if (CatalogueSource is { } source) return source() ?? new SongData();
        var text = DataFolders.Resources.TryReadAllText(CatalogueFile);
        if (text is null)
        {
            Log.Warning($"Start scene: no {CatalogueFile} in {DataFolders.Resources.Root}; no songs to list");
            return new SongData();
        }
        return SongData.FromJson(text, CatalogueFile) ?? new SongData();
    }
}
