namespace Lanebeat.ContentGen.Music;

/// <summary>Which singer a phrase belongs to: the player's side or the opponent's.</summary>
public enum Side { Opponent, Player }

/// <summary>One note of a part, in beats from the start of the song.</summary>
public readonly record struct ScoreNote(double Beat, double Beats, int Midi, float Velocity = 1f, int Vowel = 0);

/// <summary>A sung line of a few bars by one singer.</summary>
public sealed record Phrase(Side Side, double StartBeat, double Beats, List<ScoreNote> Notes);

/// <summary>A drum hit, in beats.</summary>
public enum Drum { Kick, Snare, HatClosed, HatOpen, Clap }

public readonly record struct DrumHit(double Beat, Drum Drum, float Velocity = 1f);

/// <summary>
/// Everything a song is made of, in beats. The music and the charts are both written from this,
/// so every chart note lands on something the player can hear.
/// </summary>
public sealed class Score
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required double Bpm { get; init; }
    /// <summary>Silence before beat 0, in seconds, so the countdown has room.</summary>
    public double LeadIn { get; init; }
    public required double TotalBeats { get; init; }
    public required Style Style { get; init; }

    public List<Phrase> Phrases { get; } = [];
    public List<ScoreNote> Bass { get; } = [];
    public List<ScoreNote> Chords { get; } = [];
    public List<ScoreNote> Lead { get; } = [];
    public List<DrumHit> Drums { get; } = [];

    public double SecondsPerBeat => 60.0 / Bpm;
    public double TimeOf(double beat) => LeadIn + beat * SecondsPerBeat;
    public double Seconds => TimeOf(TotalBeats) + 2.0;
}
