namespace Lanebeat.Game.Frontend.Settings;

/// <summary>Where the options find the audio of the moment; each slot stays empty until its service fills it.</summary>
public static class OptionSounds
{
    public static IOptionSounds? Audio { get; set; }
    public static IModeMusicMixer? ModeMixer { get; set; }

    public static void Reset()
    {
        Audio = null;
        ModeMixer = null;
    }

    public static void PlaySFX(string name, string caller)
    {
        if (Audio is { } audio) audio.PlaySFX(name);
        else Log.Warning($"{caller}: no audio service yet; effect '{name}' not played");
    }
}
