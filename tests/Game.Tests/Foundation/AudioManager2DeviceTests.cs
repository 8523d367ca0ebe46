using System.Diagnostics;
using Lanebeat.Engine.Audio;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Foundation;

/// <summary>The service's calls on the outputs a player may have: a real device (PulseAudio's null sink) and none at all.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class AudioManager2DeviceTests
{
    const int Rate = 22050;

    static AudioClip Tone(string name, double seconds, float pitch)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.1f * MathF.Sin(i * 2 * MathF.PI * pitch / Rate);
        return AudioClip.FromSamples(samples, 1, Rate, name);
    }

    // Menu music, a change of music with a crossfade, effects, a voice, a mute and back.
    static (AudioManager2 Audio, AudioClip Stage) Play(Action frame)
    {
        var menu = Tone("menu", 3, 330);
        var stage = Tone("stage", 3, 440);
        var clips = new Dictionary<string, AudioClip> { ["Audio/menu"] = menu, ["Audio/stage"] = stage, ["Audio/clap"] = Tone("clap", 0.2, 880), ["Audio/hey"] = Tone("hey", 0.3, 660) };
        var audio = AudioManager2.Instance;
        audio.ClipLoader = path => clips.GetValueOrDefault(path);
        audio.PlayBGMusic("menu");
        for (var i = 0; i < 400 && audio.bgmSource.Volume < audio.musicVolume; i++) frame();
        Assert.Same(menu, audio.GetBgmClip());
        Assert.Equal(audio.musicVolume, audio.bgmSource.Volume);
        audio.PlayBGMusic(stage);
        audio.PlaySFX("clap");
        audio.PlayVoiceClip("hey");
        audio.Mute(true);
        audio.Mute(false);
        return (audio, stage);
    }

    [SkippableFact]
    public void On_PulseAudio_the_calls_play_and_the_music_keeps_real_time()
    {
        using var device = PulseAudioStarter.OpenDeviceOrSkip();
        using var saved = new SavedState();
        using var log = new LogCapture();
        using var world = new World();
        AudioSystem.Start(world, device);

        var (audio, stage) = Play(() =>
        {
            Thread.Sleep(5);
            world.Frame();
        });
        var wall = Stopwatch.StartNew();
        double changedAt = -1, previous = 0;
        // At least 1.3 s; on a busy machine the device may take longer to start, so keep going
        // (bounded) until the new music has moved.
        while (wall.Elapsed.TotalSeconds < 1.3 || (wall.Elapsed.TotalSeconds < 5 && !(audio.bgmSource.Time > 0.05)))
        {
            world.Frame();
            if (changedAt < 0 && ReferenceEquals(audio.GetBgmClip(), stage)) changedAt = wall.Elapsed.TotalSeconds;
            if (changedAt >= 0)
            {
                var t = audio.bgmSource.Time;
                Assert.True(t >= previous, $"the music went back from {previous} to {t}");
                previous = t;
            }
            Thread.Sleep(5);
        }

        // The change waits 0.3 s of real time for the fade; a loaded machine may add a few frames to it.
        Assert.InRange(changedAt, 0.2, 1.0);
        Assert.True(audio.bgmSource.IsPlaying);
        Assert.Equal(audio.musicVolume, audio.bgmSource.Volume);
        Assert.InRange(audio.bgmSource.Time, 0.05, wall.Elapsed.TotalSeconds - changedAt + 0.1);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void On_the_silent_device_the_same_calls_succeed_and_the_music_keeps_clock_time()
    {
        using var saved = new SavedState();
        using var log = new LogCapture();
        using var test = new TestWorld(0.02f);
        AudioSystem.Start(test.World, new SilentAudioBackend(test.Clock));

        var (audio, stage) = Play(() => test.Step());
        var changedAt = test.StepUntil(() => ReferenceEquals(audio.GetBgmClip(), stage)) * 0.02;
        Assert.InRange(changedAt, 0.26, 0.34);
        test.Step(50);

        Assert.True(audio.bgmSource.IsPlaying);
        Assert.Equal(audio.musicVolume, audio.bgmSource.Volume);
        Assert.Equal(1.0, audio.bgmSource.Time, 1);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
