using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// The achievement pictures under "achievements/": a round badge per icon with its glyph, the
/// padlock laid over a locked row and the frosted pane that blurs it. One picture per file, so
/// the game names each by its path ("achievements/trophy").
/// </summary>
public static class AchievementArt
{
    public const int IconSize = 160;
    static readonly Rgba Ink = Figure.Ink;
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Icon name, badge colours (light, dark), glyph.</summary>
    static readonly (string Name, Rgba Light, Rgba Dark, Action<Canvas> Glyph)[] Icons =
    [
        ("unlock_mode_icon", Rgba.Hex(0xD0A8FF), Rgba.Hex(0x6A2FD0), OpenPadlock),
        ("trophy", Rgba.Hex(0xFFE08A), Rgba.Hex(0xD08A00), Trophy),
        ("note", Rgba.Hex(0xA8F0FF), Rgba.Hex(0x1790C0), Note),
        ("star", Rgba.Hex(0xFFD0A0), Rgba.Hex(0xE06A10), StarGlyph),
        ("flame", Rgba.Hex(0xFFB0A0), Rgba.Hex(0xC02A2A), Flame),
        ("crown", Rgba.Hex(0xFFF0A0), Rgba.Hex(0xB09000), Crown),
        ("heart", Rgba.Hex(0xFFC0DA), Rgba.Hex(0xD0306A), Heart),
        ("bolt", Rgba.Hex(0xB8C8FF), Rgba.Hex(0x3050D0), Bolt),
        ("moon", Rgba.Hex(0x9AA8E0), Rgba.Hex(0x22285A), Moon),
        ("target", Rgba.Hex(0xC0F0B0), Rgba.Hex(0x2E9A40), Target),
        ("kite", Rgba.Hex(0xC8F4FF), Rgba.Hex(0x3AA0D8), Kite),
        ("gem", Rgba.Hex(0xB0FFF0), Rgba.Hex(0x10A090), Gem),
        ("lanes", Rgba.Hex(0xE0E0F0), Rgba.Hex(0x606080), Lanes),
    ];

    public static IEnumerable<string> IconNames => Icons.Select(i => i.Name);

    public static IEnumerable<(string Path, Func<SheetBuilder> Make)> Sheets()
    {
        foreach (var (name, light, dark, glyph) in Icons)
            yield return ("achievements/" + name, () => new SheetBuilder(CharacterArt.PixelsPerUnit).Add("icon", Badge(light, dark, glyph)));
        yield return ("achievements/lock", () => new SheetBuilder(CharacterArt.PixelsPerUnit).Add("lock", ClosedPadlock()));
        yield return ("achievements/frost", () => new SheetBuilder(CharacterArt.PixelsPerUnit).Add("frost", Frost()));
    }

    static Canvas Badge(Rgba light, Rgba dark, Action<Canvas> glyph)
    {
        var c = new Canvas(IconSize, IconSize);
        float m = IconSize / 2f;
        c.Shadow(Shape.Circle(m, m + 3, 70), 0, 3, 5, Ink.WithAlpha(0.45f));
        c.Fill(Shape.Circle(m, m, 70), new Paint.Radial(V(m - 22, m - 26), 100, light, dark), Ink, 6);
        c.Fill(Shape.Ellipse(m - 16, m - 38, 34, 16, -0.4f), Rgba.White.WithAlpha(0.25f));
        glyph(c);
        return c;
    }

    static readonly Rgba Face = Rgba.Hex(0xFFFDF5);

    static void OpenPadlock(Canvas c)
    {
        c.Fill(Shape.Stroke(Shape.Curve(V(58, 78), V(60, 26), V(96, 34)), 12), Ink);
        c.Fill(Shape.Stroke(Shape.Curve(V(58, 78), V(60, 26), V(96, 34)), 6), Face);
        c.Fill(Shape.RoundRect(46, 72, 68, 50, 10), Face, Ink, 5);
        c.Fill(Shape.Circle(80, 94, 7), Ink);
        c.Fill(Shape.Stroke(5, V(80, 96), V(80, 110)), Ink);
    }

    static Canvas ClosedPadlock()
    {
        var c = new Canvas(96, 110);
        c.Shadow(Shape.RoundRect(14, 44, 68, 56, 10), 0, 3, 4, Ink.WithAlpha(0.5f));
        c.Fill(Shape.Stroke(Shape.Curve(V(28, 50), V(48, -6), V(68, 50)), 14), Ink);
        c.Fill(Shape.Stroke(Shape.Curve(V(28, 50), V(48, -6), V(68, 50)), 7), Rgba.Hex(0xCED4DA));
        c.Fill(Shape.RoundRect(14, 44, 68, 56, 10), Paint.Vertical(44, 100, Rgba.Hex(0xE9ECEF), Rgba.Hex(0x868E96)), Ink, 5);
        c.Fill(Shape.Circle(48, 66, 8), Ink);
        c.Fill(Shape.Stroke(6, V(48, 68), V(48, 84)), Ink);
        return c;
    }

    /// <summary>A milky pane with soft clouds, drawn over a locked row so it reads as blurred behind glass.</summary>
    static Canvas Frost()
    {
        const int w = 256, h = 64;
        var c = new Canvas(w, h);
        c.Fill(Shape.RoundRect(0, 0, w, h, 10), Rgba.Hex(0xDDE3F0, 0.42f));
        var dice = new Dice(0xF205);
        for (int i = 0; i < 26; i++)
        {
            float x = dice.Range(0, w), y = dice.Range(0, h), r = dice.Range(6, 18);
            c.Shadow(Shape.Circle(x, y, r), 0, 0, 6, Rgba.White.WithAlpha(dice.Range(0.12f, 0.3f)));
        }
        return c;
    }

    static void Trophy(Canvas c)
    {
        var cup = Shape.Polygon(V(50, 44), V(110, 44), V(104, 84), V(90, 98), V(70, 98), V(56, 84));
        c.Fill(Shape.Stroke(Shape.Curve(V(52, 52), V(30, 60), V(58, 82)), 8), Ink);
        c.Fill(Shape.Stroke(Shape.Curve(V(108, 52), V(130, 60), V(102, 82)), 8), Ink);
        c.Fill(cup, Face, Ink, 5);
        c.Fill(Shape.Stroke(10, V(80, 98), V(80, 112)), Ink);
        c.Fill(Shape.RoundRect(58, 110, 44, 14, 4), Face, Ink, 4);
    }

    static void Note(Canvas c)
    {
        c.Fill(Shape.Stroke(8, V(96, 44), V(96, 104)), Ink);
        c.Fill(Shape.Polygon(V(92, 40), V(122, 52), V(122, 68), V(92, 56)), Face, Ink, 4);
        c.Fill(Shape.Ellipse(80, 106, 20, 14, -0.4f), Face, Ink, 5);
    }

    static void StarGlyph(Canvas c) => c.Fill(Shape.Star(80, 84, 44, 19, 5), Face, Ink, 5);

    static void Flame(Canvas c)
    {
        var outer = new List<Vector2>();
        outer.AddRange(Shape.Curve(V(80, 124), V(44, 118), V(52, 82)));
        outer.AddRange(Shape.Curve(V(52, 82), V(62, 64), V(78, 34)));
        outer.AddRange(Shape.Curve(V(78, 34), V(96, 66), V(108, 80)));
        outer.AddRange(Shape.Curve(V(108, 80), V(118, 118), V(80, 124)));
        c.Fill(Shape.Polygon(outer.ToArray()), Face, Ink, 5);
        c.Fill(Shape.Ellipse(80, 104, 12, 16), Rgba.Hex(0xFFB703));
    }

    static void Crown(Canvas c)
    {
        c.Fill(Shape.Polygon(V(44, 108), V(40, 56), V(62, 78), V(80, 46), V(98, 78), V(120, 56), V(116, 108)), Face, Ink, 5);
        foreach (var x in new[] { 62f, 80f, 98f }) c.Fill(Shape.Circle(x, 96, 5), Rgba.Hex(0xE63946));
    }

    static void Heart(Canvas c)
    {
        var pts = new List<Vector2>();
        pts.AddRange(Shape.Curve(V(80, 122), V(36, 92), V(44, 64)));
        pts.AddRange(Shape.Curve(V(44, 64), V(54, 38), V(80, 58)));
        pts.AddRange(Shape.Curve(V(80, 58), V(106, 38), V(116, 64)));
        pts.AddRange(Shape.Curve(V(116, 64), V(124, 92), V(80, 122)));
        c.Fill(Shape.Polygon(pts.ToArray()), Face, Ink, 5);
    }

    static void Bolt(Canvas c) => c.Fill(Shape.Polygon(V(90, 30), V(52, 90), V(78, 90), V(68, 130), V(110, 66), V(84, 66)), Face, Ink, 5);

    static void Moon(Canvas c)
    {
        c.Fill(Shape.Circle(80, 80, 40), Face, Ink, 5);
        c.Fill(Shape.Circle(98, 66, 34), new Paint.Radial(V(58, 54), 100, Rgba.Hex(0x9AA8E0), Rgba.Hex(0x22285A)));
        foreach (var (x, y, r) in new[] { (112f, 104f, 4f), (120f, 48f, 3f), (44f, 46f, 3f) }) c.Fill(Shape.Circle(x, y, r), Face);
    }

    static void Target(Canvas c)
    {
        c.Fill(Shape.Circle(80, 80, 44), Face, Ink, 5);
        c.Fill(Shape.Circle(80, 80, 30), Rgba.Hex(0xE63946), Ink, 4);
        c.Fill(Shape.Circle(80, 80, 16), Face, Ink, 4);
        c.Fill(Shape.Circle(80, 80, 6), Ink);
    }

    static void Kite(Canvas c)
    {
        c.Fill(Shape.Stroke(Shape.Curve(V(80, 112), V(60, 126), V(70, 140)), 4), Ink);
        c.Fill(Shape.Polygon(V(80, 32), V(114, 70), V(80, 114), V(46, 70)), Face, Ink, 5);
        c.Fill(Shape.Stroke(4, V(80, 32), V(80, 114)), Ink);
        c.Fill(Shape.Stroke(4, V(46, 70), V(114, 70)), Ink);
    }

    static void Gem(Canvas c)
    {
        c.Fill(Shape.Polygon(V(52, 60), V(66, 42), V(94, 42), V(108, 60), V(80, 118)), Face, Ink, 5);
        c.Fill(Shape.Stroke(3, V(52, 60), V(108, 60)), Ink);
        c.Fill(Shape.Stroke(3, V(66, 42), V(72, 60), V(80, 118)), Ink);
        c.Fill(Shape.Stroke(3, V(94, 42), V(88, 60), V(80, 118)), Ink);
    }

    static void Lanes(Canvas c)
    {
        Rgba[] colours = [Rgba.Hex(0xB15DFF), Rgba.Hex(0x19D3F5), Rgba.Hex(0x34E27A), Rgba.Hex(0xFF4D5E)];
        for (int i = 0; i < 4; i++)
        {
            float x = 44 + i * 24;
            c.Fill(Shape.RoundRect(x, 44, 16, 72, 6), i is 1 or 2 ? colours[i] : Face.WithAlpha(0.5f), Ink, 4);
        }
    }
}
