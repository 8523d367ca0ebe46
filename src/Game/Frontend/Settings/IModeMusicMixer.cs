namespace Lanebeat.Game.Frontend.Settings;

/// <summary>The hopping-ball mode's sound manager as the music toggle reaches it.</summary>
public interface IModeMusicMixer
{
    /// <summary>Music group at 0 dB when on, -80 dB when off.</summary>
    void Sounds(bool on);
}
