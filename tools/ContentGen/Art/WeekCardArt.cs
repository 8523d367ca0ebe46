using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// The week cards of the story week panel under "weekselect/": one per built-in week and the
/// default card for a week without its own. A card is a sky of its week's colours with rings and
/// stars; the game writes the track names over its lower part.
/// </summary>
public static class WeekCardArt
{
    public const int Width = 390, Height = 450;
    static Vector2 V(float x, float y) => new(x, y);

    static readonly (string Id, Rgba Top, Rgba Bottom, Rgba Accent, int Seed)[] Cards =
    [
        ("week0", Rgba.Hex(0x5EC8FF), Rgba.Hex(0x1B3C8F), Rgba.Hex(0xFFE27A), 3),
        ("week1", Rgba.Hex(0xFFB36B), Rgba.Hex(0xA2326E), Rgba.Hex(0xFFF1B8), 7),
        ("week2", Rgba.Hex(0xB07CFF), Rgba.Hex(0x1E1548), Rgba.Hex(0x64F0FF), 11),
        ("week3", Rgba.Hex(0xFF6B6B), Rgba.Hex(0x3A1020), Rgba.Hex(0xFFD35C), 13),
        ("week4", Rgba.Hex(0x6BE3C4), Rgba.Hex(0x10405A), Rgba.Hex(0xE8FFF6), 17),
        ("Default", Rgba.Hex(0x8890B8), Rgba.Hex(0x2A2E48), Rgba.Hex(0xFFFFFF), 19),
    ];

    public static IEnumerable<(string Path, Func<SheetBuilder> Make)> Sheets()
    {
        foreach (var (id, top, bottom, accent, seed) in Cards)
            yield return ("weekselect/" + id, () => new SheetBuilder(CharacterArt.PixelsPerUnit).Add("card", Card(top, bottom, accent, seed)));
    }

    static Canvas Card(Rgba top, Rgba bottom, Rgba accent, int seed)
    {
        var c = new Canvas(Width, Height);
        c.Fill(Shape.RoundRect(4, 4, Width - 8, Height - 8, 28), new Paint.Linear(V(0, 0), V(0, Height), top, bottom), Figure.Ink, 6);
        var rng = new Random(seed);
        for (var i = 0; i < 5; i++)
        {
            var r = 30 + (float)rng.NextDouble() * 70;
            var x = 40 + (float)rng.NextDouble() * (Width - 80);
            var y = 40 + (float)rng.NextDouble() * 200;
            c.Fill(Shape.Circle(x, y, r), accent.WithAlpha(0.12f));
        }
        for (var i = 0; i < 9; i++)
        {
            var x = 30 + (float)rng.NextDouble() * (Width - 60);
            var y = 24 + (float)rng.NextDouble() * 230;
            var s = 6 + (float)rng.NextDouble() * 10;
            c.Fill(Shape.Star(x, y, s, s * 0.45f, 5), accent.WithAlpha(0.85f));
        }
        // A large note in the middle of the sky.
        c.Fill(Shape.Ellipse(170, 200, 34, 26, -0.4f), accent, Figure.Ink, 5);
        c.Fill(Shape.RoundRect(196, 70, 14, 132, 6), accent, Figure.Ink, 5);
        // The band the track names sit on.
        c.Fill(Shape.RoundRect(24, 270, Width - 48, 160, 20), Figure.Ink.WithAlpha(0.45f));
        return c;
    }
}
