using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// The four lanes' pictures: the tap area's receptors and their flash frames, and the notes
/// (head, tileable long-note body, end cap) for the player and, darker and marked, the opponent.
/// </summary>
public static class NoteArt
{
    public static readonly string[] Lanes = Poses.Lanes;
    public static readonly Rgba[] LaneColours = [Rgba.Hex(0xB15DFF), Rgba.Hex(0x19D3F5), Rgba.Hex(0x34E27A), Rgba.Hex(0xFF4D5E)];
    /// <summary>Which way each lane's arrow points, in degrees clockwise from up.</summary>
    static readonly float[] Turn = [-90, 180, 0, 90];

    public const int HeadSize = 132;
    public const int ReceptorSize = 150;
    public const int FlashSize = 210;
    public const int FlashFrames = 4;
    public const int BodyWidth = 50;
    public const int BodyHeight = 64;
    public const int CapHeight = 44;

    static Vector2 V(float x, float y) => new(x, y);
    static readonly Rgba Ink = Figure.Ink;

    /// <summary>Our arrow: a broad rounded chevron on a short stem, pointing up, about 104 pixels across.</summary>
    static Shape Arrow(float scale = 1)
    {
        var body = ArrowEdge(scale);
        // Rounding: the polygon grown by its own round-jointed rim.
        return body.Add(body.Outline(14 * scale));
    }

    /// <summary>The arrow's bare polygon, for lines drawn along its edge.</summary>
    static Shape ArrowEdge(float scale)
    {
        Vector2[] pts = [V(0, -50), V(48, 0), V(48, 14), V(20, 0), V(20, 44), V(-20, 44), V(-20, 0), V(-48, 14), V(-48, 0)];
        return Shape.Polygon(pts.Select(p => p * scale).ToArray());
    }

    static Affine Place(int lane, float size) => Affine.Rotate(Turn[lane]).Then(Affine.Translate(size / 2, size / 2));

    public static SheetBuilder TapArea()
    {
        var sheet = new SheetBuilder(CharacterArt.PixelsPerUnit);
        for (int lane = 0; lane < 4; lane++) sheet.Add($"receptor_{Lanes[lane]}", Receptor(lane));
        for (int lane = 0; lane < 4; lane++)
        {
            sheet.NewRow();
            for (int f = 0; f < FlashFrames; f++) sheet.Add($"flash_{Lanes[lane]}{f}", Flash(lane, f));
        }
        return sheet;
    }

    static Canvas Receptor(int lane)
    {
        var c = new Canvas(ReceptorSize, ReceptorSize);
        c.Transform = Place(lane, ReceptorSize);
        var arrow = Arrow();
        c.Shadow(arrow, 0, 4, 4, Ink.WithAlpha(0.45f));
        c.Fill(arrow, Paint.Vertical(-56, 50, Rgba.Hex(0x8D99AE), Rgba.Hex(0x4A4E69)), Ink, 4);
        c.Fill(Arrow(0.62f), Paint.Vertical(-40, 40, Rgba.Hex(0x2B2D42), Rgba.Hex(0x3C3F58)));
        c.Fill(ArrowEdge(0.62f).Outline(4), LaneColours[lane].WithAlpha(0.55f));
        return c;
    }

    static Canvas Flash(int lane, int frame)
    {
        var c = new Canvas(FlashSize, FlashSize);
        float t = frame / (float)(FlashFrames - 1);
        var colour = LaneColours[lane];
        c.Transform = Place(lane, FlashSize);
        float grow = 1 + 0.18f * t;
        c.Shadow(Arrow(grow), 0, 0, 9, colour.Shade(0.3f).WithAlpha(0.9f * (1 - 0.6f * t)));
        c.Fill(Arrow(grow), Paint.Vertical(-56, 50, colour.Shade(0.75f - 0.5f * t), colour.Shade(0.1f)), Rgba.White.WithAlpha(1 - 0.5f * t), 5);
        c.Transform = Affine.Translate(FlashSize / 2f, FlashSize / 2f);
        float ring = 60 + 38 * t;
        c.Fill(Shape.Stroke(CirclePoints(ring), 10 - 6 * t, closed: true), colour.Shade(0.6f).WithAlpha(0.85f * (1 - t)));
        c.Transform = Affine.Identity;
        return c;
    }

    static Vector2[] CirclePoints(float r)
    {
        var pts = new Vector2[48];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * 2 * MathF.PI / pts.Length;
            pts[i] = V(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return pts;
    }

    public static SheetBuilder Notes()
    {
        var sheet = new SheetBuilder(CharacterArt.PixelsPerUnit);
        foreach (var op in new[] { false, true })
        {
            sheet.NewRow();
            string suffix = op ? "_op" : "";
            for (int lane = 0; lane < 4; lane++) sheet.Add($"head_{Lanes[lane]}{suffix}", Head(lane, op));
            for (int lane = 0; lane < 4; lane++) sheet.Add($"body_{Lanes[lane]}{suffix}", Body(lane, op));
            // The cap hangs from the body's far end: its pivot is its top edge.
            for (int lane = 0; lane < 4; lane++) sheet.Add($"end_{Lanes[lane]}{suffix}", Cap(lane, op), 0.5f, 1f);
        }
        return sheet;
    }

    static Rgba NoteColour(int lane, bool op) => op ? Rgba.Lerp(LaneColours[lane], new Rgba(0.35f, 0.35f, 0.45f), 0.45f) : LaneColours[lane];

    static Canvas Head(int lane, bool op)
    {
        var c = new Canvas(HeadSize, HeadSize);
        var colour = NoteColour(lane, op);
        c.Transform = Place(lane, HeadSize);
        var arrow = Arrow();
        c.Shadow(arrow, 0, 5, 4, Ink.WithAlpha(0.4f));
        c.Fill(arrow, Paint.Vertical(-56, 50, colour.Shade(0.35f), colour.Shade(-0.25f)), Ink, 4);
        c.Fill(ArrowEdge(0.72f).Outline(5), Rgba.White.WithAlpha(op ? 0.35f : 0.7f));
        c.Fill(Shape.Ellipse(-14, -14, 14, 8, -40), Rgba.White.WithAlpha(0.55f));
        if (op)
            c.Fill(Shape.Polygon(V(0, -8), V(12, 6), V(0, 20), V(-12, 6)), Rgba.Hex(0x1E1B2E, 0.75f), Rgba.White.WithAlpha(0.6f), 2);
        c.Transform = Affine.Identity;
        return c;
    }

    /// <summary>Colour varies only across the strip, so the tile repeats without a seam.</summary>
    static Canvas Body(int lane, bool op)
    {
        var c = new Canvas(BodyWidth, BodyHeight);
        var colour = NoteColour(lane, op);
        c.Fill(Shape.Polygon(V(4, 0), V(BodyWidth - 4, 0), V(BodyWidth - 4, BodyHeight), V(4, BodyHeight)), Ink);
        c.Fill(Shape.Polygon(V(8, 0), V(BodyWidth - 8, 0), V(BodyWidth - 8, BodyHeight), V(8, BodyHeight)),
            new Paint.Linear(V(8, 0), V(BodyWidth - 8, 0), colour.Shade(0.4f), colour.Shade(-0.2f)));
        c.Fill(Shape.Polygon(V(15, 0), V(20, 0), V(20, BodyHeight), V(15, BodyHeight)), Rgba.White.WithAlpha(op ? 0.25f : 0.5f));
        return c;
    }

    static Canvas Cap(int lane, bool op)
    {
        var c = new Canvas(BodyWidth, CapHeight);
        var colour = NoteColour(lane, op);
        float r = BodyWidth / 2f - 4;
        var outer = new Shape().Add(Shape.RoundRect(4, -r * 2, BodyWidth - 8, CapHeight - 4 + r * 2, r));
        var inner = new Shape().Add(Shape.RoundRect(8, -r * 2, BodyWidth - 16, CapHeight - 8 + r * 2, r - 4));
        c.Fill(outer, Ink);
        c.Fill(inner, new Paint.Linear(V(8, 0), V(BodyWidth - 8, 0), colour.Shade(0.4f), colour.Shade(-0.2f)));
        c.Fill(Shape.RoundRect(15, -10, 5, CapHeight - 22, 2.5f), Rgba.White.WithAlpha(op ? 0.25f : 0.5f));
        return c;
    }
}
