namespace Lanebeat.ContentGen.Audio;

/// <summary>The short interface and stage sounds, each a few synth notes or a burst of shaped noise.</summary>
public static class SoundEffects
{
    public static IReadOnlyList<(string Name, Func<Buffer> Make)> All { get; } =
    [
        ("confirmMenu", () => Notes(0.5, (0, 72, 0.07), (0.07, 79, 0.07), (0.14, 84, 0.2))),
        ("clickText", () => Notes(0.12, (0, 88, 0.03))),
        ("pixelText", () => Notes(0.1, (0, 84, 0.025), (0.03, 91, 0.025))),
        ("se_bt", () => Notes(0.15, (0, 76, 0.05))),
        ("se_bt_ok", () => Notes(0.3, (0, 76, 0.06), (0.06, 83, 0.12))),
        ("se_bt_cancel", () => Notes(0.3, (0, 74, 0.06), (0.07, 67, 0.14))),
        ("gameOverEnd", () => Notes(1.6, (0, 67, 0.25), (0.3, 63, 0.25), (0.6, 60, 0.7))),
        ("cheeringppl", Crowd),
        ("intro1", () => Count(1.0, 60)),
        ("intro2", () => Count(0.8, 67)),
        ("intro3", () => Count(0.8, 69)),
        ("intro4", () => Count(0.8, 71)),
        ("intro5", () => Count(1.0, 84)),
    ];

    const int Rate = 32000;

    static Buffer Notes(double seconds, params (double At, int Midi, double Held)[] notes)
    {
        var b = new Buffer(Rate, seconds);
        foreach (var (at, midi, held) in notes)
            Instruments.Tone(b, at, held, midi, 0.5f, Wave.Square, Envelope.Pluck with { Sustain = 0.5 }, cutoffHz: 5000);
        b.Normalise(0.7f);
        b.FadeEdges(0.002, 0.02);
        return b;
    }

    static Buffer Count(double seconds, int midi)
    {
        var b = new Buffer(Rate, seconds);
        Instruments.Tone(b, 0, seconds * 0.4, midi, 0.5f, Wave.Triangle, Envelope.Pluck, cutoffHz: 6000);
        Instruments.Kick(b, 0, 0.5f);
        b.Normalise(0.7f);
        b.FadeEdges(0.002, 0.05);
        return b;
    }

    static Buffer Crowd()
    {
        var rng = Rng.For("cheeringppl");
        var b = new Buffer(Rate, 2.5);
        for (int i = 0; i < 40; i++) Instruments.Clap(b, rng.NextDouble() * 2.0, 0.3f, rng);
        var voices = new Buffer(Rate, 2.5);
        for (int i = 0; i < 8; i++)
            new Singer(0.9 + rng.NextDouble() * 0.3, 0.6, 0.2f).Sing(voices, rng.NextDouble() * 0.4, 1.4, 62 + rng.Next(0, 12), rng.Next(0, 5), rng);
        b.MixIn(voices, 1f);
        b.Normalise(0.7f);
        b.FadeEdges(0.05, 0.6);
        return b;
    }
}
