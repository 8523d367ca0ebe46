using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>The play screen's lettering and badges: judgements, combo digits, the countdown and the lucky star.</summary>
public static class UiArt
{
    public static readonly string[] Judgements = ["perfect", "good", "cool", "bad"];
    public static readonly string[] Countdown = ["3", "2", "1", "go"];

    static Vector2 V(float x, float y) => new(x, y);
    static readonly Rgba Ink = Figure.Ink;

    static readonly Dictionary<string, (Rgba Top, Rgba Bottom)> JudgementColours = new()
    {
        ["perfect"] = (Rgba.Hex(0xFFF3B0), Rgba.Hex(0xFF9F1C)),
        ["good"] = (Rgba.Hex(0xC7F9CC), Rgba.Hex(0x38B000)),
        ["cool"] = (Rgba.Hex(0xCAF0F8), Rgba.Hex(0x0096C7)),
        ["bad"] = (Rgba.Hex(0xE5E5E5), Rgba.Hex(0x9D0208)),
    };

    /// <summary>
    /// Text on its own transparent picture: thick dark rim, a gradient face, a soft drop shadow.
    /// <paramref name="slant"/> leans it like an exclamation.
    /// </summary>
    public static Canvas Lettering(string text, float unit, Rgba top, Rgba bottom, float slant = 0)
    {
        float weight = unit * 1.25f, rim = unit * 0.5f, pad = weight + rim + unit * 1.5f;
        float textWidth = BlockFont.Measure(text) * unit, textHeight = 6 * unit;
        int w = (int)MathF.Ceiling(textWidth + pad * 2 + MathF.Abs(slant) * textHeight), h = (int)MathF.Ceiling(textHeight + pad * 2);
        var c = new Canvas(w, h);
        c.Transform = Affine.Translate(0, -textHeight / 2).Then(Affine.Skew(-slant)).Then(Affine.Translate(pad + MathF.Max(0, slant) * textHeight / 2, pad + textHeight / 2));
        c.Shadow(BlockFont.Text(text, 0, 0, unit, weight + rim * 2), unit * 0.3f, unit * 0.6f, (int)MathF.Max(1, unit * 0.5f), Ink.WithAlpha(0.5f));
        c.Fill(BlockFont.Text(text, 0, 0, unit, weight + rim * 2), Ink);
        c.Fill(BlockFont.Text(text, 0, 0, unit, weight), Paint.Vertical(-weight / 2, textHeight + weight / 2, top, bottom));
        c.Fill(BlockFont.Text(text, 0, 0, unit, weight * 0.3f).Transformed(Affine.Translate(-unit * 0.15f, -unit * 0.2f)), Rgba.White.WithAlpha(0.35f));
        c.Transform = Affine.Identity;
        return c;
    }

    /// <summary>The home screen's logo and play lettering.</summary>
    public static SheetBuilder HomeSheet() => new SheetBuilder(CharacterArt.PixelsPerUnit)
        .Add("logo", Lettering("LANEBEAT", 16, Rgba.Hex(0xFFE27A), Rgba.Hex(0xFF5FA2), slant: 0.12f))
        .Add("play", Lettering("PLAY", 18, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xFFD0A0)));

    public static SheetBuilder JudgementSheet()
    {
        var sheet = new SheetBuilder(CharacterArt.PixelsPerUnit);
        foreach (var j in Judgements)
        {
            var (top, bottom) = JudgementColours[j];
            sheet.Add(j, Lettering(j.ToUpperInvariant(), 13, top, bottom, slant: 0.18f));
            sheet.NewRow();
        }
        return sheet;
    }

    /// <summary>The word game's letter pictures: one per letter, named by it ("A0"), and the question mark as "1QUESTION0".</summary>
    public static SheetBuilder LetterSheet()
    {
        var sheet = new SheetBuilder(CharacterArt.PixelsPerUnit);
        for (var c = 'A'; c <= 'Z'; c++)
        {
            sheet.Add(c + "0", Lettering(c.ToString(), 10, Rgba.Hex(0xFFF3B0), Rgba.Hex(0xFF9F1C)));
            if (c == 'M') sheet.NewRow();
        }
        sheet.NewRow();
        sheet.Add(QuestionSprite, Lettering("?", 10, Rgba.Hex(0xCAF0F8), Rgba.Hex(0x19D3F5)));
        return sheet;
    }

    public const string QuestionSprite = "1QUESTION0";

    public static SheetBuilder ComboSheet()
    {
        var sheet = new SheetBuilder(CharacterArt.PixelsPerUnit);
        for (int d = 0; d <= 9; d++)
        {
            string digit = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            sheet.Add(digit, Lettering(digit, 11, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xFFC8DD)));
        }
        return sheet;
    }

    public static SheetBuilder CountdownSheet()
    {
        var sheet = new SheetBuilder(CharacterArt.PixelsPerUnit);
        (Rgba, Rgba)[] colours = [(Rgba.Hex(0xFFD6FF), Rgba.Hex(0xB15DFF)), (Rgba.Hex(0xCAF0F8), Rgba.Hex(0x19D3F5)), (Rgba.Hex(0xC7F9CC), Rgba.Hex(0x34E27A)), (Rgba.Hex(0xFFF3B0), Rgba.Hex(0xFF4D5E))];
        for (int i = 0; i < Countdown.Length; i++)
            sheet.Add(Countdown[i], Lettering(Countdown[i].ToUpperInvariant(), 26, colours[i].Item1, colours[i].Item2, slant: 0.1f));
        return sheet;
    }

    public const int StarSize = 160;

    public static SheetBuilder LuckyStarSheet()
    {
        var sheet = new SheetBuilder(CharacterArt.PixelsPerUnit);
        sheet.Add("star_on", Star(lit: true));
        sheet.Add("star_off", Star(lit: false));
        sheet.Add("hand", Hand(), 0.35f, 1f);
        return sheet;
    }

    static Canvas Star(bool lit)
    {
        var c = new Canvas(StarSize, StarSize);
        float m = StarSize / 2f;
        var star = Shape.Star(m, m + 4, 64, 28, 5);
        var top = lit ? Rgba.Hex(0xFFF3B0) : Rgba.Hex(0xCED4DA);
        var bottom = lit ? Rgba.Hex(0xFFB703) : Rgba.Hex(0x6C757D);
        if (lit) c.Shadow(star, 0, 0, 8, Rgba.Hex(0xFFD60A, 0.8f));
        c.Fill(star, Paint.Vertical(m - 64, m + 64, top, bottom), Ink, 5);
        c.Fill(Shape.Star(m, m + 4, 34, 15, 5), Rgba.White.WithAlpha(lit ? 0.35f : 0.2f));
        foreach (var s in new[] { -1f, 1f }) c.Fill(Shape.Ellipse(m + s * 13, m + 2, 5, 9), Ink);
        c.Fill(Shape.Stroke(Shape.Curve(V(m - 12, m + 20), V(m, m + 30), V(m + 12, m + 20), 10), 4), Ink);
        return c;
    }

    /// <summary>A pointing hand, fingertip at the top, that bobs to show where to tap.</summary>
    static Canvas Hand()
    {
        var c = new Canvas(110, 150);
        var skin = Rgba.Hex(0xFFE0C2);
        c.Shadow(Shape.RoundRect(20, 60, 70, 72, 22), 3, 5, 4, Ink.WithAlpha(0.4f));
        c.Fill(Shape.Stroke(26 + 8, V(38, 20), V(38, 80)), Ink);
        c.Fill(Shape.RoundRect(20, 60, 70, 72, 22), skin, Ink, 4);
        foreach (var x in new[] { 54f, 72f }) c.Fill(Shape.Stroke(4, V(x, 72), V(x, 88)), Rgba.Hex(0xD4A373));
        c.Fill(Shape.Stroke(26, V(38, 20), V(38, 80)), skin);
        c.Fill(Shape.RoundRect(24, 128, 62, 18, 6), Rgba.Hex(0x19D3F5), Ink, 4);
        return c;
    }
}
