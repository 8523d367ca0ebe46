using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// Packs named frames into one picture, in rows, and writes the description the engine's
/// sprite sheets read ("name.png" beside "name.sprites.json": ppu, pivot, frames by name with
/// rect x, y from the top, width, height and an optional pivot, 0..1 from the bottom left).
/// </summary>
public sealed class SheetBuilder(float pixelsPerUnit, float pivotX = 0.5f, float pivotY = 0.5f, int maxWidth = 2048)
{
    const int Gap = 2;

    public sealed record Frame(string Name, Canvas Picture, float? PivotX, float? PivotY, int X, int Y, int Border = 0);

    readonly List<Frame> frames = [];
    int cursorX, cursorY, rowHeight, width;

    public IReadOnlyList<Frame> Frames => frames;

    /// <summary>Adds a frame; a <paramref name="border"/> above 0 marks it for nine-slice drawing with that many pixels kept at each edge.</summary>
    public SheetBuilder Add(string name, Canvas picture, float? pivotX = null, float? pivotY = null, int border = 0)
    {
        if (frames.Any(f => f.Name == name)) throw new ArgumentException($"frame '{name}' is added twice");
        if (cursorX > 0 && cursorX + picture.Width > maxWidth) { cursorX = 0; cursorY += rowHeight + Gap; rowHeight = 0; }
        frames.Add(new Frame(name, picture, pivotX, pivotY, cursorX, cursorY, border));
        cursorX += picture.Width + Gap;
        rowHeight = Math.Max(rowHeight, picture.Height);
        width = Math.Max(width, cursorX - Gap);
        return this;
    }

    /// <summary>Starts the next frame on a new row.</summary>
    public SheetBuilder NewRow()
    {
        if (cursorX > 0) { cursorX = 0; cursorY += rowHeight + Gap; rowHeight = 0; }
        return this;
    }

    public (byte[] Png, string Json) Build()
    {
        int height = frames.Count == 0 ? 1 : frames.Max(f => f.Y + f.Picture.Height);
        var sheet = new Canvas(Math.Max(1, width), height);
        foreach (var f in frames) sheet.Draw(f.Picture, f.X, f.Y);
        return (PngWriter.Encode(sheet), Describe());
    }

    /// <summary>One frame a line, so a changed frame reads as a one-line change in a diff.</summary>
    string Describe()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"ppu\": ").Append(Number(pixelsPerUnit)).Append(",\n  \"pivot\": [").Append(Number(pivotX)).Append(", ").Append(Number(pivotY)).Append("],\n  \"frames\": {\n");
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            sb.Append("    ").Append(JsonSerializer.Serialize(f.Name)).Append(": { \"rect\": [")
              .Append(Number(f.X)).Append(", ").Append(Number(f.Y)).Append(", ").Append(Number(f.Picture.Width)).Append(", ").Append(Number(f.Picture.Height)).Append(']');
            if (f.PivotX is not null || f.PivotY is not null)
                sb.Append(", \"pivot\": [").Append(Number(f.PivotX ?? pivotX)).Append(", ").Append(Number(f.PivotY ?? pivotY)).Append(']');
            if (f.Border > 0)
                sb.Append(", \"border\": [").Append(Number(f.Border)).Append(", ").Append(Number(f.Border)).Append(", ").Append(Number(f.Border)).Append(", ").Append(Number(f.Border)).Append(']');
            sb.Append(" }").Append(i < frames.Count - 1 ? "," : "").Append('\n');
        }
        sb.Append("  }\n}\n");
        return sb.ToString();
    }

    static string Number(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
