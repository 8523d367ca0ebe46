using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.Engine.Tweening;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>The ring of a landing: grows and fades in the theme colour, then goes back to its pool.</summary>
public sealed class RoundRingEffect : Component
{
    public float time = 3;
    public Pool? pool;
    public MeshRenderer? ring;
    float elapsed;

    protected override void Awake()
    {
        // Each ring fades on its own.
        if (ring is { } r) r.Material = new Material(r.Material.Color) { Lit = false, Name = r.Material.Name };
        Restart();
    }

    protected override void OnEnable()
    {
        Restart();
        Transform.ScaleTo(7, time).SetId(this);
        if (ring is { } r) r.Material.FadeTo(0, time).SetId(this);
    }

    protected override void OnDisable() => World.Tweens.Kill(this);

    void Restart()
    {
        elapsed = 0;
        Transform.LocalScale = Vector3.Zero;
        if (ring is { } r) r.Material.Color = r.Material.Color with { A = 1 };
    }

    public void Init(Pool owner, Color color)
    {
        pool = owner;
        if (ring is { } r) r.Material.Color = color with { A = r.Material.Color.A };
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (elapsed <= time) return;
        if (pool is not null) pool.ReturnItem(GameObject, false);
        else GameObject.SetActive(false);
    }
}
