namespace Lanebeat.Engine.Presentation;

/// <summary>How drawn pixels combine with what is already there.</summary>
public enum BlendMode
{
    /// <summary>Ordinary straight-alpha blending.</summary>
    Alpha,
    Additive,
    Multiply,
    /// <summary>Source colour already multiplied by its alpha (compositing an off-screen layer).</summary>
    Premultiplied,
    /// <summary>Drawing into a cleared layer: colour is stored premultiplied and alpha accumulates correctly.</summary>
    LayerContent,
    /// <summary>Keeps what is under the drawn alpha, removes the rest (destination *= source alpha).</summary>
    MaskKeepInside,
    /// <summary>Removes what is under the drawn alpha (destination *= 1 - source alpha).</summary>
    MaskKeepOutside,
}
