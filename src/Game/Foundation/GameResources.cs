using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Foundation;

/// <summary>
/// The game's packaged assets by path without extension ("Audio/confirmMenu"), read from the
/// resources folder (and any week pack added as a source). Sound files load as clips.
/// </summary>
public static class GameResources
{
    static readonly Lazy<Resources> Shared = new(Create);

    /// <summary>The shared asset service; its packaged folder follows <see cref="DataFolders.Resources"/>.</summary>
    public static Resources Current
    {
        get
        {
            var resources = Shared.Value;
            var root = DataFolders.Resources.Root;
            if (resources.Root != root) resources.Root = root;
            return resources;
        }
    }

    /// <summary>
    /// The game's assets over <paramref name="contentRoot"/> (the development tools' "--content
    /// FOLDER"), with sound files loading as clips; the shared service when there is no folder.
    /// </summary>
    public static Resources Open(string? contentRoot) => contentRoot is null ? Current : Create(contentRoot);

    /// <summary>The clip at <paramref name="path"/>, or null (the engine logs why) when there is none.</summary>
    public static AudioClip? LoadAudioClip(string path) => Current.Load<AudioClip>(path);

    static Resources Create() => Create(DataFolders.Resources.Root);

    static Resources Create(string root)
    {
        var resources = new Resources(root);
        resources.RegisterLoader([".wav", ".ogg", ".mp3"], AudioClip.TryLoad);
        return resources;
    }
}
