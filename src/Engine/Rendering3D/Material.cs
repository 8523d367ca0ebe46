using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Rendering3D;

/// <summary>
/// How a mesh is coloured: its <see cref="Color"/> times its <see cref="TintColor"/>, alpha
/// included. Channels above 1 are passed on as they are (a brightened platform). Shared between
/// renderers like a material asset: changing it changes every mesh that uses it.
/// </summary>
public sealed class Material : IColorTarget
{
    public Material() => Tint = new TintTarget(this);
    public Material(Color color) : this() => Color = color;

    public string Name { get; set; } = "material";
    public Color Color { get; set; } = Color.White;
    public Color TintColor { get; set; } = Color.White;
    /// <summary>Lit by the scene's directional light and ambient; off draws the flat colour.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The colour drawn: colour times tint.</summary>
    public Color FinalColor => Color * TintColor;
    /// <summary>Drawn after the opaque meshes, back to front, without writing depth.</summary>
    public bool IsTransparent => FinalColor.A < 1f;

    /// <summary>The tint as a colour target, so tweens and animations drive it like any colour.</summary>
    public IColorTarget Tint { get; }

    sealed class TintTarget(Material owner) : IColorTarget
    {
        public Color Color { get => owner.TintColor; set => owner.TintColor = value; }
    }
}
