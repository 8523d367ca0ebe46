using Lanebeat.Engine.Audio;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// The hopping-ball scene's sounds: the stored sound setting mutes or restores the scene's music
/// group, and each landing ticks: blip, blop, blop, blop, blip, ...
/// </summary>
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    public const string SoundKey = "Sound";
    public const float OnDb = 0, OffDb = AudioMixerGroup.SilenceDb;

    public AudioSource? SFX;
    public AudioMixerGroup? mainMixer;
    public AudioClip? blip, blop;
    public int tick;

    protected override void Awake()
    {
        base.Awake();
        SFX = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        blip ??= Tick("blip", 1320, 0.07f);
        blop ??= Tick("blop", 660, 0.09f);
    }

    protected override void Start() => Sounds(GamePreferences.Current.GetInt(SoundKey, 1) == 1);

    /// <summary>The music group on (0 dB) or off (-80 dB).</summary>
    public void Sounds(bool on)
    {
        if (mainMixer is not null) mainMixer.VolumeDb = on ? OnDb : OffDb;
    }

    public void BitSound()
    {
        var clip = tick == 0 ? blip : blop;
        if (clip is not null) SFX?.PlayOneShot(clip);
        tick = (tick + 1) % 4;
    }

    /// <summary>A short sine tick with a quick fall, made here rather than read from a file.</summary>
    public static AudioClip Tick(string name, float hz, float seconds, int sampleRate = 44100)
    {
        var n = (int)(seconds * sampleRate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var fall = MathF.Exp(-t * 45);
            var attack = Math.Min(1, i / 64f);
            samples[i] = 0.5f * attack * fall * MathF.Sin(2 * MathF.PI * hz * t * (1 - 0.3f * t / seconds));
        }
        return AudioClip.FromSamples(samples, 1, sampleRate, name);
    }
}
