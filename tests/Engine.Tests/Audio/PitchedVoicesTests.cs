using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Logging;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Audio;

public class PitchedVoicesTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestWorld Test = new();
        public readonly ScriptedAudioBackend Device;
        public readonly AudioSystem Audio;
        public readonly AudioClip Note = AudioClip.FromSamples(new float[8000 * 4], 1, 8000, "note"); // four seconds

        public Rig()
        {
            Device = new ScriptedAudioBackend(Test.Clock);
            Audio = AudioSystem.Start(Test.World, Device);
        }

        public PitchedVoices Voices => Audio.Voices;
        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void Many_voices_overlap_each_at_its_own_pitch_and_one_stops_alone()
    {
        using var rig = new Rig();
        var ids = new VoiceId[12];
        for (var i = 0; i < ids.Length; i++) ids[i] = rig.Voices.Play(rig.Note, MathF.Pow(2, i / 12f), 0.5f);
        rig.Test.Step();
        Assert.Equal(12, rig.Voices.Sounding);
        Assert.Equal(12, rig.Device.Sounds.Count(v => v.IsPlaying));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => MathF.Pow(2, i / 12f)), rig.Device.Sounds.Select(v => v.Pitch));

        rig.Voices.Stop(ids[5]);
        Assert.False(rig.Voices.IsPlaying(ids[5]));
        Assert.Equal(11, rig.Device.Sounds.Count(v => v.IsPlaying));
        Assert.True(rig.Voices.IsPlaying(ids[4]) && rig.Voices.IsPlaying(ids[6]));

        // The volume changes after the start, through the voice's group.
        var group = rig.Audio.CreateGroup("Piano");
        group.VolumeDb = AudioMixerGroup.GainToDb(0.5f);
        var grouped = rig.Voices.Play(rig.Note, 1f, 0.8f, group);
        rig.Voices.SetVolume(ids[0], 0.25f);
        rig.Test.Step();
        Assert.Equal(0.25f, rig.Device.Sounds[0].Volume);
        Assert.Equal(0.4f, rig.Device.Sounds[grouped.Slot].Volume, 4); // the voice ids[5] left, taken again
        Assert.True(rig.Voices.IsPlaying(grouped));
    }

    [Fact]
    public void A_fade_lowers_the_volume_over_its_time_then_stops_the_voice_and_frees_it()
    {
        using var rig = new Rig();
        var id = rig.Voices.Play(rig.Note, 1f, 1f);
        rig.Voices.FadeOut(id, 0.3, delay: 0.5);
        rig.Test.Step(30); // 0.5 s: the fade starts
        Assert.Equal(1f, rig.Voices.GetVolume(id), 2);
        rig.Test.Step(9); // 0.15 s into it
        Assert.Equal(0.5f, rig.Voices.GetVolume(id), 1);
        Assert.Equal(rig.Voices.GetVolume(id), rig.Device.Sounds[0].Volume);
        rig.Test.Step(10);
        Assert.False(rig.Voices.IsPlaying(id));
        Assert.False(rig.Device.Sounds[0].IsPlaying);

        // The freed voice is the next one's; the old id stays ended.
        var next = rig.Voices.Play(rig.Note, 2f);
        Assert.Equal(1, rig.Voices.PoolSize);
        Assert.False(rig.Voices.IsPlaying(id));
        rig.Voices.Stop(id);
        Assert.True(rig.Voices.IsPlaying(next));

        rig.Voices.FadeTo(next, 0.2f, 0.1);
        rig.Test.Step(10);
        Assert.Equal(0.2f, rig.Voices.GetVolume(next), 3);
        Assert.True(rig.Voices.IsPlaying(next), "a fade to a volume keeps the voice");
    }

    [Fact]
    public void The_pool_grows_with_the_voices_sounding_at_once_and_reuses_ended_ones()
    {
        using var rig = new Rig();
        var first = new VoiceId[10];
        for (var i = 0; i < 10; i++) first[i] = rig.Voices.Play(rig.Note, 1f);
        Assert.Equal(10, rig.Voices.PoolSize);

        rig.Voices.FadeOut(first[0], 0);
        rig.Voices.Play(rig.Note, 1f);
        Assert.Equal(10, rig.Voices.PoolSize);
        rig.Voices.Play(rig.Note, 1f);
        Assert.Equal(11, rig.Voices.PoolSize);

        // Voices that play to their end come back by themselves.
        rig.Test.Step(5 * 60);
        Assert.Equal(0, rig.Voices.Sounding);
        for (var i = 0; i < 11; i++) rig.Voices.Play(rig.Note, 1.5f);
        Assert.Equal(11, rig.Voices.PoolSize);
        Assert.Equal(11, rig.Device.Sounds.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_pitch_that_is_not_a_number_above_zero_is_refused_with_a_warning(float pitch)
    {
        using var rig = new Rig();
        using var log = new LogCapture();
        var id = rig.Voices.Play(rig.Note, pitch);
        Assert.True(id.IsNone);
        Assert.True(log.Contains("voice of 'note' refused", LogLevel.Warning));
        Assert.Equal(0, rig.Voices.PoolSize);
        // Everything on a refused voice does nothing.
        rig.Voices.SetVolume(id, 1);
        rig.Voices.FadeOut(id, 1);
        rig.Voices.Stop(id);
        rig.Test.Step();
        Assert.False(rig.Voices.IsPlaying(id));
    }
}
