using Lanebeat.Engine.Audio;

namespace Lanebeat.Game.Foundation;

/// <summary>The game's music, effect and voice channels with their saved volumes.</summary>
public interface IAudioService
{
    void StopBGM();
    void PauseBGM();
    void Mute(bool mute);
    void MusicOn(bool on);
    void EffectOn(bool on);
    void PlaySFX(string name, string folder = "", float volume = -1f);
    void PlayBGMusic(string name);
    void SetBGMLoop(bool loop);
    void SetAudioSourceSFXMax(int n);
    void SetAudioSourceVoiceMax(int n);
    void PlayVoiceClip(string name);
    void ChangeMasterVolume(float v);
    void ChangeBGMusicVolume(float v);
    void ChangeSFXVolume(float v);
    void ChangeVoiceVolume(float v);
    bool IsMute();
    AudioSource GetAudioSourceVoice();
    AudioSource GetAudioSourceSFX();
}
