namespace Lanebeat.ContentGen.Audio;

/// <summary>
/// A sung voice made by formant synthesis: a buzzing source at the note's pitch through three
/// resonators tuned to a vowel, with vibrato, a little scoop into each note and a consonant
/// puff at the front of each syllable. Two timbres keep the two singers of a song apart.
/// </summary>
public sealed class Singer
{
    static readonly (double F1, double F2, double F3)[] Vowels =
    [
        (800, 1150, 2900), // a
        (400, 1700, 2600), // e
        (300, 2250, 3000), // i
        (450, 800, 2830),  // o
        (350, 650, 2500),  // u
    ];

    readonly double formantScale;
    readonly double brightness;
    readonly float gain;

    public Singer(double formantScale, double brightness, float gain)
    {
        this.formantScale = formantScale;
        this.brightness = brightness;
        this.gain = gain;
    }

    public static Singer Hero => new(1.12, 0.55, 0.9f);
    public static Singer Rival => new(0.9, 0.75, 0.9f);

    public static int VowelCount => Vowels.Length;

    public void Sing(Buffer into, double start, double held, double midi, int vowel, Rng rng, float velocity = 1)
    {
        int sr = into.SampleRate;
        var (f1, f2, f3) = Vowels[((vowel % Vowels.Length) + Vowels.Length) % Vowels.Length];
        var r1 = new Resonator(f1 * formantScale, 90, sr);
        var r2 = new Resonator(f2 * formantScale, 110, sr);
        var r3 = new Resonator(f3 * formantScale, 160, sr);
        var env = new Envelope(0.008, 0.08, 0.8, 0.04);
        double hz = Instruments.MidiToHz(midi);
        int first = into.IndexOf(start), count = (int)((held + env.Release) * sr);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)sr;
            double scoop = 1 - 0.03 * Math.Exp(-t * 25);
            double vib = 1 + 0.012 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, t * 2.5);
            phase += hz * scoop * vib / sr;
            double p = phase - Math.Floor(phase);
            // A saw softened towards a pulse: brighter singers keep more of the edge.
            double source = (2 * p - 1) * brightness + Math.Sin(2 * Math.PI * p) * (1 - brightness);
            source += rng.Noise() * 0.04;
            double voiced = r1.Step(source) * 1.0 + r2.Step(source) * 0.55 + r3.Step(source) * 0.25;
            double consonant = t < 0.025 ? rng.Noise() * (1 - t / 0.025) * 0.35 : 0;
            into.Add(first + i, (float)((voiced * env.At(t, held) + consonant) * gain * velocity));
        }
    }

    struct Resonator
    {
        readonly double a1, a2, b0;
        double y1, y2;

        public Resonator(double hz, double bandwidth, int sampleRate)
        {
            double r = Math.Exp(-Math.PI * bandwidth / sampleRate);
            a1 = 2 * r * Math.Cos(2 * Math.PI * hz / sampleRate);
            a2 = -r * r;
            b0 = 1 - r;
            y1 = y2 = 0;
        }

        public double Step(double x)
        {
            double y = b0 * x + a1 * y1 + a2 * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
