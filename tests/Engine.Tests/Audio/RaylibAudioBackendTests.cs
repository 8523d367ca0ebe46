using System.Diagnostics;
using Lanebeat.Engine.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Audio;

[Collection(RealDeviceCollection.Name)]
public class RaylibAudioBackendTests(RealDevice device)
{
    [SkippableFact]
    public void OpensOnPulseAudioAndKnowsItIsPaced()
    {
        var backend = device.Require();
        Assert.Equal("PulseAudio", backend.Name);
        Assert.True(backend.IsPaced);
        Assert.InRange(backend.OutputLatency, 0.001, 0.5);
    }

    [SkippableFact]
    public void The_device_still_reports_its_output_once_a_window_has_quietened_Raylibs_log()
    {
        var backend = device.Require();
        backend.Close();
        Lanebeat.Engine.Presentation.RaylibLog.Install(); // what opening the window does
        try
        {
            Assert.True(backend.Open());
            Assert.Equal("PulseAudio", backend.Name);
            Assert.True(backend.IsPaced);
        }
        finally { if (!backend.IsOpen) backend.Open(); }
    }

    [SkippableFact]
    public void AGeneratedToneAdvancesAtRealTimeAndEnds()
    {
        var backend = device.Require();
        const int Rate = 44100;
        var samples = new float[2 * Rate];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 2 * MathF.PI * 440 / Rate);
        var tone = AudioClip.FromSamples(samples, 1, Rate, "two second tone");

        using var world = new World();
        var audio = new AudioSystem(backend, world.Time.Clock);
        world.AddSystem(FramePhase.Input, audio);
        var source = new GameObject("Tone").AddComponent<AudioSource>();
        source.Clip = tone;
        source.Play();

        var wall = Stopwatch.StartNew();
        var points = new List<(double Wall, double Song)>();
        var previous = 0.0;
        double startedAt = -1, endedAt = -1;
        while (wall.Elapsed.TotalSeconds < 7)
        {
            world.Frame();
            var now = wall.Elapsed.TotalSeconds;
            var t = source.Time;
            Assert.True(t >= previous, $"song time went back from {previous} to {t}");
            previous = t;
            if (startedAt < 0 && t > 0) startedAt = now;
            if (t is > 0.2 and < 1.8) points.Add((now, t));
            if (!source.IsPlaying) { endedAt = now; break; }
            Thread.Sleep(5);
        }

        Assert.True(startedAt >= 0, "the song never started");
        Assert.True(endedAt >= 0, $"the song did not end (time {source.Time:0.000} s)");
        Assert.Equal(2.0, source.Time, 3);
        Assert.InRange(endedAt - startedAt, 1.7, 2.6);
        Assert.InRange(Slope(points), 0.9, 1.1);
    }

    [SkippableFact]
    public void Pitched_voices_overlap_on_the_device_and_stop_fade_and_end_one_by_one()
    {
        var backend = device.Require();
        const int Rate = 44100;
        var samples = new float[3 * Rate / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.25f * MathF.Sin(i * 2 * MathF.PI * 440 / Rate);
        var tone = AudioClip.FromSamples(samples, 1, Rate, "voice tone");

        using var world = new World();
        var audio = new AudioSystem(backend, world.Time.Clock);
        world.AddSystem(FramePhase.Input, audio);
        var voices = audio.Voices;
        var stopped = voices.Play(tone, 1f);
        var faded = voices.Play(tone, 1.5f);
        var ends = voices.Play(tone, 2f); // 0.75 s long at this pitch
        var wall = Stopwatch.StartNew();
        void RunFor(double seconds)
        {
            var until = wall.Elapsed.TotalSeconds + seconds;
            while (wall.Elapsed.TotalSeconds < until) { world.Frame(); Thread.Sleep(5); }
        }

        RunFor(0.2);
        Assert.Equal(3, voices.Sounding);
        voices.Stop(stopped);
        voices.FadeOut(faded, 0.3);
        Assert.False(voices.IsPlaying(stopped));
        RunFor(0.15);
        Assert.True(voices.IsPlaying(faded) && voices.GetVolume(faded) < 1f, "half way through its fade");
        RunFor(0.3);
        Assert.False(voices.IsPlaying(faded));
        Assert.True(voices.IsPlaying(ends));
        // Bounded: the last voice plays out by itself well within a second more.
        var deadline = wall.Elapsed.TotalSeconds + 2;
        while (voices.IsPlaying(ends) && wall.Elapsed.TotalSeconds < deadline) { world.Frame(); Thread.Sleep(5); }
        Assert.False(voices.IsPlaying(ends), "the last voice never ended");
        Assert.Equal(0, voices.Sounding);
        Assert.Equal(3, voices.PoolSize);
        audio.Voices.Dispose();
    }

    static double Slope(List<(double X, double Y)> points)
    {
        var mx = points.Average(p => p.X);
        var my = points.Average(p => p.Y);
        return points.Sum(p => (p.X - mx) * (p.Y - my)) / points.Sum(p => (p.X - mx) * (p.X - mx));
    }
}
