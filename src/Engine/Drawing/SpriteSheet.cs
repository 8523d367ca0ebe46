using Lanebeat.Engine.IO;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Drawing;

/// <summary>
/// Named sprites cut from one image, described by a JSON file beside it (<c>foo.png</c> +
/// <c>foo.sprites.json</c>):
/// <code>
/// { "ppu": 100, "pivot": [0.5, 0.5],
///   "frames": { "idle": { "rect": [0, 0, 64, 64], "pivot": [0.5, 0], "ppu": 64, "border": [4, 4, 4, 4] } } }
/// </code>
/// rect is x, y (from the top row), width, height in pixels; pivot 0..1 from the bottom left;
/// border left, bottom, right, top. Without a JSON the whole image is one sprite. A bad frame is
/// reported with its name and skipped; a bad file gives the whole-image sprite.
/// </summary>
public sealed class SpriteSheet
{
    readonly List<Sprite> sprites = [];
    readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);

    SpriteSheet(Texture texture) => Texture = texture;

    public Texture Texture { get; }
    public IReadOnlyList<Sprite> Sprites => sprites;
    public List<string> Problems { get; } = [];

    public Sprite? this[string name] => byName.GetValueOrDefault(name);
    public bool TryGet(string name, out Sprite sprite) => byName.TryGetValue(name, out sprite!);

    public static string DescriptionPath(string imagePath)
        => Path.Combine(Path.GetDirectoryName(imagePath) ?? "", Path.GetFileNameWithoutExtension(imagePath) + ".sprites.json");

    /// <summary>Loads the image through <paramref name="textures"/> and its description; null when the image cannot be loaded.</summary>
    public static SpriteSheet? Load(string imagePath, TextureLoader textures)
    {
        var texture = textures.Load(imagePath);
        return texture is null ? null : FromTexture(texture, DescriptionPath(imagePath));
    }

    public static SpriteSheet? Load(string imagePath, IGraphicsBackend graphics) => Load(imagePath, new TextureLoader(graphics));

    /// <summary>Cuts <paramref name="texture"/> as described by the JSON at <paramref name="jsonPath"/> (if it exists).</summary>
    public static SpriteSheet FromTexture(Texture texture, string jsonPath)
    {
        var sheet = new SpriteSheet(texture);
        if (!File.Exists(jsonPath)) { sheet.AddWhole(); return sheet; }
        string json;
        try { json = File.ReadAllText(jsonPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { sheet.Report(jsonPath, e.Message); sheet.AddWhole(); return sheet; }
        sheet.Parse(json, jsonPath);
        return sheet;
    }

    public static SpriteSheet FromJson(Texture texture, string json, string sourceName = "sprites.json")
    {
        var sheet = new SpriteSheet(texture);
        sheet.Parse(json, sourceName);
        return sheet;
    }

    void AddWhole()
    {
        var s = Sprite.FromTexture(Texture);
        sprites.Add(s);
        byName[s.Name] = s;
    }

    void Report(string source, string problem)
    {
        Problems.Add(problem);
        Log.Warning($"sprite sheet '{source}': {problem}");
    }

    void Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, JsonReport.DocumentOptions); }
        catch (JsonException e)
        {
            Report(source, $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}); using the whole image");
            AddWhole();
            return;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { Report(source, "the top level is not an object; using the whole image"); AddWhole(); return; }
            var ppu = 100f;
            var pivot = new Vector2(0.5f, 0.5f);
            if (root.TryGetProperty("ppu", out var p) && !TryPositive(p, out ppu)) { Report(source, "\"ppu\" must be a positive number; using 100"); ppu = 100f; }
            if (root.TryGetProperty("pivot", out var pv))
            {
                if (TryVector(pv, 2, out var pivotArr)) pivot = new Vector2(pivotArr[0], pivotArr[1]);
                else Report(source, "\"pivot\" must be [x, y]; using the centre");
            }

            if (!root.TryGetProperty("frames", out var frames) || frames.ValueKind != JsonValueKind.Object)
            {
                Report(source, "no \"frames\" object; using the whole image");
                AddWhole();
                return;
            }
            foreach (var frame in frames.EnumerateObject()) ParseFrame(source, frame, ppu, pivot);
            if (sprites.Count == 0) { Report(source, "no usable frame; using the whole image"); AddWhole(); }
        }
    }

    void ParseFrame(string source, JsonProperty frame, float sheetPpu, Vector2 sheetPivot)
    {
        var name = frame.Name;
        var f = frame.Value;
        if (f.ValueKind != JsonValueKind.Object) { Report(source, $"frame '{name}' is not an object; skipped"); return; }
        if (byName.ContainsKey(name)) { Report(source, $"frame '{name}' appears twice; the first is kept"); return; }
        if (!f.TryGetProperty("rect", out var r) || !TryVector(r, 4, out var rect)) { Report(source, $"frame '{name}' needs \"rect\": [x, y, width, height]; skipped"); return; }
        var region = new Rect(rect[0], rect[1], rect[2], rect[3]);
        if (region.Width <= 0 || region.Height <= 0 || region.X < 0 || region.Y < 0 || region.XMax > Texture.Width || region.YMax > Texture.Height)
        {
            Report(source, string.Create(CultureInfo.InvariantCulture, $"frame '{name}' rect {region.X},{region.Y} {region.Width}x{region.Height} is outside the {Texture.Width}x{Texture.Height} image; skipped"));
            return;
        }
        var pivot = sheetPivot;
        if (f.TryGetProperty("pivot", out var pv))
        {
            if (TryVector(pv, 2, out var pa)) pivot = new Vector2(pa[0], pa[1]);
            else Report(source, $"frame '{name}' pivot must be [x, y]; using the sheet's");
        }
        var ppu = sheetPpu;
        if (f.TryGetProperty("ppu", out var pp) && !TryPositive(pp, out ppu)) { Report(source, $"frame '{name}' ppu must be a positive number; using the sheet's"); ppu = sheetPpu; }
        var border = Vector4.Zero;
        if (f.TryGetProperty("border", out var b))
        {
            if (TryVector(b, 4, out var ba) && ba.All(v => v >= 0)) border = new Vector4(ba[0], ba[1], ba[2], ba[3]);
            else Report(source, $"frame '{name}' border must be [left, bottom, right, top], none negative; ignored");
        }
        var sprite = new Sprite(Texture, region, pivot, ppu, name, border);
        sprites.Add(sprite);
        byName[name] = sprite;
    }

    static bool TryPositive(JsonElement e, out float value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value) && value > 0;
    }

    static bool TryVector(JsonElement e, int length, out float[] values)
    {
        values = new float[length];
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != length) return false;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var v) || !float.IsFinite(v)) return false;
            values[i++] = v;
        }
        return true;
    }
}
