using Lanebeat.Engine.IO;
using System.Numerics;
using System.Text.Json;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Game.Content.Stage;

/// <summary>
/// Teaches the resources the assets stage, character and note templates name:
/// animation controllers ("anims/bf" is "anims/bf.controller.json"), clips ("anims/bf-idle.anim.json"),
/// and sprites, either a PNG or a shape made in code from a ".sprite.json":
/// <code>{ "shape": "rect" | "disc", "width": 64, "height": 128, "color": "#RRGGBB(AA)", "ppu": 100, "pivot": [0.5, 0] }</code>
/// A frame of a sprite sheet (a PNG with a ".sprites.json" beside it) is named "sheet#frame":
/// "Art/chars/hero#idle0". Sprite names inside clips and controllers resolve through the same resources.
/// </summary>
public static class StageAssets
{
    public const string GeneratedSpriteSuffix = ".sprite.json";

    /// <summary>Registers the loaders; without <paramref name="graphics"/> no sprite can be made, so sprites are left out.</summary>
    public static void Register(Resources resources, IGraphicsBackend? graphics)
    {
        // A clip holds the sprites it names and a controller the clips it names, for as long as it is
        // cached itself: a sweep of unused assets must never free a texture a held clip still draws.
        resources.RegisterLoader<AnimationClip>([AnimationFiles.ClipSuffix],
            path => Holding<AnimationClip, Sprite>(resources, held => AnimationClipJson.Load(path, name => held(resources.Acquire<Sprite>(name)))),
            clip => ReleaseHeld(resources, clip));
        resources.RegisterLoader<AnimatorController>([AnimationFiles.ControllerSuffix],
            path => Holding<AnimatorController, AnimationClip>(resources, held => AnimatorControllerJson.Load(path, clip => held(resources.Acquire<AnimationClip>(clip)))),
            controller => ReleaseHeld(resources, controller));
        if (graphics is null) return;
        resources.RegisterLoader<Sprite>([".png", GeneratedSpriteSuffix], path => LoadSprite(graphics, path), sprite => graphics.UnloadTexture(sprite.Texture));
        resources.RegisterLoader<SpriteSheet>([".png"], path => SpriteSheet.Load(path, graphics), sheet => graphics.UnloadTexture(sheet.Texture));
        resources.RegisterPartLoader<SpriteSheet, Sprite>((sheet, frame) => sheet[frame]);
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, List<object>> HeldBy = new();

    /// <summary>
    /// Runs a load that acquires the parts it names through the function it is handed; the loaded
    /// asset keeps those holds until it is dropped (<see cref="ReleaseHeld"/>), a failed load gives
    /// them back at once.
    /// </summary>
    static T? Holding<T, TPart>(Resources resources, Func<Func<TPart?, TPart?>, T?> load) where T : class where TPart : class
    {
        var held = new List<object>();
        T? asset = null;
        try { asset = load(part => { if (part is not null) held.Add(part); return part; }); }
        finally
        {
            if (asset is null)
                foreach (var part in held) resources.Release(part);
        }
        if (asset is not null) HeldBy.AddOrUpdate(asset, held);
        return asset;
    }

    static void ReleaseHeld(Resources resources, object asset)
    {
        if (!HeldBy.TryGetValue(asset, out var held)) return;
        HeldBy.Remove(asset);
        foreach (var part in held) resources.Release(part);
    }

    static Sprite? LoadSprite(IGraphicsBackend graphics, string path)
    {
        if (!path.EndsWith(GeneratedSpriteSuffix, StringComparison.OrdinalIgnoreCase))
            return graphics.LoadTexture(path) is { } texture ? Sprite.FromTexture(texture) : null;
        return ParseGenerated(graphics, File.ReadAllText(path), path);
    }

    /// <summary>A shape sprite from its description; a description that does not read is logged with its file and gives null.</summary>
    public static Sprite? ParseGenerated(IGraphicsBackend graphics, string json, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, JsonReport.DocumentOptions);
            var root = doc.RootElement;
            var shape = root.TryGetProperty("shape", out var s) ? s.GetString() : "rect";
            var width = Int(root, "width", 64);
            var height = Int(root, "height", width);
            var ppu = root.TryGetProperty("ppu", out var p) ? p.GetSingle() : 100f;
            var color = Color.White;
            if (root.TryGetProperty("color", out var c) && !Color.TryParseHex(c.GetString(), out color))
            {
                Log.Warning($"{file}: $.color: expected \"#RRGGBB\" or \"#RRGGBBAA\" (using white)");
                color = Color.White;
            }
            var pivot = new Vector2(0.5f, 0.5f);
            if (root.TryGetProperty("pivot", out var pv) && pv.ValueKind == JsonValueKind.Array && pv.GetArrayLength() == 2)
                pivot = new Vector2(pv[0].GetSingle(), pv[1].GetSingle());
            if (width is < 1 or > 4096 || height is < 1 or > 4096)
            {
                Log.Warning($"{file}: size {width}x{height} is out of range (1 to 4096 pixels)");
                return null;
            }
            var name = Path.GetFileName(file);
            Texture texture;
            switch (shape)
            {
                case "rect": texture = GeneratedTextures.Solid(graphics, name, width, height, color); break;
                case "disc": texture = GeneratedTextures.Disc(graphics, name, width, color); height = width; break;
                default:
                    Log.Warning($"{file}: $.shape: unknown shape '{shape}' (expected rect or disc)");
                    return null;
            }
            return new Sprite(texture, new Rect(0, 0, width, height), pivot, ppu, name);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning($"{file}: not a sprite description: {e.Message}");
            return null;
        }
    }

    static int Int(JsonElement root, string key, int fallback)
        => root.TryGetProperty(key, out var v) && v.TryGetInt32(out var i) ? i : fallback;
}
