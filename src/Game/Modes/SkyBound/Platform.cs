using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.Engine.Tweening;
using Lanebeat.Game.Content.SkyBound;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// A platform the ball hops onto (with the note's arrow on it), or a road piece under one (whose
/// flash overlay lights up when the ball misses the platform above).
/// </summary>
public sealed class Platform : Component
{
    public Animator? anim;
    /// <summary>The arrow for each of the four note ids.</summary>
    public List<Sprite?> noteSprites = [null, null, null, null];
    /// <summary>Shows the note's arrow; its object is hidden on a platform without a note.</summary>
    public SpriteRenderer? sprite;
    public float timePlay;
    public int currentLane;
    public GameObject? star;
    public int noteID;
    public SkyBoundNote? noteData;
    /// <summary>Whose material flashes; road pieces have one.</summary>
    public MeshRenderer? meshRenderer;

    protected override void Awake()
    {
        // Each copy flashes on its own, so it needs a material of its own rather than the template's.
        if (meshRenderer is { } renderer && renderer.GameObject == GameObject)
        {
            var shared = renderer.Material;
            renderer.Material = new Material(shared.Color) { Name = shared.Name, TintColor = shared.TintColor, Lit = shared.Lit };
        }
    }

    public void Hit(bool perfect)
    {
        if (anim is null) return;
        anim.SetTrigger("Hit");
        if (perfect) anim.SetTrigger("Perfect");
    }

    public void Reset()
    {
        if (meshRenderer is null) return;
        World.Tweens.Kill(this);
        var c = meshRenderer.Material.Color;
        meshRenderer.Material.Color = new Color(c.R, c.G, c.B, 0);
    }

    public void SetSprite(int noteId, Sprite? arrow)
    {
        noteID = noteId;
        if (sprite is null) return;
        sprite.GameObject.SetActive(true);
        sprite.Sprite = arrow;
    }

    public void SetSprite(int noteId)
    {
        var id = ((noteId % 4) + 4) % 4;
        SetSprite(id, noteSprites[id]);
    }

    /// <summary>A platform with no note to play (the start one, fillers) shows no arrow and reads as note 0 for the next lane step.</summary>
    public void HideArrow()
    {
        noteID = 0;
        sprite?.GameObject.SetActive(false);
    }

    public void PlayFailEff()
    {
        if (meshRenderer is null) return;
        World.Tweens.Kill(this);
        World.Tweens.Sequence()
            .Append(meshRenderer.Material.FadeTo(1, 0.1f))
            .Append(meshRenderer.Material.FadeTo(0, 0.1f))
            .SetLoops(3)
            .SetId(this);
    }
}
