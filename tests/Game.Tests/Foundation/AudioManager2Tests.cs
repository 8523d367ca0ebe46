using Lanebeat.Engine.Audio;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Foundation;

[Collection(SavedStateCollection.Name)]
public sealed class AudioManager2Tests : IDisposable
{
    readonly AudioRig rig = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        rig.Dispose();
    }

    // ---- saved settings ------------------------------------------------------------------------

    [Fact]
    public void A_first_run_saves_the_default_volumes_and_the_music_loops()
    {
        var audio = rig.Audio;
        Assert.Equal("AudioManager2", audio.GameObject.Name);
        Assert.Equal(0.3f, rig.Saved.Store.GetFloat("MUSIC_VOLUME_KEY", -1));
        Assert.Equal(0.5f, rig.Saved.Store.GetFloat("SFX_VOLUME_KEY", -1));
        Assert.Equal(0.5f, rig.Saved.Store.GetFloat("VOICES_VOLUME_KEY", -1));
        Assert.False(rig.Saved.Store.HasKey("BGM_ISLOOP_KEY"));
        Assert.True(audio.bgmISLOOP);

        var menu = rig.Clip("Audio/menu", 0.5);
        audio.PlayBGMusic(menu, fade: false);
        Assert.Equal(0.3f, audio.bgmSource.Volume);
        rig.Run(1.6);
        Assert.True(audio.bgmSource.IsPlaying, "the half-second music should have looped");
        Assert.Same(menu, audio.GetBgmClip());
    }

    [Fact]
    public void Volumes_and_the_loop_switch_survive_a_restart()
    {
        var audio = rig.Audio;
        audio.ChangeBGMusicVolume(0.7f);
        audio.ChangeSFXVolume(0.2f);
        audio.ChangeVoiceVolume(0.9f);
        audio.SetBGMLoop(false);
        audio.AllSoundValue = 0.4f;

        rig.Restart();
        var again = rig.Audio;
        Assert.NotSame(audio, again);
        Assert.Equal((0.7f, 0.2f, 0.9f, false, 0.4f), (again.musicVolume, again.sfxVolume, again.voiceVolume, again.bgmISLOOP, again.AllSoundValue));
        Assert.Equal(0.7f, again.bgmSource.Volume);
        Assert.Equal(0, rig.Saved.Store.GetInt("BGM_ISLOOP_KEY", -1));
        Assert.Equal(0.2f, again.GetAudioSourceSFX().Volume);
        Assert.Equal(0.9f, again.GetAudioSourceVoice().Volume);
    }

    [Fact]
    public void Muting_silences_every_channel_and_keeps_the_saved_volumes()
    {
        var audio = rig.Audio;
        audio.ChangeBGMusicVolume(0.6f);
        audio.PlayBGMusic(rig.Clip("Audio/menu"), fade: false);
        var effects = audio.GetAudioSourceSFX();

        audio.Mute(true);
        rig.Step();
        Assert.True(audio.IsMute());
        Assert.Equal((0.6f, 0.5f, 0.5f), (audio.musicVolume, audio.sfxVolume, audio.voiceVolume));
        Assert.Equal(0f, Assert.Single(rig.Device.Streams).Volume);
        Assert.True(effects.Mute);
        Assert.True(audio.GetAudioSourceVoice().Mute, "a source made while muted is muted too");

        audio.Mute(false);
        rig.Step();
        Assert.False(audio.IsMute());
        Assert.Equal(0.6f, Assert.Single(rig.Device.Streams).Volume, 3);
        Assert.False(effects.Mute);

        audio.Mute(true);
        rig.Restart();
        Assert.False(rig.Audio.IsMute());
    }

    [Theory]
    [InlineData("music on", 0.3f)]
    [InlineData("music off", 0f)]
    [InlineData("effects on", 0.5f)]
    [InlineData("effects off", 0f)]
    public void The_settings_switches_set_the_standard_volume_or_nothing(string action, float expected)
    {
        var audio = rig.Audio;
        audio.ChangeMasterVolume(0.9f);
        Func<float> saved = action.StartsWith("music") ? () => audio.musicVolume : () => audio.sfxVolume;
        switch (action)
        {
            case "music on": audio.MusicOn(false); audio.MusicOn(true); break;
            case "music off": audio.MusicOn(false); break;
            case "effects on": audio.EffectOn(false); audio.EffectOn(true); break;
            default: audio.EffectOn(false); break;
        }
        Assert.Equal(expected, saved());
    }

    // ---- effects and voices --------------------------------------------------------------------

    [Fact]
    public void The_seventh_overlapping_effect_cuts_off_the_first_source_and_reuses_it()
    {
        var audio = rig.Audio;
        rig.Clip("Audio/clap", 1);
        for (var i = 0; i < 6; i++) audio.PlaySFX("clap");
        Assert.Equal(6, audio.audioSourcesSFX.Count);
        Assert.Equal(6, rig.Device.Sounds.Count(v => v.IsPlaying));
        var first = audio.audioSourcesSFX[0];

        Assert.Same(first, audio.GetAudioSourceSFX());
        Assert.Equal(6, audio.audioSourcesSFX.Count);
        Assert.False(first.IsPlayingOneShot, "the first source's effect was stopped");
        Assert.Equal(5, rig.Device.Sounds.Count(v => v.IsPlaying));

        rig.Run(1.2);
        Assert.Same(first, audio.GetAudioSourceSFX());
        audio.PlaySFX("clap");
        Assert.Same(audio.audioSourcesSFX[1], audio.GetAudioSourceSFX());
    }

    [Fact]
    public void The_voice_pool_follows_the_same_rule_up_to_its_own_maximum()
    {
        var audio = rig.Audio;
        audio.SetAudioSourceVoiceMax(2);
        rig.Clip("Audio/hey", 1);
        for (var i = 0; i < 3; i++) audio.PlayVoiceClip("hey");
        Assert.Equal(2, audio.audioSourcesVoices.Count);
        Assert.Equal(2, rig.Device.Sounds.Count(v => v.IsPlaying));
        Assert.Empty(audio.audioSourcesSFX);
    }

    [Theory]
    [InlineData(-1f, 0.5f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    public void An_effect_plays_at_the_asked_volume_or_else_the_saved_one(float asked, float heard)
    {
        var audio = rig.Audio;
        rig.Clip("Audio/clap", 1);
        audio.PlaySFX("clap", "", asked);
        Assert.Equal(heard, Assert.Single(rig.Device.Sounds).Volume, 3);
        Assert.Equal(heard, audio.audioSourcesSFX[0].Volume, 3);
    }

    [Theory]
    [InlineData("", "Audio/clap")]
    [InlineData("Jingles/", "Jingles/clap")]
    public void Effects_are_looked_up_in_the_given_folder_or_the_audio_folder(string folder, string path)
    {
        rig.Audio.PlaySFX("clap", folder);
        Assert.Equal([path], rig.Asked);
    }

    [Theory]
    [InlineData("music", "Not found BGMusic: nope")]
    [InlineData("effect", "Not found")]
    [InlineData("effect clip", "Not found")]
    [InlineData("voice", "Not found")]
    public void A_missing_clip_is_logged_and_nothing_plays(string kind, string message)
    {
        var audio = rig.Audio;
        switch (kind)
        {
            case "music": audio.PlayBGMusic("nope"); break;
            case "effect": audio.PlaySFX("nope"); break;
            case "effect clip": audio.PlaySFX((AudioClip?)null); break;
            default: audio.PlayVoiceClip("nope"); break;
        }
        Assert.Contains(message, log.Messages(LogLevel.Warning));
        Assert.Empty(rig.Device.Sounds);
        Assert.False(audio.bgmSource.IsPlaying);
    }

    // ---- music changes -------------------------------------------------------------------------

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_crossfade_takes_three_tenths_out_and_three_tenths_in_on_real_time(float timeScale)
    {
        var audio = rig.Audio;
        var menu = rig.Clip("Audio/menu", 5);
        var stage = rig.Clip("Audio/stage", 5);
        audio.PlayBGMusic(menu, fade: false);
        rig.World.World.Time.TimeScale = timeScale;

        audio.PlayBGMusic(stage);
        var samples = new List<(double T, AudioClip? Clip, float Volume)>();
        for (var t = 0.05; t <= 0.8; t += 0.05)
        {
            rig.Step();
            samples.Add((t, audio.GetBgmClip(), audio.bgmSource.Volume));
        }

        var fadingOut = samples.Where(s => s.T < 0.29).ToList();
        Assert.All(fadingOut, s => Assert.Same(menu, s.Clip));
        Assert.True(fadingOut.Zip(fadingOut.Skip(1)).All(p => p.Second.Volume < p.First.Volume), "the old music fades down");
        var fadingIn = samples.Where(s => s.T > 0.31 && s.T < 0.59).ToList();
        Assert.All(fadingIn, s => Assert.Same(stage, s.Clip));
        Assert.True(fadingIn.Zip(fadingIn.Skip(1)).All(p => p.Second.Volume > p.First.Volume), "the new music fades up");
        Assert.All(fadingIn, s => Assert.InRange(s.Volume, 0f, 0.3f));
        Assert.All(samples.Where(s => s.T > 0.61), s => Assert.Equal(0.3f, s.Volume));
        Assert.True(audio.bgmSource.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asking_for_the_music_that_plays_changes_nothing(bool fade)
    {
        var audio = rig.Audio;
        var menu = rig.Clip("Audio/menu", 5);
        audio.PlayBGMusic(menu, fade: false);
        rig.Run(1);
        var time = audio.bgmSource.Time;

        audio.PlayBGMusic(menu, fade);
        rig.Step();
        Assert.Equal(0.3f, audio.bgmSource.Volume);
        Assert.True(audio.bgmSource.Time > time, "the music did not start over");
        Assert.Single(rig.Device.Streams);
    }

    [Theory]
    [InlineData("menu", 0.1)]
    [InlineData("menu", 0.4)]
    [InlineData("stage", 0.1)]
    [InlineData("boss", 0.1)]
    [InlineData("boss", 0.45)]
    public void A_new_music_change_replaces_the_running_crossfade(string askedAgain, double after)
    {
        var audio = rig.Audio;
        var menu = rig.Clip("Audio/menu", 5);
        var stage = rig.Clip("Audio/stage", 5);
        rig.Clip("Audio/boss", 5);
        audio.PlayBGMusic(menu, fade: false);
        audio.PlayBGMusic(stage);
        rig.Run(after);

        audio.PlayBGMusic(rig.Clips["Audio/" + askedAgain]);
        rig.Run(1);
        Assert.Same(rig.Clips["Audio/" + askedAgain], audio.GetBgmClip());
        Assert.Equal(0.3f, audio.bgmSource.Volume);
        Assert.True(audio.bgmSource.IsPlaying);
    }

    [Fact]
    public void A_volume_change_during_a_crossfade_is_where_the_fade_ends()
    {
        var audio = rig.Audio;
        audio.PlayBGMusic(rig.Clip("Audio/menu"), fade: false);
        audio.PlayBGMusic(rig.Clip("Audio/stage"));
        rig.Run(0.1);
        audio.ChangeBGMusicVolume(0.8f);
        rig.Run(1);
        Assert.Equal(0.8f, audio.bgmSource.Volume);
    }

    // ---- loop ranges ---------------------------------------------------------------------------

    [Theory]
    [InlineData(5f, 5f, "Loop end time must be bigger than loop start time", false)]
    [InlineData(3f, 1f, "Loop end time must be bigger than loop start time", false)]
    [InlineData(-1f, 1f, "Loop time must be bigger than 0", false)]
    [InlineData(1f, 9f, "Loop time must be bigger than audio clip length", true)]
    public void A_loop_range_is_checked_first(float start, float end, string error, bool goesOn)
    {
        var audio = rig.Audio;
        audio.PlayBGMusic(rig.Clip("Audio/menu", 4), fade: false);
        audio.SetBGMLoop(true, start, end);
        Assert.Equal([error], log.Messages(LogLevel.Error));
        Assert.Equal(goesOn, audio.loopRangeRoutine is not null);
    }

    [Fact]
    public void A_looped_range_plays_over_and_over()
    {
        var audio = rig.Audio;
        audio.PlayBGMusic(rig.Clip("Audio/menu", 4), fade: false);
        audio.SetBGMLoop(true, 1f, 2f);
        var times = new List<double>();
        for (var i = 0; i < 60; i++)
        {
            rig.Step();
            times.Add(audio.bgmSource.Time);
        }
        Assert.All(times, t => Assert.InRange(t, 1.0, 2.1));
        Assert.True(audio.bgmSource.IsPlaying);
    }

    [Fact]
    public void A_range_played_once_stops_the_music_at_its_end()
    {
        var audio = rig.Audio;
        audio.PlayBGMusic(rig.Clip("Audio/menu", 4), fade: false);
        audio.SetBGMLoop(false, 1f, 2f);
        Assert.False(audio.bgmISLOOP);
        rig.Run(1.2);
        Assert.False(audio.bgmSource.IsPlaying);
        Assert.Null(audio.GetBgmClip());
    }

    // ---- sound on show and hide ----------------------------------------------------------------

    [Theory]
    [InlineData("named effect on show", 1, 0)]
    [InlineData("no name on show", 0, 0)]
    [InlineData("clips on show", 2, 0)]
    [InlineData("clips on hide", 0, 2)]
    public void Components_play_their_effects_when_their_object_is_shown_or_hidden(string kind, int onShow, int onHide)
    {
        var audio = rig.Audio;
        var clap = rig.Clip("Audio/clap", 1);
        var hey = rig.Clip("Audio/hey", 1);
        var holder = new GameObject("popup");
        holder.SetActive(false);
        switch (kind)
        {
            case "named effect on show": holder.AddComponent<PlayOnEnable>().soundFx = "clap"; break;
            case "no name on show": holder.AddComponent<PlayOnEnable>(); break;
            case "clips on show": holder.AddComponent<PlaySoundOnEnable>().listAudioClip = [clap, hey]; break;
            default: holder.AddComponent<PlaySoundOnDisable>().listAudioClip = [clap, hey]; break;
        }

        holder.SetActive(true);
        Assert.Equal(onShow, rig.Device.Sounds.Count(v => v.IsPlaying));
        holder.SetActive(false);
        Assert.Equal(onShow + onHide, rig.Device.Sounds.Count(v => v.IsPlaying));
        Assert.Equal(onShow + onHide, audio.audioSourcesSFX.Count);
    }
}
