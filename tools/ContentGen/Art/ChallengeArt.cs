using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// The challenge road map's pictures ("Art/ui/challenge"): the node and task frames and the
/// result panel (sliced), the padlock over a locked node, and the marks of a won task and of a
/// task passed by ad.
/// </summary>
public static class ChallengeArt
{
    static readonly Rgba Ink = Figure.Ink;
    static Vector2 V(float x, float y) => new(x, y);

    public static SheetBuilder Sheet()
    {
        var sheet = new SheetBuilder(CharacterArt.PixelsPerUnit);
        sheet.Add("node", Frame(200, 200, 36, Rgba.Hex(0x4A3C8C), Rgba.Hex(0x241C4E), Rgba.Hex(0xFFC94D)), border: 52);
        sheet.Add("task", Frame(160, 120, 24, Rgba.Hex(0x6050B0), Rgba.Hex(0x3A2E78), Rgba.Hex(0xB8A8FF)), border: 36);
        sheet.Add("panel", Frame(220, 220, 44, Rgba.Hex(0x2A2256), Rgba.Hex(0x140F30), Rgba.Hex(0x8C7CFF)), border: 64);
        sheet.Add("lock", Padlock());
        sheet.Add("done", Badge(Rgba.Hex(0x7CE08A), Rgba.Hex(0x1E8A3A), Tick));
        sheet.Add("ad", Badge(Rgba.Hex(0x9CB8FF), Rgba.Hex(0x2E4CC8), Play));
        return sheet;
    }

    static Canvas Frame(int w, int h, float radius, Rgba top, Rgba bottom, Rgba rim)
    {
        var c = new Canvas(w, h);
        var body = Shape.RoundRect(4, 4, w - 8, h - 8, radius);
        c.Fill(body, Paint.Vertical(4, h - 4, top, bottom), Ink, 5);
        c.Fill(Shape.RoundRect(12, 10, w - 24, MathF.Min(h * 0.25f, 30), radius * 0.6f), Rgba.White.WithAlpha(0.14f));
        c.Fill(Shape.RoundRect(9, 9, w - 18, h - 18, radius - 5).Outline(3), rim.WithAlpha(0.7f));
        c.Fill(body.Outline(5), Ink);
        return c;
    }

    static Canvas Padlock()
    {
        var c = new Canvas(128, 144);
        c.Fill(Shape.Stroke(Shape.Curve(V(38, 70), V(38, 10), V(90, 10)), 16), Ink);
        c.Fill(Shape.Stroke(Shape.Curve(V(90, 10), V(90, 10), V(90, 70)), 16), Ink);
        c.Fill(Shape.Stroke(Shape.Curve(V(38, 70), V(38, 10), V(90, 10)), 8), Rgba.Hex(0xD8DCE8));
        c.Fill(Shape.Stroke(Shape.Curve(V(90, 10), V(90, 10), V(90, 70)), 8), Rgba.Hex(0xD8DCE8));
        var body = Shape.RoundRect(16, 62, 96, 74, 14);
        c.Fill(body, Paint.Vertical(62, 136, Rgba.Hex(0xFFD56A), Rgba.Hex(0xC88A10)), Ink, 5);
        c.Fill(Shape.Circle(64, 92, 10), Ink);
        c.Fill(Shape.RoundRect(59, 94, 10, 26, 4), Ink);
        return c;
    }

    static Canvas Badge(Rgba light, Rgba dark, Action<Canvas> glyph)
    {
        var c = new Canvas(128, 128);
        c.Shadow(Shape.Circle(64, 67, 54), 0, 3, 4, Ink.WithAlpha(0.4f));
        c.Fill(Shape.Circle(64, 64, 54), new Paint.Radial(V(46, 42), 90, light, dark), Ink, 5);
        glyph(c);
        return c;
    }

    static void Tick(Canvas c)
    {
        var tick = Shape.Polygon(V(34, 66), V(48, 52), V(60, 66), V(88, 36), V(102, 50), V(60, 94));
        c.Fill(tick, Rgba.White, Ink, 4);
    }

    static void Play(Canvas c)
    {
        var play = Shape.Polygon(V(50, 36), V(94, 64), V(50, 92));
        c.Fill(play, Rgba.White, Ink, 4);
    }
}
