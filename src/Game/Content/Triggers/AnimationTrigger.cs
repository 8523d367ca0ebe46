using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Triggers;

/// <summary>
/// Raises one trigger on a set of animators, on each that has it. Flash effects (a trigger name
/// containing "flash") stay dark while the player has switched flashing lights off.
/// </summary>
[ComponentType("AnimationTrigger")]
public class AnimationTrigger : DoTrigger
{
    /// <summary>The player's flashing-lights setting: on above 0, on by default.</summary>
    public const string FlashLightKey = "IsFlashLightEnable";
    public const string FlashWord = "flash";

    public Animator?[] animators = [];
    public string triggerName = "";

    public static bool IsFlashLightEnable => GamePreferences.Current.GetInt(FlashLightKey, 1) > 0;

    public override void Trigger()
    {
        if (string.IsNullOrEmpty(triggerName)) return;
        if (triggerName.Contains(FlashWord, StringComparison.Ordinal) && !IsFlashLightEnable) return;
        foreach (var animator in animators)
            if (IsAlive(animator) && animator!.HasParameter(triggerName, AnimatorParameterKind.Trigger)) animator.SetTrigger(triggerName);
    }
}
