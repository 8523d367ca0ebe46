using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Session;

/// <summary>
/// Holds an animated object at the point of its animation that matches the health bar: a full
/// bar is the end of the animation (its start when reversed). Either direction of change can be
/// left out, so the pose follows only rises or only falls.
/// </summary>
[ComponentType("HealthBarAnimation")]
public sealed class HealthBarAnimation : Component
{
    /// <summary>Falls smaller than this are slider noise, not damage.</summary>
    const float FallNoise = 0.0001f;

    public Animator? animator;
    public string animationName = "";
    public bool runWhenIncrease = true;
    public bool runWhenDescrease = true;
    public bool isReverse;
    public float lastValue = -1;

    /// <summary>The meter's value the pose follows: the first one, and then rises and falls as the flags allow.</summary>
    public float Follow(float value)
    {
        if (lastValue < 0 || (value > lastValue && runWhenIncrease) || (value - lastValue < -FallNoise && runWhenDescrease)) lastValue = value;
        return isReverse ? 1 - lastValue : lastValue;
    }

    protected override void Update()
    {
        var session = GameController.THIS;
        if (session is null || session.gameState != GameState.PLAYING || session.healthBar?.iconSlider is not { } slider || animator is null) return;
        var at = Follow(slider.Value);
        animator.Play(animationName, at);
        // Posed, not played: the pose stays where the meter put it.
        animator.Speed = 0;
    }
}
