using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>Plays one of a few clips on its animator, by name or at random.</summary>
public sealed class AnimationController : Component
{
    public List<AnimationClip> animationClips = [];
    public Animator? animator;

    public static Random Random { get; set; } = Random.Shared;

    protected override void Start() => animator ??= GetComponent<Animator>();

    [Callable]
    public void PlayRandomAnimation()
    {
        if (animationClips.Count == 0) return;
        PlayAnimation(animationClips[Random.Next(animationClips.Count)]);
    }

    public void PlayAnimation(AnimationClip clip)
    {
        animator ??= GetComponent<Animator>();
        if (animator is null)
        {
            Log.Warning($"{GameObject.Path}: no animator to play '{clip.Name}'");
            return;
        }
        animator.Play(clip.Name);
    }
}
