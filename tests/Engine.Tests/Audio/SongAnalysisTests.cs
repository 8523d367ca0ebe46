using Lanebeat.Engine.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Audio;

public class SongAnalysisTests
{
    // Unevenly spaced, so a detector that only found a steady pulse would miss some.
    static readonly double[] ClickTimes = [0.25, 0.75, 1.1, 1.6, 1.85, 2.4, 2.9, 3.05, 3.7, 4.2];

    /// <summary>Sharp clicks (a 3 ms burst of falling noise) over a quiet low hum.</summary>
    static float[] ClickTrack(int sampleRate, double seconds, double[] clicks, double hum = 0.05)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(hum * Math.Sin(2 * Math.PI * 110 * i / sampleRate));
        var noise = new Random(7);
        foreach (var t in clicks)
        {
            var at = (int)Math.Round(t * sampleRate);
            var length = sampleRate * 3 / 1000;
            for (var i = 0; i < length && at + i < samples.Length; i++)
                samples[at + i] += (float)((noise.NextDouble() * 2 - 1) * 0.8 * (1 - i / (double)length));
        }
        return samples;
    }

    static float[] Sine(int sampleRate, double seconds, double hz, double amplitude)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / sampleRate));
        return samples;
    }

    [Theory]
    [InlineData(44100, 1)]
    [InlineData(48000, 1)]
    [InlineData(44100, 2)]
    [InlineData(22050, 1)]
    public void The_beats_of_a_click_track_are_found_within_10_ms_of_their_times(int sampleRate, int channels)
    {
        var mono = ClickTrack(sampleRate, 4.6, ClickTimes);
        var samples = new float[mono.Length * channels];
        for (var i = 0; i < mono.Length; i++)
            for (var c = 0; c < channels; c++) samples[i * channels + c] = mono[i];

        var analysis = SongAnalysis.Analyse(samples, channels, sampleRate);
        var found = analysis.BeatTimes.ToArray();
        Assert.Equal(ClickTimes.Length, found.Length);
        for (var i = 0; i < ClickTimes.Length; i++)
            Assert.True(Math.Abs(found[i] - ClickTimes[i]) <= 0.010, $"click at {ClickTimes[i]} s found at {found[i]} s");
    }

    [Fact]
    public void A_steady_tone_and_silence_have_no_beats()
    {
        var tone = SongAnalysis.Analyse(Sine(44100, 2, 440, 0.5), 1, 44100).BeatTimes.ToArray();
        Assert.True(tone.Length == 0 || (tone.Length == 1 && tone[0] < 0.03), "a tone has at most its start: " + string.Join(", ", tone));
        Assert.Empty(SongAnalysis.Analyse(new float[44100], 1, 44100).BeatTimes.ToArray());
        Assert.Empty(SongAnalysis.Analyse([], 1, 44100).BeatTimes.ToArray());
    }

    [Theory]
    [InlineData(120.0)]
    [InlineData(220.0)]
    [InlineData(1000.0)]
    [InlineData(4000.0)]
    [InlineData(12000.0)]
    public void The_level_of_a_sine_is_in_its_own_band(double hz)
    {
        var analysis = SongAnalysis.Analyse(Sine(44100, 1, hz, 0.5), 1, 44100);
        var edges = analysis.BandEdges.ToArray();
        var band = Array.FindIndex(edges, e => e > hz) - 1;
        Assert.InRange(band, 0, analysis.BandCount - 1);

        var levels = new float[analysis.BandCount];
        analysis.LevelsAt(0.5, levels);
        Assert.Equal(band, Array.IndexOf(levels, levels.Max()));
        Assert.InRange(levels[band], 0.4f, 0.55f);
        for (var i = 0; i < levels.Length; i++)
            if (Math.Abs(i - band) > 1) Assert.True(levels[i] < 0.02f, $"band {i} reads {levels[i]} for a {hz} Hz sine");
    }

    [Fact]
    public void Beats_fire_on_the_song_clock_as_play_passes_them_and_not_again_after_a_seek_back()
    {
        using var t = new TestWorld();
        var device = new ScriptedAudioBackend(t.Clock) { StartDelay = 0, Step = 0.001 };
        AudioSystem.Start(t.World, device);
        var go = new GameObject("Song");
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples(ClickTrack(44100, 4.6, ClickTimes), 1, 44100, "clicks");
        var analyser = go.AddComponent<SongAnalyser>();
        var fired = new List<(double Beat, double SongTime)>();
        var spectra = 0;
        analyser.Beat += b => fired.Add((b, source.Time));
        analyser.Spectrum += levels => { spectra++; Assert.Equal(8, levels.Length); };

        // The worker's analysis takes real time, which a stepped clock does not wait for.
        Assert.NotNull(analyser.AnalyseNow());
        source.Play();
        t.StepUntil(() => source.Time >= 2.0, 600);
        Assert.Equal([0.25, 0.75, 1.1, 1.6, 1.85], fired.Select(f => Math.Round(f.Beat, 2)));
        Assert.All(fired, f => Assert.InRange(f.SongTime - f.Beat, 0, 1 / 60.0 + 0.002));
        Assert.True(spectra > 60);

        source.Time = 0.5;
        fired.Clear();
        t.StepUntil(() => source.Time >= 1.2, 600);
        Assert.Equal([0.75, 1.1], fired.Select(f => Math.Round(f.Beat, 2)));

        source.Pause();
        fired.Clear();
        t.Step(120);
        Assert.Empty(fired);
    }
}
