using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// Each week's scenery in three layers for parallax: "sky" (opaque, farthest), "far" (the
/// skyline) and "near" (the floor the singers stand on). Drawn at half the reference
/// resolution: the layers are soft backdrops and half the pixels keep the pack small.
/// </summary>
public static class StageArt
{
    public const int Width = 800;
    public const int Height = 960;
    public const float PixelsPerUnit = CharacterArt.PixelsPerUnit / 2;
    public static readonly string[] Layers = ["sky", "far", "near"];

    /// <summary>The floor line in layer pixels: where the singers' feet go.</summary>
    public const float Floor = 760;

    public static readonly (string Week, string? Pack)[] Weeks = [("week0", null), ("week1", null), ("week2", null), ("week3", null), ("week4", "week4")];

    static Vector2 V(float x, float y) => new(x, y);
    static readonly Rgba Ink = Figure.Ink;

    public static Canvas Layer(string week, string layer)
    {
        var c = new Canvas(Width, Height);
        var dice = new Dice((uint)(week[^1] - '0') * 7919u + (uint)Array.IndexOf(Layers, layer) * 104729u + 1);
        switch (week, layer)
        {
            case ("week0", "sky"): PracticeWall(c); break;
            case ("week0", "far"): PracticeProps(c); break;
            case ("week0", "near"): PracticeFloor(c); break;
            case ("week1", "sky"): DaySky(c, dice); break;
            case ("week1", "far"): StreetHouses(c, dice); break;
            case ("week1", "near"): Sidewalk(c); break;
            case ("week2", "sky"): NightSky(c, dice); break;
            case ("week2", "far"): Towers(c, dice); break;
            case ("week2", "near"): NeonStreet(c); break;
            case ("week3", "sky"): StormSky(c, dice); break;
            case ("week3", "far"): GloomSkyline(c, dice); break;
            case ("week3", "near"): Rooftop(c, dice); break;
            case ("week4", "sky"): SunsetSea(c); break;
            case ("week4", "far"): HarbourFar(c); break;
            case ("week4", "near"): Pier(c); break;
            default: throw new ArgumentException($"no layer '{layer}' for '{week}'");
        }
        return c;
    }

    // ---- week 0: the practice room ----

    static void PracticeWall(Canvas c)
    {
        c.Flood(Paint.Vertical(0, Height, Rgba.Hex(0x5E548E), Rgba.Hex(0x9F86C0)));
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 3; j++)
            {
                float x = 40 + i * 150, y = 120 + j * 170;
                c.Fill(Shape.RoundRect(x, y, 120, 140, 14), Paint.Vertical(y, y + 140, Rgba.Hex(0x7C6CA8), Rgba.Hex(0x6A5D96)), Rgba.Hex(0x4B4376), 2);
                for (int k = 1; k < 4; k++) c.Fill(Shape.Stroke(3, V(x + 10, y + k * 35), V(x + 110, y + k * 35)), Rgba.Hex(0x5E548E, 0.6f));
            }
    }

    static void PracticeProps(Canvas c)
    {
        // A mirror strip with a soft shine, a clock and a poster of our own.
        c.Fill(Shape.RoundRect(90, 620, 620, 150, 8), Rgba.Hex(0xBFD7EA, 0.55f), Rgba.Hex(0x3D3B5E), 3);
        c.Fill(Shape.Polygon(V(150, 625), V(210, 625), V(150, 765), V(90, 765)), Rgba.Hex(0xFFFFFF, 0.25f));
        c.Fill(Shape.Polygon(V(420, 625), V(450, 625), V(390, 765), V(360, 765)), Rgba.Hex(0xFFFFFF, 0.2f));
        c.Fill(Shape.Circle(400, 90, 44), Rgba.Hex(0xF8F7FF), Ink, 4);
        c.Fill(Shape.Stroke(6, V(400, 90), V(400, 62)), Ink);
        c.Fill(Shape.Stroke(6, V(400, 90), V(420, 100)), Ink);
        c.Shadow(Shape.RoundRect(610, 300, 120, 170, 6), 6, 8, 6, Ink.WithAlpha(0.4f));
        c.Fill(Shape.RoundRect(610, 300, 120, 170, 6), Paint.Vertical(300, 470, Rgba.Hex(0xFFB703), Rgba.Hex(0xFB8500)), Ink, 3);
        c.Fill(Shape.Star(670, 370, 40, 17, 5), Rgba.Hex(0xFFFFFF), Ink, 3);
        c.Fill(Shape.RoundRect(630, 430, 80, 14, 5), Rgba.Hex(0x023047));
    }

    static void PracticeFloor(Canvas c)
    {
        c.Fill(Shape.Polygon(V(0, Floor - 20), V(Width, Floor - 20), V(Width, Height), V(0, Height)), Paint.Vertical(Floor - 20, Height, Rgba.Hex(0xC08552), Rgba.Hex(0x8C5A3C)));
        for (int i = 0; i < 9; i++)
        {
            float x = -40 + i * 110;
            c.Fill(Shape.Stroke(3, V(Width / 2 + (x - Width / 2) * 0.6f, Floor - 20), V(x, Height)), Rgba.Hex(0x6F4530, 0.6f));
        }
        c.Fill(Shape.Stroke(4, V(0, Floor - 20), V(Width, Floor - 20)), Rgba.Hex(0x5A3A29));
        foreach (var x in new[] { 20f, 670f }) Speaker(c, x, Floor + 20, 110, 200);
    }

    static void Speaker(Canvas c, float x, float bottom, float w, float h)
    {
        c.Fill(Shape.RoundRect(x, bottom - h, w, h, 10), Paint.Vertical(bottom - h, bottom, Rgba.Hex(0x3C3F58), Rgba.Hex(0x1B1B2F)), Ink, 3);
        c.Fill(Shape.Circle(x + w / 2, bottom - h * 0.68f, w * 0.3f), Rgba.Hex(0x11111D), Ink, 2);
        c.Fill(Shape.Circle(x + w / 2, bottom - h * 0.68f, w * 0.12f), Rgba.Hex(0x6C6F93));
        c.Fill(Shape.Circle(x + w / 2, bottom - h * 0.25f, w * 0.2f), Rgba.Hex(0x11111D), Ink, 2);
    }

    // ---- week 1: the street by day ----

    static void DaySky(Canvas c, Dice dice)
    {
        c.Flood(Paint.Vertical(0, Height, Rgba.Hex(0x5BC0EB), Rgba.Hex(0xFDE7C8)));
        c.Fill(Shape.Circle(620, 170, 70), new Paint.Radial(V(620, 170), 70, Rgba.Hex(0xFFF3B0), Rgba.Hex(0xFFD166)));
        for (int i = 0; i < 5; i++) Cloud(c, dice.Range(40, 760), dice.Range(60, 420), dice.Range(0.6f, 1.2f), Rgba.Hex(0xFFFFFF, 0.9f));
    }

    static void Cloud(Canvas c, float x, float y, float s, Rgba colour)
    {
        var cloud = new Shape()
            .Add(Shape.Ellipse(x, y, 70 * s, 28 * s)).Add(Shape.Circle(x - 30 * s, y - 18 * s, 30 * s))
            .Add(Shape.Circle(x + 18 * s, y - 26 * s, 38 * s)).Add(Shape.Circle(x + 52 * s, y - 6 * s, 24 * s));
        c.Fill(cloud, colour);
    }

    static void StreetHouses(Canvas c, Dice dice)
    {
        Rgba[] walls = [Rgba.Hex(0xF4A259), Rgba.Hex(0x8CB369), Rgba.Hex(0xF4E285), Rgba.Hex(0xBC4B51), Rgba.Hex(0x5B8E7D), Rgba.Hex(0xE9C46A)];
        float x = -20;
        int n = 0;
        while (x < Width)
        {
            float w = dice.Range(110, 170), h = dice.Range(220, 360);
            float top = Floor - h;
            var wall = walls[n++ % walls.Length];
            c.Fill(Shape.Polygon(V(x - 8, top), V(x + w / 2, top - 50), V(x + w + 8, top)), wall.Shade(-0.35f), Ink, 3);
            c.Fill(Shape.RoundRect(x, top, w, h + 10, 4), Paint.Vertical(top, Floor, wall.Shade(0.1f), wall.Shade(-0.1f)), Ink, 3);
            for (float wy = top + 30; wy < Floor - 90; wy += 70)
                for (float wx = x + 18; wx + 30 < x + w - 10; wx += 46)
                    c.Fill(Shape.RoundRect(wx, wy, 30, 40, 4), Rgba.Hex(0xCDEBF6), Ink, 2);
            c.Fill(Shape.RoundRect(x + w / 2 - 18, Floor - 70, 36, 70, 6), wall.Shade(-0.45f), Ink, 2);
            x += w + 6;
        }
    }

    static void Sidewalk(Canvas c)
    {
        c.Fill(Shape.Polygon(V(0, Floor - 10), V(Width, Floor - 10), V(Width, Floor + 40), V(0, Floor + 40)), Rgba.Hex(0xC9C5BA), Ink, 3);
        for (int i = 0; i < 9; i++) c.Fill(Shape.Stroke(3, V(i * 100, Floor - 8), V(i * 100 - 10, Floor + 38)), Rgba.Hex(0x9A968C));
        c.Fill(Shape.Polygon(V(0, Floor + 40), V(Width, Floor + 40), V(Width, Height), V(0, Height)), Paint.Vertical(Floor + 40, Height, Rgba.Hex(0x55565F), Rgba.Hex(0x3A3B44)));
        for (int i = 0; i < 5; i++) c.Fill(Shape.RoundRect(i * 180 + 20, Floor + 120, 90, 12, 4), Rgba.Hex(0xF1F1F1));
        // A lamp post and a hydrant frame the singers.
        c.Fill(Shape.RoundRect(716, 420, 16, 340, 6), Rgba.Hex(0x2D3142), Ink, 3);
        c.Fill(Shape.Stroke(14, V(724, 430), V(724, 400), V(680, 386)), Rgba.Hex(0x2D3142));
        c.Fill(Shape.Ellipse(672, 392, 30, 16), Rgba.Hex(0xFFE066), Ink, 3);
        c.Fill(Shape.RoundRect(60, Floor - 70, 40, 62, 10), Rgba.Hex(0xE63946), Ink, 3);
        c.Fill(Shape.Ellipse(80, Floor - 72, 26, 10), Rgba.Hex(0xC1121F), Ink, 3);
        c.Fill(Shape.RoundRect(48, Floor - 52, 64, 14, 6), Rgba.Hex(0xC1121F), Ink, 3);
    }

    // ---- week 2: the city at night ----

    static void NightSky(Canvas c, Dice dice)
    {
        c.Flood(Paint.Vertical(0, Height, Rgba.Hex(0x0B0630), Rgba.Hex(0x5A189A)));
        for (int i = 0; i < 90; i++)
        {
            float r = dice.Range(0.8f, 2.4f);
            c.Fill(Shape.Circle(dice.Range(0, Width), dice.Range(0, 600), r), Rgba.Hex(0xFFFFFF, dice.Range(0.4f, 1f)));
        }
        c.Fill(Shape.Circle(160, 150, 56), Rgba.Hex(0xF8F0FF));
        c.Fill(Shape.Circle(182, 136, 50), Rgba.Hex(0x150A45));
    }

    static void Towers(Canvas c, Dice dice)
    {
        float x = -30;
        while (x < Width)
        {
            float w = dice.Range(70, 140), h = dice.Range(300, 620);
            float top = Floor - h;
            var body = Rgba.Hex(0x1B1442).Shade(dice.Range(-0.2f, 0.15f));
            c.Fill(Shape.Polygon(V(x, top), V(x + w, top), V(x + w, Floor + 10), V(x, Floor + 10)), body);
            if (dice.Chance(0.4f)) c.Fill(Shape.Stroke(3, V(x + w / 2, top), V(x + w / 2, top - 40)), body);
            for (float wy = top + 14; wy < Floor - 20; wy += 22)
                for (float wx = x + 8; wx + 10 < x + w - 6; wx += 18)
                    if (dice.Chance(0.35f))
                        c.Fill(Shape.Polygon(V(wx, wy), V(wx + 10, wy), V(wx + 10, wy + 12), V(wx, wy + 12)),
                            dice.Chance(0.5f) ? Rgba.Hex(0xFFD166, 0.85f) : Rgba.Hex(0x4CC9F0, 0.7f));
            x += w + dice.Range(-10, 12);
        }
    }

    static void NeonStreet(Canvas c)
    {
        c.Fill(Shape.Polygon(V(0, Floor - 10), V(Width, Floor - 10), V(Width, Height), V(0, Height)), Paint.Vertical(Floor - 10, Height, Rgba.Hex(0x240046), Rgba.Hex(0x10002B)));
        // Wet street: the signs' colours smeared into the floor.
        c.Fill(Shape.RoundRect(90, Floor + 20, 180, 160, 40), Rgba.Hex(0xF72585, 0.18f));
        c.Fill(Shape.RoundRect(540, Floor + 20, 160, 160, 40), Rgba.Hex(0x4CC9F0, 0.18f));
        Neon(c, Shape.Stroke(Shape.Curve(V(90, 520), V(180, 440), V(270, 520), 16).Append(V(270, 580)).Append(V(90, 580)).Append(V(90, 520)).ToList(), 8), Rgba.Hex(0xF72585));
        Neon(c, Shape.Stroke(8, V(120, 550), V(150, 520), V(180, 550), V(210, 520), V(240, 550)), Rgba.Hex(0xFFD6FF));
        Neon(c, Shape.Star(620, 480, 60, 26, 5).Outline(8), Rgba.Hex(0x4CC9F0));
        Neon(c, Shape.Stroke(8, V(560, 600), V(680, 600)), Rgba.Hex(0x80FFDB));
        c.Fill(Shape.Stroke(4, V(0, Floor - 10), V(Width, Floor - 10)), Rgba.Hex(0x7B2CBF));
    }

    static void Neon(Canvas c, Shape tube, Rgba colour)
    {
        c.Shadow(tube, 0, 0, 10, colour.WithAlpha(0.9f));
        c.Fill(tube, colour);
        c.Fill(tube, Rgba.White.WithAlpha(0.35f));
    }

    // ---- week 3: the storm on the rooftop ----

    static void StormSky(Canvas c, Dice dice)
    {
        c.Flood(Paint.Vertical(0, Height, Rgba.Hex(0x1B263B), Rgba.Hex(0x52606D)));
        for (int i = 0; i < 7; i++) Cloud(c, dice.Range(0, Width), dice.Range(40, 360), dice.Range(1.1f, 1.9f), Rgba.Hex(0x2B3A4F, 0.85f));
        var bolt = Shape.Polygon(V(520, 60), V(580, 60), V(545, 190), V(600, 190), V(480, 420), V(515, 240), V(465, 240));
        c.Shadow(bolt, 0, 0, 14, Rgba.Hex(0xCAF0F8, 0.9f));
        c.Fill(bolt, Rgba.Hex(0xFFFDE7), Rgba.Hex(0x90E0EF), 3);
        for (int i = 0; i < 70; i++)
        {
            float x = dice.Range(0, Width), y = dice.Range(0, Height);
            c.Fill(Shape.Stroke(2, V(x, y), V(x - 10, y + 34)), Rgba.Hex(0xADB5BD, 0.45f));
        }
    }

    static void GloomSkyline(Canvas c, Dice dice)
    {
        float x = -20;
        while (x < Width)
        {
            float w = dice.Range(60, 150), h = dice.Range(160, 420);
            var body = Rgba.Hex(0x243447).Shade(dice.Range(-0.15f, 0.1f));
            c.Fill(Shape.Polygon(V(x, Floor - h), V(x + w, Floor - h), V(x + w, Floor + 10), V(x, Floor + 10)), body);
            for (float wy = Floor - h + 16; wy < Floor - 20; wy += 26)
                if (dice.Chance(0.3f)) c.Fill(Shape.Polygon(V(x + 10, wy), V(x + 22, wy), V(x + 22, wy + 12), V(x + 10, wy + 12)), Rgba.Hex(0xE9D8A6, 0.6f));
            x += w + 4;
        }
    }

    static void Rooftop(Canvas c, Dice dice)
    {
        c.Fill(Shape.Polygon(V(0, Floor - 10), V(Width, Floor - 10), V(Width, Height), V(0, Height)), Paint.Vertical(Floor - 10, Height, Rgba.Hex(0x495057), Rgba.Hex(0x212529)));
        c.Fill(Shape.RoundRect(-10, Floor - 40, Width + 20, 34, 6), Rgba.Hex(0x6C757D), Ink, 3);
        // A water tank on stilts and a bent antenna.
        foreach (var lx in new[] { 30f, 120f }) c.Fill(Shape.Stroke(10, V(lx, Floor - 40), V(lx + 10, Floor - 160)), Rgba.Hex(0x343A40));
        c.Fill(Shape.RoundRect(10, Floor - 320, 150, 170, 24), Paint.Vertical(Floor - 320, Floor - 150, Rgba.Hex(0x8D6E63), Rgba.Hex(0x5D4037)), Ink, 4);
        c.Fill(Shape.Polygon(V(0, Floor - 318), V(85, Floor - 370), V(170, Floor - 318)), Rgba.Hex(0x4E342E), Ink, 4);
        c.Fill(Shape.Stroke(8, V(700, Floor - 40), V(700, Floor - 330)), Rgba.Hex(0x343A40));
        c.Fill(Shape.Stroke(6, V(660, Floor - 280), V(740, Floor - 300)), Rgba.Hex(0x343A40));
        c.Fill(Shape.Stroke(6, V(670, Floor - 240), V(730, Floor - 252)), Rgba.Hex(0x343A40));
        c.Fill(Shape.Circle(700, Floor - 336, 9), Rgba.Hex(0xFF4D6D), Ink, 2);
        for (int i = 0; i < 14; i++)
        {
            float x = dice.Range(0, Width), y = dice.Range(Floor + 20, Height - 10);
            c.Fill(Shape.Ellipse(x, y, dice.Range(20, 50), 5), Rgba.Hex(0xADB5BD, 0.35f));
        }
    }

    // ---- week 4: the harbour at sunset ----

    static void SunsetSea(Canvas c)
    {
        c.Flood(Paint.Vertical(0, 620, Rgba.Hex(0x3D348B), Rgba.Hex(0xF7B801)));
        c.Fill(Shape.Circle(400, 560, 110), new Paint.Radial(V(400, 560), 110, Rgba.Hex(0xFFF1C1), Rgba.Hex(0xF18701)));
        c.Fill(Shape.Polygon(V(0, 600), V(Width, 600), V(Width, Height), V(0, Height)), Paint.Vertical(600, Height, Rgba.Hex(0xF35B04), Rgba.Hex(0x3D348B)));
        for (int i = 0; i < 9; i++)
        {
            float y = 620 + i * 22, half = 100 - i * 8;
            c.Fill(Shape.RoundRect(400 - half, y, half * 2, 6, 3), Rgba.Hex(0xFFE8A3, 0.7f));
        }
    }

    static void HarbourFar(Canvas c)
    {
        c.Fill(new Shape().Add(Shape.Curve(V(-20, 604), V(150, 480), V(330, 604), 20)), Rgba.Hex(0x5E4B8B));
        c.Fill(new Shape().Add(Shape.Curve(V(480, 604), V(690, 500), V(820, 604), 20)), Rgba.Hex(0x4A3F7A));
        // The lighthouse, striped, with its beam.
        c.Fill(Shape.Polygon(V(660, 470), V(700, 470), V(712, 604), V(648, 604)), Rgba.Hex(0xF1FAEE), Ink, 3);
        c.Fill(Shape.Polygon(V(655, 520), V(705, 520), V(708, 548), V(652, 548)), Rgba.Hex(0xE63946));
        c.Fill(Shape.RoundRect(654, 440, 52, 32, 6), Rgba.Hex(0xFFE066), Ink, 3);
        c.Fill(Shape.Polygon(V(650, 442), V(680, 412), V(710, 442)), Rgba.Hex(0xE63946), Ink, 3);
        c.Fill(Shape.Polygon(V(654, 452), V(420, 400), V(420, 500)), Rgba.Hex(0xFFF3B0, 0.25f));
        // A little sailboat.
        c.Fill(Shape.Polygon(V(150, 640), V(250, 640), V(232, 662), V(168, 662)), Rgba.Hex(0x6B4226), Ink, 3);
        c.Fill(Shape.Polygon(V(198, 560), V(198, 632), V(150, 632)), Rgba.Hex(0xF1FAEE), Ink, 3);
        c.Fill(Shape.Polygon(V(206, 570), V(206, 632), V(246, 632)), Rgba.Hex(0xFFD6A5), Ink, 3);
    }

    static void Pier(Canvas c)
    {
        c.Fill(Shape.Polygon(V(0, Floor - 10), V(Width, Floor - 10), V(Width, Floor + 80), V(0, Floor + 80)), Paint.Vertical(Floor - 10, Floor + 80, Rgba.Hex(0xB07D62), Rgba.Hex(0x7F5539)), Ink, 3);
        for (int i = 1; i < 10; i++) c.Fill(Shape.Stroke(3, V(i * 84, Floor - 8), V(i * 84, Floor + 78)), Rgba.Hex(0x5E3B26));
        foreach (var x in new[] { 40f, 260f, 520f, 740f })
            c.Fill(Shape.RoundRect(x, Floor + 70, 30, Height - Floor - 60, 6), Rgba.Hex(0x5E3B26), Ink, 3);
        foreach (var x in new[] { 30f, 730f })
        {
            c.Fill(Shape.RoundRect(x, Floor - 110, 40, 110, 10), Rgba.Hex(0x6F4518), Ink, 3);
            c.Fill(Shape.Ellipse(x + 20, Floor - 110, 22, 8), Rgba.Hex(0x8B5E34), Ink, 3);
        }
        c.Fill(Shape.Stroke(Shape.Curve(V(50, Floor - 90), V(400, Floor - 20), V(750, Floor - 90), 30), 6), Rgba.Hex(0xE9C46A));
        c.Fill(Shape.RoundRect(560, Floor - 90, 100, 84, 6), Rgba.Hex(0xA47148), Ink, 3);
        c.Fill(Shape.Stroke(5, V(566, Floor - 84), V(654, Floor - 12)), Rgba.Hex(0x6F4518));
        c.Fill(Shape.Stroke(5, V(654, Floor - 84), V(566, Floor - 12)), Rgba.Hex(0x6F4518));
    }
}
