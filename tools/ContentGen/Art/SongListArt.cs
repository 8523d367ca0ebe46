using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// The free-play list's pictures: row panels (open and locked) and the notice row, drawn as
/// nine-slice panels; tab pills (on and off), the note-direction arrows, song discs, and the
/// small marks of a row (favourite heart, lock, selection ring, play, unlock and back buttons).
/// </summary>
public static class SongListArt
{
    public const int DiscCount = 4;
    public static readonly string[] Frames =
    [
        "row_open", "row_locked", "notice", "tab_on", "tab_off", "play", "unlock", "dir_down", "dir_up",
        "heart_on", "heart_off", "lock", "select", "back", "disc0", "disc1", "disc2", "disc3",
    ];

    static readonly Rgba Ink = Figure.Ink;
    static Vector2 V(float x, float y) => new(x, y);

    public static SheetBuilder Sheet()
    {
        var sheet = new SheetBuilder(CharacterArt.PixelsPerUnit);
        sheet.Add("row_open", Panel(200, 200, 40, Rgba.Hex(0x4B5BC8), Rgba.Hex(0x27306E), Rgba.Hex(0x9FB4FF)), border: 56);
        sheet.Add("row_locked", Panel(200, 200, 40, Rgba.Hex(0x5A5A6E), Rgba.Hex(0x2E2E3C), Rgba.Hex(0x8C8CA0), stripes: true), border: 56);
        sheet.Add("notice", Panel(200, 120, 30, Rgba.Hex(0xFFD166), Rgba.Hex(0xF08A24), Rgba.Hex(0xFFF1C1)), border: 44);
        sheet.NewRow();
        sheet.Add("tab_on", Panel(120, 96, 40, Rgba.Hex(0x8A5CFF), Rgba.Hex(0x4B1FA8), Rgba.Hex(0xE2D6FF)), border: 44);
        sheet.Add("tab_off", Panel(120, 96, 40, Rgba.Hex(0x3A3F66), Rgba.Hex(0x23264A), Rgba.Hex(0x6B7199)), border: 44);
        sheet.Add("play", Panel(160, 110, 44, Rgba.Hex(0x6BE38A), Rgba.Hex(0x1F9D4C), Rgba.Hex(0xD6FFE0)), border: 50);
        sheet.Add("unlock", Panel(160, 110, 44, Rgba.Hex(0xFFB347), Rgba.Hex(0xE0561F), Rgba.Hex(0xFFE6C4)), border: 50);
        sheet.NewRow();
        sheet.Add("dir_down", Arrow(down: true));
        sheet.Add("dir_up", Arrow(down: false));
        sheet.Add("heart_on", Heart(lit: true));
        sheet.Add("heart_off", Heart(lit: false));
        sheet.Add("lock", Lock());
        sheet.Add("select", Ring());
        sheet.Add("back", Back());
        sheet.NewRow();
        (uint Label, uint Rim)[] discs = [(0xFF5D8F, 0xFFC2D4), (0x19D3F5, 0xC4F4FF), (0x34E27A, 0xC7F9CC), (0xB15DFF, 0xE7CCFF)];
        for (int i = 0; i < DiscCount; i++) sheet.Add("disc" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Disc(Rgba.Hex(discs[i].Label), Rgba.Hex(discs[i].Rim)));
        return sheet;
    }

    /// <summary>A rounded panel with a dark rim, a vertical gradient and a soft shine along its top.</summary>
    static Canvas Panel(int w, int h, float radius, Rgba top, Rgba bottom, Rgba shine, bool stripes = false)
    {
        var c = new Canvas(w, h);
        var body = Shape.RoundRect(4, 4, w - 8, h - 8, radius);
        c.Fill(body, Paint.Vertical(4, h - 4, top, bottom), Ink, 5);
        if (stripes)
            for (float x = 24; x + 12 + (h - 48) * 0.6f < w - 24; x += 28)
                c.Fill(Shape.Polygon(V(x, h - 24), V(x + 12, h - 24), V(x + 12 + (h - 48) * 0.6f, 24), V(x + (h - 48) * 0.6f, 24)), Rgba.Black.WithAlpha(0.12f));
        c.Fill(Shape.RoundRect(14, 10, w - 28, MathF.Min(h * 0.28f, 36), radius * 0.6f), shine.WithAlpha(0.28f));
        c.Fill(body.Outline(5), Ink);
        return c;
    }

    static Canvas Arrow(bool down)
    {
        var c = new Canvas(96, 96);
        c.Fill(Shape.Circle(48, 48, 42), Paint.Vertical(6, 90, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xC9D3FF)), Ink, 5);
        float tip = down ? 74 : 22, tail = down ? 22 : 74, wing = down ? 50 : 46;
        var arrow = Shape.Polygon(V(48, tip), V(74, wing), V(58, wing), V(58, tail), V(38, tail), V(38, wing), V(22, wing));
        c.Fill(arrow, Rgba.Hex(0x3A47B8), Ink, 4);
        return c;
    }

    static Canvas Heart(bool lit)
    {
        var c = new Canvas(96, 96);
        static Shape HeartShape(float grow) => new Shape()
            .Add(Shape.Circle(34, 36, 20 + grow))
            .Add(Shape.Circle(62, 36, 20 + grow))
            .Add(Shape.Polygon(V(15 - grow, 44), V(81 + grow, 44), V(48, 82 + grow * 1.4f)));
        var heart = HeartShape(0);
        var top = lit ? Rgba.Hex(0xFF8FB1) : Rgba.Hex(0x9A9AB0);
        var bottom = lit ? Rgba.Hex(0xE0234E) : Rgba.Hex(0x55556A);
        if (lit) c.Shadow(HeartShape(4), 0, 0, 6, Rgba.Hex(0xFF4D6D, 0.7f));
        c.Fill(HeartShape(4), Ink);
        c.Fill(heart, Paint.Vertical(16, 82, top, bottom));
        c.Fill(Shape.Ellipse(32, 32, 7, 5, -30), Rgba.White.WithAlpha(lit ? 0.6f : 0.3f));
        return c;
    }

    static Canvas Lock()
    {
        var c = new Canvas(96, 96);
        c.Fill(Shape.Stroke(Shape.Curve(V(30, 48), V(48, -6), V(66, 48)), 10), Ink);
        c.Fill(Shape.Stroke(Shape.Curve(V(30, 48), V(48, -6), V(66, 48)), 5), Rgba.Hex(0xC9CED6));
        c.Fill(Shape.RoundRect(18, 42, 60, 46, 10), Paint.Vertical(42, 88, Rgba.Hex(0xFFD166), Rgba.Hex(0xD98E04)), Ink, 5);
        c.Fill(Shape.Circle(48, 60, 6), Ink);
        c.Fill(Shape.Stroke(5, V(48, 62), V(48, 76)), Ink);
        return c;
    }

    static Canvas Ring()
    {
        var c = new Canvas(128, 128);
        var ring = Shape.Circle(64, 64, 56).Outline(9);
        c.Shadow(ring, 0, 0, 6, Rgba.Hex(0x5CE1FF, 0.8f));
        c.Fill(ring, Rgba.Hex(0x5CE1FF));
        return c;
    }

    static Canvas Back()
    {
        var c = new Canvas(120, 120);
        c.Fill(Shape.Circle(60, 60, 52), Paint.Vertical(8, 112, Rgba.Hex(0x5CE1FF), Rgba.Hex(0x1B8FD1)), Ink, 5);
        c.Fill(Shape.Polygon(V(30, 60), V(62, 30), V(62, 48), V(90, 48), V(90, 72), V(62, 72), V(62, 90)), Rgba.White, Ink, 4);
        return c;
    }

    /// <summary>A record: black grooves around a coloured label with a hole, and a shine across it.</summary>
    static Canvas Disc(Rgba label, Rgba rim)
    {
        var c = new Canvas(256, 256);
        c.Shadow(Shape.Circle(128, 128, 118), 4, 6, 6, Ink.WithAlpha(0.5f));
        c.Fill(Shape.Circle(128, 128, 118), Paint.Vertical(10, 246, Rgba.Hex(0x2B2B36), Rgba.Hex(0x0E0E14)), Ink, 4);
        for (float r = 60; r < 112; r += 9) c.Fill(Shape.Circle(128, 128, r).Outline(1.5f), Rgba.White.WithAlpha(0.08f));
        c.Fill(Shape.Circle(128, 128, 48), Paint.Vertical(80, 176, rim, label), Ink, 3);
        c.Fill(Shape.Circle(128, 128, 8), Rgba.Hex(0x0E0E14));
        c.Fill(Shape.Polygon(V(70, 40), V(96, 28), V(186, 228), V(160, 240)), Rgba.White.WithAlpha(0.07f));
        return c;
    }
}
