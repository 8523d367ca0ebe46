using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Rendering;

/// <summary>
/// An invisible sprite-shaped window. Renderers with <see cref="MaskInteraction.VisibleInsideMask"/>
/// show only where some mask seen by the same camera covers them; those with
/// <see cref="MaskInteraction.VisibleOutsideMask"/> only where none does. The mask's alpha is the
/// coverage, so soft-edged sprites give soft edges.
/// </summary>
/// <remarks>
/// No stencil buffer: the scene renderer draws the masks' alpha into one off-screen layer and
/// the masked renderers into another, multiplies the second by the first (or its inverse) with
/// a blend mode, and composites the result. Each run of consecutive masked renderers in draw
/// order costs one such pass.
/// </remarks>
public sealed class SpriteMask : Component
{
    public Sprite? Sprite { get; set; }
}
