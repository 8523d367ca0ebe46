using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>Turning the component off hides its whole object.</summary>
public sealed class HideOnDisable : Component
{
    protected override void OnDisable()
    {
        if (!IsDestroyed && GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
