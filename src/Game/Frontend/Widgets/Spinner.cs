using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>A busy spinner: turns its progress picture at a steady speed.</summary>
public sealed class Spinner : Component
{
    public RectTransform? Progress;
    /// <summary>Degrees a second.</summary>
    public float RotationSpeed = 100f;

    protected override void Update()
    {
        if (Progress is null) return;
        var t = Progress.Transform;
        t.LocalEulerAngles += new Vector3(0, 0, RotationSpeed * Time.DeltaTime);
    }
}
