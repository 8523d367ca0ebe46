using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Platform;

namespace Lanebeat.Game.Foundation;

/// <summary>Plays every clip of <see cref="listAudioClip"/>, in list order, each time its object is hidden.</summary>
public sealed class PlaySoundOnDisable : Component
{
    public List<AudioClip?> listAudioClip = [];

    protected override void OnDisable()
    {
        // Objects torn down as the game quits must not bring the audio service back.
        if (Application.Current.IsQuitting) return;
        foreach (var clip in listAudioClip) AudioManager2.Instance.PlaySFX(clip);
    }
}
