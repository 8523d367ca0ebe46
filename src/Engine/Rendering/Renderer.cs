using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Presentation;

namespace Lanebeat.Engine.Rendering;

/// <summary>
/// Something the scene draws through a camera. Draw order: sorting layer, then order in layer,
/// then hierarchy order (parents before children, earlier siblings first).
/// </summary>
public abstract class Renderer : Component
{
    string sortingLayer = SortingLayers.DefaultName;
    int cachedLayerIndex, cachedLayerVersion = -1;
    SortingLayers? cachedLayers;

    public string SortingLayer
    {
        get => sortingLayer;
        set { sortingLayer = value ?? SortingLayers.DefaultName; cachedLayerVersion = -1; }
    }

    public int OrderInLayer { get; set; }
    public MaskInteraction MaskInteraction { get; set; }

    internal int LayerIndex(SortingLayers layers)
    {
        if (cachedLayerVersion != layers.Version || !ReferenceEquals(cachedLayers, layers))
        {
            cachedLayerIndex = layers.IndexOf(sortingLayer);
            cachedLayerVersion = layers.Version;
            cachedLayers = layers;
        }
        return cachedLayerIndex;
    }

    /// <summary>Draws through <paramref name="context"/>'s camera.</summary>
    protected internal abstract void Draw(in RenderContext context);

    /// <summary>Local (x, y) to world as a 2D affine transform.</summary>
    protected static Matrix3x2 LocalToWorld2D(Transform t)
    {
        var m = t.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }
}

