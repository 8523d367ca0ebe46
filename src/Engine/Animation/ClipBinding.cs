using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Animation;

/// <summary>
/// A clip's curves resolved against one object tree: each path found once, the curves grouped per
/// object so a pose writes each transform and colour once.
/// </summary>
internal sealed class ClipBinding
{
    sealed class Target
    {
        public required string Path;
        public GameObject? Object;
        public IColorTarget? ColorTarget;
        public ISpriteTarget? SpriteTarget;
        public readonly int[] Position = [-1, -1, -1];
        public readonly int[] Scale = [-1, -1, -1];
        public readonly int[] Rotation = [-1, -1, -1];
        public readonly int[] Color = [-1, -1, -1, -1];
        public int Active = -1;
        public int Sprite = -1;
        public bool HasPosition, HasScale, HasRotation, HasColor;
    }

    readonly AnimationClip clip;
    readonly GameObject root;
    readonly Target[] targets;

    public ClipBinding(AnimationClip clip, GameObject root)
    {
        this.clip = clip;
        this.root = root;
        var byPath = new Dictionary<string, Target>(StringComparer.Ordinal);
        for (var i = 0; i < clip.Curves.Count; i++)
        {
            var c = clip.Curves[i];
            if (!byPath.TryGetValue(c.Path, out var t)) byPath[c.Path] = t = new Target { Path = c.Path };
            switch (c.Property)
            {
                case >= AnimatedProperty.PositionX and <= AnimatedProperty.PositionZ: t.Position[c.Property - AnimatedProperty.PositionX] = i; t.HasPosition = true; break;
                case >= AnimatedProperty.ScaleX and <= AnimatedProperty.ScaleZ: t.Scale[c.Property - AnimatedProperty.ScaleX] = i; t.HasScale = true; break;
                case >= AnimatedProperty.RotationX and <= AnimatedProperty.RotationZ: t.Rotation[c.Property - AnimatedProperty.RotationX] = i; t.HasRotation = true; break;
                case >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA: t.Color[c.Property - AnimatedProperty.ColorR] = i; t.HasColor = true; break;
                case AnimatedProperty.Active: t.Active = i; break;
                case AnimatedProperty.Sprite: t.Sprite = i; break;
            }
        }
        targets = byPath.Values.ToArray();
        Rebind();
    }

    public AnimationClip Clip => clip;

    /// <summary>Looks up the objects that are missing or were destroyed since the last lookup.</summary>
    public void Rebind()
    {
        foreach (var t in targets)
        {
            if (GameObject.IsAlive(t.Object)) continue;
            t.Object = t.Path.Length == 0 ? root : root.Find(t.Path);
            t.ColorTarget = t.HasColor ? t.Object?.GetComponent<IColorTarget>() : null;
            t.SpriteTarget = t.Sprite >= 0 ? t.Object?.GetComponent<ISpriteTarget>() : null;
        }
    }

    public void Apply(float time)
    {
        var curves = clip.Curves;
        foreach (var t in targets)
        {
            var go = t.Object;
            if (go is null || go.IsDestroyed) continue;
            var tr = go.Transform;
            if (t.HasPosition) tr.LocalPosition = Eval(t.Position, tr.LocalPosition, time);
            if (t.HasScale) tr.LocalScale = Eval(t.Scale, tr.LocalScale, time);
            if (t.HasRotation)
            {
                // Unanimated axes keep what the object has; reading back euler angles is only needed then.
                var all = t.Rotation[0] >= 0 && t.Rotation[1] >= 0 && t.Rotation[2] >= 0;
                tr.LocalEulerAngles = Eval(t.Rotation, all ? Vector3.Zero : tr.LocalEulerAngles, time);
            }
            if (t.ColorTarget is { } ct)
            {
                var c = ct.Color;
                ct.Color = new Color(
                    t.Color[0] >= 0 ? curves[t.Color[0]].Curve.Evaluate(time) : c.R,
                    t.Color[1] >= 0 ? curves[t.Color[1]].Curve.Evaluate(time) : c.G,
                    t.Color[2] >= 0 ? curves[t.Color[2]].Curve.Evaluate(time) : c.B,
                    t.Color[3] >= 0 ? curves[t.Color[3]].Curve.Evaluate(time) : c.A);
            }
            if (t.SpriteTarget is { } st)
            {
                var b = curves[t.Sprite];
                var index = (int)MathF.Round(b.Curve.Evaluate(time));
                if (index >= 0 && index < b.Sprites.Length && b.Sprites[index] is { } sprite && !ReferenceEquals(st.Sprite, sprite))
                    st.Sprite = sprite;
            }
            if (t.Active >= 0) go.SetActive(curves[t.Active].Curve.Evaluate(time) >= 0.5f);
        }
    }

    Vector3 Eval(int[] curveIndex, Vector3 current, float time)
    {
        var curves = clip.Curves;
        return new Vector3(
            curveIndex[0] >= 0 ? curves[curveIndex[0]].Curve.Evaluate(time) : current.X,
            curveIndex[1] >= 0 ? curves[curveIndex[1]].Curve.Evaluate(time) : current.Y,
            curveIndex[2] >= 0 ? curves[curveIndex[2]].Curve.Evaluate(time) : current.Z);
    }
}
