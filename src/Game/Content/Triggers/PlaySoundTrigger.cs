using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Triggers;

/// <summary>Plays every clip at once as one-shot sound effects.</summary>
[ComponentType("PlaySoundTrigger")]
public class PlaySoundTrigger : DoTrigger
{
    public List<AudioClip?> listAudioClip = [];

    public override void Trigger()
    {
        if (listAudioClip.Count == 0) return;
        if (StageServices.Sound is not { } sound)
        {
            GameServices.Missing("sound service", $"{this}", "its sounds");
            return;
        }
        foreach (var clip in listAudioClip)
            if (clip is not null) sound.PlaySFX(clip, "");
    }
}
