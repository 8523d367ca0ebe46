using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Content.Triggers;

/// <summary>Starts clip players: all of them in order, or a random few.</summary>
[ComponentType("AnimationClipTrigger")]
public class AnimationClipTrigger : DoTrigger
{
    public ClipPlayer?[] animations = [];
    /// <summary>Below 1 starts every clip; otherwise this many at random (brought down to the number there are).</summary>
    public int numAnimationRandom;

    public override void Trigger()
    {
        if (numAnimationRandom < 1)
        {
            foreach (var clip in animations) Play(clip);
            return;
        }
        foreach (var clip in RandomSubset.Pick(animations, ref numAnimationRandom)) Play(clip);
    }

    static void Play(ClipPlayer? clip)
    {
        if (IsAlive(clip)) clip!.Play();
    }
}
