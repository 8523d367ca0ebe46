using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Content.Stage;

/// <summary>
/// Controllers are authored content and may leave out any trigger or speed: stage code asks
/// before it sets one, so a missing parameter is skipped without a word.
/// </summary>
static class AnimatorParameters
{
    public static bool HasTrigger(Animator? animator, string name)
        => Component.IsAlive(animator) && animator!.HasParameter(name, AnimatorParameterKind.Trigger);

    public static bool HasFloat(Animator? animator, string name)
        => Component.IsAlive(animator) && animator!.HasParameter(name, AnimatorParameterKind.Float);

    public static bool Raise(Animator? animator, string name)
    {
        if (!HasTrigger(animator, name)) return false;
        animator!.SetTrigger(name);
        return true;
    }

    public static void Reset(Animator? animator, string name)
    {
        if (HasTrigger(animator, name)) animator!.ResetTrigger(name);
    }

    public static void SetFloat(Animator? animator, string name, float value)
    {
        if (HasFloat(animator, name)) animator!.SetFloat(name, value);
    }
}
