using Lanebeat.ContentGen.Audio;

namespace Lanebeat.ContentGen.Music;

/// <summary>What a song should be: the composer turns it into a score.</summary>
public sealed record SongPlan
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required double Bpm { get; init; }
    public required Style Style { get; init; }
    /// <summary>How busy the sung lines are, 0 (sparse) to 1 (dense).</summary>
    public required double Density { get; init; }
    /// <summary>Call-and-answer exchanges between the singers; each is one phrase per side.</summary>
    public required int Exchanges { get; init; }
    public int PhraseBars { get; init; } = 4;
    public int IntroBars { get; init; } = 4;
    public int OutroBars { get; init; } = 4;
    /// <summary>Instrumental bars after every second exchange.</summary>
    public int BreakBars { get; init; } = 2;
    public double LeadIn { get; init; } = 1.0;
    /// <summary>Lowest and highest scale degree the singers use.</summary>
    public int LowDegree { get; init; } = 0;
    public int HighDegree { get; init; } = 9;
}

/// <summary>
/// Writes a song as call and answer: an intro, then the opponent sings a phrase and the player
/// answers with a variation of it, with short instrumental breaks, then an outro. Each phrase
/// ends on a held note, which the charts turn into a long note.
/// </summary>
public static class Composer
{
    // Rhythms of one bar in sixteenth steps: x starts a note, - holds it, . rests.
    static readonly string[] Sparse = ["x---x---x-------", "x-------x---x---", "x---x-------x---", "x-----x-x-------"];
    static readonly string[] Medium = ["x-x-x---x-x-x---", "x---x-x-x---x---", "x-x---x-x-x-----", "x.x.x---x---x-x-"];
    static readonly string[] Dense = ["x-x-x-x-x-x-x---", "x-xxx-x-x-x-xx--", "xx-x-xx-x-x-x-x-", "x-x-xx-xx-x-x---"];
    // The last bar of a phrase: an answer then a held note of at least a beat.
    static readonly string[] Endings = ["x-x-x-----------", "x---x-----------", "x-x-x-x---------", "x---------------"];

    public static Score Compose(SongPlan plan)
    {
        var rng = Rng.For(plan.Id, 1);
        int bars = plan.IntroBars + plan.OutroBars + plan.Exchanges * 2 * plan.PhraseBars
            + (plan.Exchanges - 1) / 2 * plan.BreakBars;
        var score = new Score
        {
            Id = plan.Id, Title = plan.Title, Bpm = plan.Bpm, Style = plan.Style,
            LeadIn = plan.LeadIn, TotalBeats = bars * 4,
        };

        int bar = plan.IntroBars;
        for (int e = 0; e < plan.Exchanges; e++)
        {
            var call = SingPhrase(plan, rng, Side.Opponent, bar, e);
            score.Phrases.Add(call);
            bar += plan.PhraseBars;
            score.Phrases.Add(Answer(plan, rng, call, bar));
            bar += plan.PhraseBars;
            if (e % 2 == 1 && e < plan.Exchanges - 1)
            {
                AddLead(score, rng, bar, plan.BreakBars);
                bar += plan.BreakBars;
            }
        }
        AddLead(score, rng, 0, plan.IntroBars);
        AddBand(score, plan, rng, bars);
        return score;
    }

    static string[] RhythmsFor(double density) => density < 0.34 ? Sparse : density < 0.67 ? Medium : Dense;

    static Phrase SingPhrase(SongPlan plan, Rng rng, Side side, int startBar, int exchange)
    {
        var notes = new List<ScoreNote>();
        var rhythms = RhythmsFor(plan.Density);
        int degree = plan.Style.Progression[startBar % plan.Style.Progression.Length] + 2 * rng.Next(0, 2);
        for (int b = 0; b < plan.PhraseBars; b++)
        {
            bool last = b == plan.PhraseBars - 1;
            string rhythm = last ? Endings[rng.Next(0, Endings.Length)] : rhythms[rng.Next(0, rhythms.Length)];
            int chordRoot = plan.Style.Progression[(startBar + b) % plan.Style.Progression.Length];
            foreach (var (step, steps) in Onsets(rhythm))
            {
                if (step == 0) degree = NearestChordTone(degree, chordRoot);
                else degree += rng.Pick(StepChoices);
                degree = Math.Clamp(degree, plan.LowDegree, plan.HighDegree);
                double beat = (startBar + b) * 4 + step / 4.0;
                double beats = steps / 4.0;
                // A held note runs to the end of the bar, less a breath.
                if (last && step + steps >= 16) beats = Math.Max(1, beats - 0.5);
                int midi = plan.Style.Degree(degree) + (side == Side.Player ? 12 : 0);
                float velocity = step % 4 == 0 ? 1f : 0.85f;
                notes.Add(new ScoreNote(beat, beats, midi, velocity, rng.Next(0, Singer.VowelCount)));
            }
        }
        _ = exchange;
        return new Phrase(side, startBar * 4, plan.PhraseBars * 4, notes);
    }

    static readonly int[] StepChoices = [-2, -1, -1, 0, 1, 1, 2, 3, -3];

    /// <summary>The player answers the call: same rhythm, the line moved a third and turned at the end.</summary>
    static Phrase Answer(SongPlan plan, Rng rng, Phrase call, int startBar)
    {
        double shift = startBar * 4 - call.StartBeat;
        int lift = rng.Pick(AnswerLifts);
        var notes = new List<ScoreNote>(call.Notes.Count);
        for (int i = 0; i < call.Notes.Count; i++)
        {
            var n = call.Notes[i];
            int midi = n.Midi + 12 + (i >= call.Notes.Count - 2 ? rng.Pick(AnswerTurns) : lift);
            notes.Add(n with { Beat = n.Beat + shift, Midi = midi, Vowel = (n.Vowel + 1) % Singer.VowelCount });
        }
        return new Phrase(Side.Player, startBar * 4, call.Beats, notes);
    }

    static readonly int[] AnswerLifts = [0, 3, 4, -3];
    static readonly int[] AnswerTurns = [0, 2, -1, 5];

    static int NearestChordTone(int degree, int chordRoot)
    {
        int best = degree, bestDistance = int.MaxValue;
        for (int octave = -1; octave <= 2; octave++)
            foreach (int tone in ChordTones)
            {
                int candidate = chordRoot + tone + 7 * octave;
                int distance = Math.Abs(candidate - degree);
                if (distance < bestDistance) (best, bestDistance) = (candidate, distance);
            }
        return best;
    }

    static readonly int[] ChordTones = [0, 2, 4];

    internal static IEnumerable<(int Step, int Steps)> Onsets(string rhythm)
    {
        for (int i = 0; i < rhythm.Length; i++)
        {
            if (rhythm[i] != 'x') continue;
            int length = 1;
            while (i + length < rhythm.Length && rhythm[i + length] == '-') length++;
            yield return (i, length);
        }
    }

    static void AddLead(Score score, Rng rng, int startBar, int bars)
    {
        var style = score.Style;
        for (int b = 0; b < bars; b++)
        {
            int root = style.Progression[(startBar + b) % style.Progression.Length];
            for (int step = 0; step < 16; step += 2)
            {
                int degree = root + ChordTones[(step / 2) % 3] + (step >= 8 ? 7 : 0);
                if (rng.Chance(0.2)) continue;
                score.Lead.Add(new ScoreNote((startBar + b) * 4 + step / 4.0, 0.4, style.Degree(degree) + 12, 0.7f));
            }
        }
    }

    static void AddBand(Score score, SongPlan plan, Rng rng, int bars)
    {
        var style = score.Style;
        for (int b = 0; b < bars; b++)
        {
            int root = style.Progression[b % style.Progression.Length];
            bool intro = b < plan.IntroBars;
            bool outro = b >= bars - plan.OutroBars;
            bool fill = !intro && (b - plan.IntroBars) % plan.PhraseBars == plan.PhraseBars - 1 && rng.Chance(0.5);

            string drums = style.DrumBars[b % style.DrumBars.Length];
            if (fill) drums = drums[..12] + "SSSS";
            for (int step = 0; step < 16; step++)
            {
                double beat = b * 4 + step / 4.0 + (step % 2 == 1 ? style.Swing / 4.0 : 0);
                Drum? hit = drums[step] switch
                {
                    'K' => Drum.Kick, 'S' => Drum.Snare, 'h' => Drum.HatClosed, 'o' => Drum.HatOpen, 'c' => Drum.Clap, _ => null,
                };
                if (hit is not { } d) continue;
                if (intro && b < plan.IntroBars / 2 && d != Drum.HatClosed && d != Drum.Kick) continue;
                score.Drums.Add(new DrumHit(beat, d, step % 4 == 0 ? 1f : 0.75f));
                // A kick always sits under the hats on the beat so the pulse is plain.
                if (d == Drum.HatClosed && step % 4 == 0 && drums.IndexOf('K') < 0) score.Drums.Add(new DrumHit(beat, Drum.Kick));
            }
            if (outro && b == bars - 1) continue;

            foreach (var (step, steps) in Composer.Onsets(style.BassPattern.Replace('o', 'x')))
            {
                int degree = style.BassPattern[step] == 'o' ? root + 4 : root;
                score.Bass.Add(new ScoreNote(b * 4 + step / 4.0, steps / 4.0 * 0.9, style.Degree(degree) - 24, 0.9f));
            }
            foreach (var (step, steps) in Composer.Onsets(style.ChordPattern))
                foreach (int tone in ChordTones)
                    score.Chords.Add(new ScoreNote(b * 4 + step / 4.0, steps / 4.0 * 0.95, style.Degree(root + tone) - 12, 0.5f));
        }
    }
}
