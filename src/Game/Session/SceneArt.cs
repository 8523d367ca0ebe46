using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// The game scene's own pictures and sounds, taken through the shared resources and held by the
/// scene: they are read once while any scene holds them, and freed by the sweep after the scene
/// that held them is gone, so loading the scene again and again does not pile up textures.
/// </summary>
public sealed class SceneArt
{
    readonly HeldAssets? holder;

    SceneArt(HeldAssets? holder) => this.holder = holder;

    /// <summary>Art without pictures or sounds (a scene built without graphics).</summary>
    public static readonly SceneArt None = new(null);

    /// <summary>Art held by <paramref name="owner"/> (an object of the scene), read from the game's resources.</summary>
    public static SceneArt HeldBy(GameObject owner) => new(HeldAssets.On(owner, GameResources.Current));

    /// <summary>The sprite sheet of a packaged file ("Art/ui/combo.png"); null, with <paramref name="missing"/> logged, when there is none.</summary>
    public SpriteSheet? Sheet(string file, string missing)
    {
        if (holder is null) return null;
        var sheet = holder.Acquire<SpriteSheet>(AssetPath(file));
        if (sheet is null) Log.Warning(missing);
        return sheet;
    }

    /// <summary>The sound of a packaged file ("Audio/se_bt_ok.ogg"); null, with <paramref name="missing"/> logged, when there is none.</summary>
    public AudioClip? Sound(string file, string missing)
    {
        if (holder is null) return null;
        var clip = holder.Acquire<AudioClip>(AssetPath(file));
        if (clip is null) Log.Warning(missing);
        return clip;
    }

    /// <summary>The resources name assets by their path without the extension.</summary>
    static string AssetPath(string file) => Path.ChangeExtension(file, null).Replace('\\', '/');
}
