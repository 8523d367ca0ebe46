using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Foundation;

/// <summary>Plays every clip of <see cref="listAudioClip"/> at once, in list order, each time its object is shown.</summary>
public sealed class PlaySoundOnEnable : Component
{
    public List<AudioClip?> listAudioClip = [];

    protected override void OnEnable()
    {
        foreach (var clip in listAudioClip) AudioManager2.Instance.PlaySFX(clip);
    }
}
