using Lanebeat.Engine.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Audio;

public class AudioMixerGroupTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(20f, 10f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void DecibelsTurnIntoGain(float db, float gain)
    {
        Assert.Equal(gain, AudioMixerGroup.DbToGain(db), 4);
        if (gain > 0) Assert.Equal(db, AudioMixerGroup.GainToDb(gain), 3);
        else Assert.Equal(AudioMixerGroup.SilenceDb, AudioMixerGroup.GainToDb(gain));
    }

    [Theory]
    [InlineData(-200f, -80f)]
    [InlineData(50f, 20f)]
    [InlineData(-3f, -3f)]
    public void VolumeIsClampedToTheUsableRange(float set, float stored)
    {
        using var t = new TestWorld();
        var audio = AudioSystem.Start(t.World, new SilentAudioBackend(t.Clock));
        var g = audio.CreateGroup("Music");
        g.VolumeDb = set;
        Assert.Equal(stored, g.VolumeDb);
        Assert.Throws<ArgumentOutOfRangeException>(() => g.VolumeDb = float.NaN);
    }

    [Fact]
    public void ASourcePlaysAtItsVolumeTimesEveryGroupUpToTheMaster()
    {
        using var t = new TestWorld();
        var device = new ScriptedAudioBackend(t.Clock);
        var audio = AudioSystem.Start(t.World, device);
        var music = audio.CreateGroup("Music");
        var songs = audio.CreateGroup("Songs", music);
        Assert.Same(audio.Master, music.Parent);
        audio.Master.VolumeDb = -6.0206f;
        music.VolumeDb = -6.0206f;

        var source = new GameObject("Song").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples(new float[8000], 1, 8000, "song");
        source.OutputGroup = songs;
        source.Volume = 0.8f;
        source.Play();
        Assert.Equal(0.2f, device.Streams[0].Volume, 4);

        songs.Mute = true;
        t.Step();
        Assert.Equal(0f, device.Streams[0].Volume);
        songs.Mute = false;
        source.Mute = true;
        t.Step();
        Assert.Equal(0f, device.Streams[0].Volume);
        source.Mute = false;
        t.Step();
        Assert.Equal(0.2f, device.Streams[0].Volume, 4);

        source.PlayOneShot(source.Clip, 0.5f);
        Assert.Equal(0.1f, device.Sounds[0].Volume, 4);
    }
}
