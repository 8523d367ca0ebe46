using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;

namespace Lanebeat.Engine.Animation;

/// <summary>
/// Loads clips and controllers from a content folder by reference ("anims/run" is
/// "anims/run.anim.json", "anims/hero" is "anims/hero.controller.json"). For tools and for wiring a
/// resources loader; every reference goes through <see cref="SafePath"/>.
/// </summary>
public static class AnimationFiles
{
    public const string ClipSuffix = ".anim.json";
    public const string ControllerSuffix = ".controller.json";

    public static AnimationClip? LoadClip(string root, string reference, Func<string, Sprite?>? spriteResolver = null, List<string>? problems = null)
    {
        var path = Resolve(root, reference, ClipSuffix, problems);
        return path is null ? null : AnimationClipJson.Load(path, spriteResolver, problems);
    }

    /// <summary>Loads a controller and the clips its states name, each clip file read once.</summary>
    public static AnimatorController? LoadController(string root, string reference, Func<string, Sprite?>? spriteResolver = null, List<string>? problems = null)
    {
        var path = Resolve(root, reference, ControllerSuffix, problems);
        if (path is null) return null;
        var clips = new Dictionary<string, AnimationClip?>(StringComparer.Ordinal);
        return AnimatorControllerJson.Load(path, clip =>
        {
            if (!clips.TryGetValue(clip, out var loaded)) clips[clip] = loaded = LoadClip(root, clip, spriteResolver, problems);
            return loaded;
        }, problems);
    }

    static string? Resolve(string root, string reference, string suffix, List<string>? problems)
    {
        var name = reference.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? reference : reference + suffix;
        if (SafePath.TryCombine(root, name, out var path, out var reason)) return path;
        new JsonReport(reference, problems).Error("$", $"refused file name: it {reason}");
        return null;
    }
}
