using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Foundation;

/// <summary>
/// Plays the effect named in <see cref="soundFx"/> each time its object is shown. A particle
/// emitter on the same object starts by itself when shown, so nothing more is asked of it here.
/// </summary>
public sealed class PlayOnEnable : Component
{
    public string soundFx = "";

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(soundFx)) AudioManager2.Instance.PlaySFX(soundFx);
    }
}
