namespace Lanebeat.Engine.Audio;

/// <summary>
/// A volume control that sources route into (music, effects, voices...), nested under the
/// master group. Volumes are in decibels; at <see cref="SilenceDb"/> or below the group is silent.
/// </summary>
public sealed class AudioMixerGroup
{
    public const float SilenceDb = -80f;
    public const float MaxDb = 20f;

    float volumeDb;

    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Gain in dB, clamped to <see cref="SilenceDb"/>..<see cref="MaxDb"/>; 0 leaves the sound as it is.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "volume must be a number");
            volumeDb = Math.Clamp(value, SilenceDb, MaxDb);
        }
    }

    public bool Mute { get; set; }

    /// <summary>This group's linear gain times its parents'.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
                gain *= g.Mute ? 0f : DbToGain(g.volumeDb);
            return gain;
        }
    }

    public static float DbToGain(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);

    public static float GainToDb(float gain) => gain <= 0f || float.IsNaN(gain) ? SilenceDb : Math.Max(SilenceDb, 20f * MathF.Log10(gain));

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
