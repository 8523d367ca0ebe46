using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Settings;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>Sets an animator trigger on every beat; flash triggers only while the flash option is on.</summary>
public sealed class AnimationTick : Component, IBeatListener
{
    public const string FlashWord = "flash";

    public string triggerName = "";
    public List<Animator> animators = [];

    /// <summary>Called by the beat clock on every beat.</summary>
    public void Tick(int bpm) => Trigger();

    [Callable]
    public void Trigger()
    {
        if (triggerName.Contains(FlashWord, StringComparison.Ordinal) && !SettingController.isFlashLightEnable) return;
        foreach (var animator in animators)
            if (IsAlive(animator) && CommonUtils.HasAnimatorParameter(triggerName, animator)) animator.SetTrigger(triggerName);
    }
}
