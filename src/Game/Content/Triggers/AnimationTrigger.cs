using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Settings;

namespace Lanebeat.Game.Content.Triggers;

/// <summary>
/// Raises one trigger on a set of animators, on each that has it. Flash effects (a trigger name
/// containing "flash") stay dark while the player has switched flashing lights off.
/// </summary>
[ComponentType("AnimationTrigger")]
public class AnimationTrigger : DoTrigger
{
    public const string FlashWord = "flash";

    public Animator?[] animators = [];
    public string triggerName = "";

    public override void Trigger()
    {
        if (string.IsNullOrEmpty(triggerName)) return;
        if (triggerName.Contains(FlashWord, StringComparison.Ordinal) && !SettingController.isFlashLightEnable) return;
        foreach (var animator in animators)
            if (IsAlive(animator) && CommonUtils.HasAnimatorParameter(triggerName, animator)) animator!.SetTrigger(triggerName);
    }
}
