using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Services;

/// <summary>
/// One week's pack once it is in: a folder of stages ("maps/...") and their audio, indexed by
/// relative path. While mounted, its folder is searched first for every resource, so the stages'
/// own clips and parts come from the pack too.
/// </summary>
public sealed class AssetPack
{
    readonly HashSet<string> files;
    Resources? mountedOn;

    public AssetPack(string weekId, string folder, IEnumerable<string> relativeFiles)
    {
        WeekId = weekId;
        Folder = folder;
        files = new HashSet<string>(relativeFiles, StringComparer.Ordinal);
    }

    public string WeekId { get; }
    public string Folder { get; }
    public IReadOnlyCollection<string> Files => files;

    /// <summary>Whether the pack holds the stage template "maps/<paramref name="name"/>".</summary>
    public bool HasMap(string name) => files.Contains("maps/" + name + ".json");

    public int MapCount => files.Count(f => f.StartsWith("maps/", StringComparison.Ordinal) && f.EndsWith(".json", StringComparison.Ordinal));

    /// <summary>Makes the pack's folder the first place resources are looked up in.</summary>
    public void Mount(Resources resources)
    {
        Unmount();
        resources.AddSource(Folder);
        mountedOn = resources;
    }

    /// <summary>The stage template of that name from this pack, or none when the pack has no such stage.</summary>
    public Template? LoadObject(string name, TemplateLibrary library)
    {
        if (!HasMap(name)) return null;
        if (mountedOn != library.Resources) Mount(library.Resources);
        return library.Load("maps/" + name);
    }

    /// <summary>Takes the pack's folder out of the resources again; stages loaded from it are parsed afresh next time.</summary>
    public void Unmount()
    {
        mountedOn?.RemoveSource(Folder);
        mountedOn = null;
    }
}
