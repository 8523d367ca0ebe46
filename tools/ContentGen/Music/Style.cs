using Lanebeat.ContentGen.Audio;

namespace Lanebeat.ContentGen.Music;

/// <summary>The sound of a song: its scale, chords, instruments and drum feel.</summary>
public sealed record Style
{
    public required string Name { get; init; }
    public required int RootMidi { get; init; }
    public required int[] Scale { get; init; }
    /// <summary>Chord roots as scale degrees, one per bar, repeating.</summary>
    public required int[] Progression { get; init; }
    public Wave BassWave { get; init; } = Wave.Saw;
    public Wave ChordWave { get; init; } = Wave.Square;
    public Wave LeadWave { get; init; } = Wave.Pulse25;
    public double ChordCutoff { get; init; } = 2200;
    /// <summary>Drum pattern over one bar of sixteen steps: K kick, S snare, h closed hat, o open hat, c clap, . rest.</summary>
    public required string[] DrumBars { get; init; }
    /// <summary>Bass rhythm over sixteen steps: x plays the chord root, o the fifth, . rest.</summary>
    public string BassPattern { get; init; } = "x...x...x...x...";
    /// <summary>Chord rhythm over sixteen steps: x a stab, - held from the last stab.</summary>
    public string ChordPattern { get; init; } = "x---------------";
    public double Swing { get; init; }

    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];

    /// <summary>The midi note of a scale degree (may be negative or past the octave) above the root.</summary>
    public int Degree(int degree)
    {
        int n = Scale.Length;
        int octave = (int)Math.Floor(degree / (double)n);
        int index = degree - octave * n;
        return RootMidi + octave * 12 + Scale[index];
    }
}
