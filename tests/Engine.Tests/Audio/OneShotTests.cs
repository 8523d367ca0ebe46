using Lanebeat.Engine.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Audio;

public class OneShotTests
{
    [Fact]
    public void OneShotsOverlapOnPooledVoicesAndStopWithTheirSource()
    {
        using var t = new TestWorld();
        var device = new ScriptedAudioBackend(t.Clock);
        AudioSystem.Start(t.World, device);
        var clap = AudioClip.FromSamples(new float[4000], 1, 8000, "clap"); // half a second
        var a = new GameObject("A").AddComponent<AudioSource>();
        var b = new GameObject("B").AddComponent<AudioSource>();

        for (var i = 0; i < 3; i++) a.PlayOneShot(clap);
        b.PlayOneShot(clap);
        Assert.Equal(4, device.Sounds.Count(v => v.IsPlaying));

        a.Stop();
        Assert.Equal(1, device.Sounds.Count(v => v.IsPlaying));

        t.Step(40); // all have ended: the next shots reuse the voices
        a.PlayOneShot(clap);
        b.PlayOneShot(clap);
        Assert.Equal(4, device.Sounds.Count);

        for (var i = 0; i < 20; i++) a.PlayOneShot(clap);
        Assert.Equal(8, device.Sounds.Count);
        Assert.All(device.Sounds, v => Assert.True(v.IsPlaying));
    }

    [Fact]
    public void A_source_reads_as_sounding_a_one_shot_until_it_ends_or_is_stopped()
    {
        using var t = new TestWorld();
        AudioSystem.Start(t.World, new ScriptedAudioBackend(t.Clock));
        var clap = AudioClip.FromSamples(new float[4000], 1, 8000, "clap"); // half a second
        var a = new GameObject("A").AddComponent<AudioSource>();
        var b = new GameObject("B").AddComponent<AudioSource>();
        Assert.False(a.IsPlayingOneShot);

        a.PlayOneShot(clap);
        Assert.True(a.IsPlayingOneShot);
        Assert.False(a.IsPlaying, "a one-shot is not the source's own clip");
        Assert.False(b.IsPlayingOneShot);

        t.Step(40);
        Assert.False(a.IsPlayingOneShot);

        a.PlayOneShot(clap);
        a.Stop();
        Assert.False(a.IsPlayingOneShot);
    }
}
