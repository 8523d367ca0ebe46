using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.XPath;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;

namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// Cuts character frames out of a texture atlas described in XML: every SubTexture element, with
/// "name", "x", "y", "width" and "height" in pixels from the image's top-left corner. Frames that
/// share a position (by whole pixel) are cut once; each sprite stands on its bottom centre. When
/// the component starts it converts its atlas and plays the frames once on its sprite renderer.
/// </summary>
public sealed class ZrbSpriteConverter : Component
{
    const string SubTextureXPath = "//SubTexture";

    public Texture? texture;
    /// <summary>The atlas XML text.</summary>
    public string? textAsset;
    public SpriteRenderer? spriteRenderer;
    /// <summary>Seconds each frame shows in the preview.</summary>
    public float animTime = 0.1f;

    [NonSerialized] List<Sprite> frames = [];

    /// <summary>The frames the preview converted.</summary>
    public IReadOnlyList<Sprite> Frames => frames;

    protected override void Start()
    {
        if (texture is null || textAsset is null)
        {
            Log.Warning($"{nameof(ZrbSpriteConverter)} on '{GameObject.Name}': no atlas image or text; nothing to show");
            return;
        }
        frames = Convert(texture, textAsset);
        StartRoutine(Preview());
    }

    IEnumerator Preview()
    {
        foreach (var frame in frames)
        {
            if (spriteRenderer is not null) spriteRenderer.Sprite = frame;
            yield return Wait.Seconds(animTime);
        }
    }

    /// <summary>The sprites of <paramref name="xmlText"/> on <paramref name="texture"/>; problems are logged.</summary>
    public static List<Sprite> Convert(Texture texture, string xmlText)
    {
        var problems = new List<string>();
        var sprites = Convert(texture, xmlText, problems, texture.Name);
        foreach (var problem in problems) Log.Error(problem);
        return sprites;
    }

    /// <summary>
    /// The sprites of <paramref name="xmlText"/> on <paramref name="texture"/>, every problem added to
    /// <paramref name="problems"/> with the atlas name and the element's line and position. An
    /// atlas that is not XML gives no sprites; a frame that does not fit the image is skipped.
    /// </summary>
    public static List<Sprite> Convert(Texture texture, string xmlText, List<string> problems, string atlasName)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(xmlText);
        var sprites = new List<Sprite>();
        XPathNavigator document;
        try
        {
            document = Parse(xmlText);
        }
        catch (XmlException e)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"atlas '{atlasName}' line {e.LineNumber}, position {e.LinePosition}: not a readable atlas: {e.Message}"));
            return sprites;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var nodes = document.Select(SubTextureXPath);
        if (nodes.Count == 0)
        {
            problems.Add($"atlas '{atlasName}': no SubTexture element");
            return sprites;
        }
        while (nodes.MoveNext())
        {
            var node = nodes.Current!;
            var at = Where(atlasName, node);
            var name = GetAttribute(node, "name", "");
            var x = Number(node, "x", at, problems);
            var y = Number(node, "y", at, problems);
            var key = PositionKey(x, y);
            Log.Info(name);
            if (!seen.Add(key)) continue;

            var width = Number(node, "width", at, problems);
            var height = Number(node, "height", at, problems);
            // Our textures count rows from the top, as the atlas does, so its y selects the same pixels as is.
            var region = new Rect(x, y, width, height);
            if (width <= 0 || height <= 0 || x < 0 || y < 0 || region.XMax > texture.Width || region.YMax > texture.Height)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{at}: frame '{name}' at {x},{y} size {width}x{height} is outside the {texture.Width}x{texture.Height} image; skipped"));
                continue;
            }
            sprites.Add(new Sprite(texture, region, new Vector2(0.5f, 0), name: name));
        }
        return sprites;
    }

    /// <summary>Frames at the same whole-pixel position share a key: "10-5" for 10.7, 5.9.</summary>
    public static string PositionKey(float x, float y)
        => ((int)x).ToString(CultureInfo.InvariantCulture) + "-" + ((int)y).ToString(CultureInfo.InvariantCulture);

    public static bool HasAttribute(XPathNavigator node, string name)
    {
        var probe = node.Clone();
        return probe.MoveToAttribute(name, "");
    }

    public static string GetAttribute(XPathNavigator node, string name, string defaultValue)
        => HasAttribute(node, name) ? node.GetAttribute(name, "") : defaultValue;

    /// <summary>The attribute as an invariant-culture number; missing or unreadable reads <paramref name="defaultValue"/>.</summary>
    public static float GetFloatAttribute(XPathNavigator node, string name, float defaultValue)
        => TryFloat(GetAttribute(node, name, ""), out var value) ? value : defaultValue;

    static float Number(XPathNavigator node, string name, string at, List<string> problems)
    {
        if (!HasAttribute(node, name)) return 0;
        var text = GetAttribute(node, name, "");
        if (TryFloat(text, out var value)) return value;
        problems.Add($"{at}: \"{name}\" is '{text}', not a number; 0 is used");
        return 0;
    }

    static bool TryFloat(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static XPathNavigator Parse(string xmlText)
    {
        // An atlas comes from outside the game: no DTD, no entity expansion, nothing fetched.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(xmlText), settings);
        return new XPathDocument(reader).CreateNavigator();
    }

    static string Where(string atlasName, XPathNavigator node)
    {
        var line = node as IXmlLineInfo;
        return string.Create(CultureInfo.InvariantCulture, $"atlas '{atlasName}' line {line?.LineNumber ?? 0}, position {line?.LinePosition ?? 0}");
    }
}
