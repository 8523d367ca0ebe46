using Lanebeat.ContentGen.Audio;

namespace Lanebeat.ContentGen.Music;

/// <summary>Plays a score into two tracks: the band (instrumental) and the two singers (voices).</summary>
public static class Renderer
{
    public const int SampleRate = 32000;

    public static (Audio.Buffer Instrumental, Audio.Buffer Voices) Render(Score score)
    {
        var inst = new Audio.Buffer(SampleRate, score.Seconds);
        var voices = new Audio.Buffer(SampleRate, score.Seconds);
        var style = score.Style;
        double spb = score.SecondsPerBeat;
        var drumRng = Rng.For(score.Id, 2);
        var voiceRng = Rng.For(score.Id, 3);

        var drums = new Audio.Buffer(SampleRate, score.Seconds);
        foreach (var hit in score.Drums)
        {
            double t = score.TimeOf(hit.Beat);
            switch (hit.Drum)
            {
                case Drum.Kick: Instruments.Kick(drums, t, 0.9f * hit.Velocity); break;
                case Drum.Snare: Instruments.Snare(drums, t, 0.55f * hit.Velocity, drumRng); break;
                case Drum.HatClosed: Instruments.Hat(drums, t, 0.22f * hit.Velocity, drumRng); break;
                case Drum.HatOpen: Instruments.Hat(drums, t, 0.2f * hit.Velocity, drumRng, open: true); break;
                case Drum.Clap: Instruments.Clap(drums, t, 0.45f * hit.Velocity, drumRng); break;
            }
        }

        var band = new Audio.Buffer(SampleRate, score.Seconds);
        foreach (var n in score.Bass)
            Instruments.Tone(band, score.TimeOf(n.Beat), n.Beats * spb, n.Midi, 0.42f * n.Velocity, style.BassWave, Envelope.Bass, cutoffHz: 700);
        foreach (var n in score.Chords)
            Instruments.Tone(band, score.TimeOf(n.Beat), n.Beats * spb, n.Midi, 0.12f * n.Velocity, style.ChordWave, Envelope.Pad,
                cutoffHz: style.ChordCutoff, detuneCents: 8);
        foreach (var n in score.Lead)
            Instruments.Tone(band, score.TimeOf(n.Beat), n.Beats * spb, n.Midi, 0.16f * n.Velocity, style.LeadWave, Envelope.Pluck, cutoffHz: 3500);
        band.Echo(spb * 0.75, 0.3f, 0.25f);

        inst.MixIn(drums, 1f);
        inst.MixIn(band, 1f);
        inst.Normalise(0.85f);
        inst.FadeEdges(0.01, 1.5);

        var hero = Singer.Hero;
        var rival = Singer.Rival;
        foreach (var phrase in score.Phrases)
        {
            var singer = phrase.Side == Side.Player ? hero : rival;
            foreach (var n in phrase.Notes)
                singer.Sing(voices, score.TimeOf(n.Beat), n.Beats * spb * 0.85, n.Midi, n.Vowel, voiceRng, n.Velocity);
        }
        voices.Echo(spb * 0.5, 0.2f, 0.15f);
        voices.Normalise(0.8f);
        voices.FadeEdges(0.01, 0.5);
        return (inst, voices);
    }
}
