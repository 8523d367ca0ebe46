namespace Lanebeat.Engine.Drawing.Text;

/// <summary>
/// How a text is laid out. Sizes are in the caller's units (reference units for UI, world units
/// for world text). <see cref="MaxWidth"/> 0 never wraps.
/// </summary>
public readonly record struct TextStyle(
    float Size,
    float MaxWidth = 0,
    HorizontalAlignment Horizontal = HorizontalAlignment.Left,
    VerticalAlignment Vertical = VerticalAlignment.Top,
    float LineSpacing = 1f,
    bool RichText = true);

