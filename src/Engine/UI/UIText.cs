using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Drawing.Text;

namespace Lanebeat.Engine.UI;

public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text label on a UI rectangle. With <see cref="RichText"/>, <c>&lt;color=#RRGGBB&gt;...&lt;/color&gt;</c>
/// colours parts of it. Labels do not take pointers unless asked.
/// </summary>
public sealed class UIText : Graphic
{
    public UIText() => RaycastTarget = false;

    public string Text { get; set; } = "";
    /// <summary>The face; null uses the renderer's default font.</summary>
    public Font? Font { get; set; }
    public float FontSize { get; set; } = 40f;
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    /// <summary>Extra space between lines, as a factor of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>This label's own laid-out glyphs, rebuilt only when its text or style changes.</summary>
    internal TextLayout Layout { get; } = new();
}
