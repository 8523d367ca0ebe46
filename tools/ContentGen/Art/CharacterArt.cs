namespace Lanebeat.ContentGen.Art;

/// <summary>A character's sprite sheet: every body pose, bottom-centre pivot, then the two health-bar icons.</summary>
public static class CharacterArt
{
    public const int FrameWidth = 440;
    public const int FrameHeight = 500;
    public const int IconSize = 150;
    /// <summary>Pixels per world unit: the 1920-pixel-tall reference screen is ten units high.</summary>
    public const float PixelsPerUnit = 192;

    public static IEnumerable<string> FrameNames() => Poses.All().Select(p => p.Name).Concat(["icon", "icon_dead"]);

    public static SheetBuilder Sheet(CharacterLook look)
    {
        var sheet = new SheetBuilder(PixelsPerUnit, 0.5f, 0f, maxWidth: FrameWidth * 4 + 6);
        foreach (var (name, pose) in Poses.All()) sheet.Add(name, Body(look, pose));
        sheet.NewRow();
        sheet.Add("icon", Icon(look, dead: false), 0.5f, 0.5f);
        sheet.Add("icon_dead", Icon(look, dead: true), 0.5f, 0.5f);
        return sheet;
    }

    public static Canvas Body(CharacterLook look, Pose pose)
    {
        var c = new Canvas(FrameWidth, FrameHeight);
        var place = Affine.Scale(look.Scale, look.Scale).Then(Affine.Translate(FrameWidth / 2f, FrameHeight - 8));
        Figure.Draw(c, look, pose, place);
        if (pose.Missed) c.Recolour(Flinch);
        return c;
    }

    public static Canvas Icon(CharacterLook look, bool dead)
    {
        var c = new Canvas(IconSize, IconSize);
        c.Transform = Affine.Scale(0.64f, 0.64f).Then(Affine.Translate(IconSize / 2f, IconSize / 2f + 14));
        Figure.Head(c, look, dead ? Eyes.Cross : Eyes.Open, dead ? Mouth.Wavy : Mouth.Smile, worried: dead);
        c.Transform = Affine.Identity;
        if (dead) c.Recolour(Grey);
        return c;
    }

    /// <summary>A miss drains the colour and cools it towards blue.</summary>
    static Rgba Flinch(Rgba p)
    {
        var grey = Rgba.Lerp(p, new Rgba(p.Luma, p.Luma, p.Luma, p.A), 0.6f);
        return new Rgba(grey.R * 0.7f + 0.08f, grey.G * 0.75f + 0.12f, MathF.Min(1, grey.B * 0.8f + 0.3f), p.A);
    }

    static Rgba Grey(Rgba p)
    {
        float l = p.Luma * 0.85f + 0.05f;
        return new Rgba(l, l, MathF.Min(1, l * 1.08f), p.A);
    }
}
