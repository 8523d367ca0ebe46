using Lanebeat.Engine.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Audio;

public class SilentAudioBackendTests
{
    [Fact]
    public void KeepsTheClocksTimeAndTheClipEnds()
    {
        using var t = new TestWorld();
        var audio = AudioSystem.Start(t.World, new SilentAudioBackend(t.Clock));
        var source = new GameObject("Song").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples(new float[2 * 2 * 8000], 2, 8000, "two seconds");
        var ended = 0;
        source.Ended += _ => ended++;
        source.Play();

        t.Step(60);
        Assert.Equal(1.0, source.Time, 3);
        t.Step(30, dt: 0.01f);
        Assert.Equal(1.3, source.Time, 3);
        Assert.True(source.IsPlaying);

        t.Step(50);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, ended);
        Assert.Equal(2.0, source.Time, 6);
        Assert.True(audio.IsSilent);
    }

    [Fact]
    public void AWorldWithoutAudioGetsASilentSystemOnFirstUse()
    {
        using var t = new TestWorld();
        var source = new GameObject("Song").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples(new float[8000], 1, 8000, "one second");
        source.Play();
        var audio = t.World.GetSystem<AudioSystem>();
        Assert.NotNull(audio);
        Assert.True(audio.IsSilent);
        t.Step(30);
        Assert.Equal(0.5, source.Time, 3);
    }

    [Fact]
    public void PlayingWithoutAClipWarnsAndDoesNothing()
    {
        using var log = new LogCapture();
        using var t = new TestWorld();
        var source = new GameObject("Empty").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(log.Contains("has no clip", LogLevel.Warning));
    }
}
