using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>The sounds of the HUD and the end screens, through the game's audio slots.</summary>
public static class HudSound
{
    /// <summary>A one-shot effect from "Audio/" by name.</summary>
    public static void Play(string effect)
    {
        if (GameServices.Audio is { } audio) audio.PlaySFX(effect);
        else GameServices.Missing("audio service", nameof(HudSound), "the effect " + effect);
    }

    /// <summary>Stops the background music (a lose or game-over track): the game's audio service, else the stage's sound slot.</summary>
    public static void StopMusic()
    {
        if (World.Current?.FindFirst<AudioManager2>() is { } audio) audio.StopBGM();
        else if (StageServices.Sound is { } sound) sound.StopBGM();
        else GameServices.Missing("sound service", nameof(HudSound), "stopping the background music");
    }
}
