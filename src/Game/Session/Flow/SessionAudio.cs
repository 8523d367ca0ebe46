using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>The background music and effects a play's end and loss steps use, through the game's audio service when it is up.</summary>
static class SessionAudio
{
    public static void StopBackgroundMusic(World world)
    {
        if (world.FindFirst<AudioManager2>() is { } audio) audio.StopBGM();
        else GameServices.Missing("audio service", "Play session", "stopping the background music");
    }

    public static void PlayBackgroundMusic(World world, AudioClip clip)
    {
        if (world.FindFirst<AudioManager2>() is { } audio) audio.PlayBGMusic(clip, fade: true);
        else GameServices.Missing("audio service", "Play session", $"the background music '{clip.Name}'");
    }

    public static void PlayEffect(string name)
    {
        if (GameServices.Audio is { } audio) audio.PlaySFX(name);
        else GameServices.Missing("audio service", "Play session", $"the sound '{name}'");
    }
}
