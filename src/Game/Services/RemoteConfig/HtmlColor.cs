using Lanebeat.Engine.Drawing;

namespace Lanebeat.Game.Services;

/// <summary>Colours as remote configuration writes them: "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
public static class HtmlColor
{
    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.FromBytes(0, 0, 0),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["red"] = Color.FromBytes(255, 0, 0),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["teal"] = Color.FromBytes(0, 128, 128),
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["orange"] = Color.FromBytes(255, 165, 0),
    };

    public static bool TryParse(string? text, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var trimmed = text.Trim();
        if (trimmed.StartsWith('#')) return Color.TryParseHex(trimmed, out color);
        return Names.TryGetValue(trimmed, out color);
    }
}
