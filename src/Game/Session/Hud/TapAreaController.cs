using Lanebeat.Engine.Core;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Session;

/// <summary>Sets the drawing order of a tap area's two sprite layers, so modes can bring notes over or under it.</summary>
[ComponentType("TapAreaController")]
public sealed class TapAreaController : Component
{
    public List<SpriteRenderer> sNotesLayer1 = [];
    public List<SpriteRenderer> sNotesLayer2 = [];

    public void ChangeLayer1(int order) => SetOrder(sNotesLayer1, order);
    public void ChangeLayer2(int order) => SetOrder(sNotesLayer2, order);

    static void SetOrder(List<SpriteRenderer> layer, int order)
    {
        foreach (var sprite in layer)
            if (IsAlive(sprite)) sprite.OrderInLayer = order;
    }
}
