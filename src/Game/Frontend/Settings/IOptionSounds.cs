namespace Lanebeat.Game.Frontend.Settings;

/// <summary>
/// What the options and click widgets ask of the audio: the audio service's effect and music
/// switches and its named effects, and the hopping-ball mode's music mixer. Filled by those
/// services when they come up (<see cref="OptionSounds"/>); until then the step is skipped with a warning.
/// </summary>
public interface IOptionSounds
{
    /// <summary>Effects volume 0.5 when on, 0 when off (the audio service stores it).</summary>
    void EffectOn(bool on);
    /// <summary>Music volume 0.3 when on, 0 when off (the audio service stores it).</summary>
    void MusicOn(bool on);
    /// <summary>Plays the named effect once at the saved effects volume.</summary>
    void PlaySFX(string name);
}
