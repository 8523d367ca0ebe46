using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>Colours the hopping-ball scene: at every run reset a new theme colour, tweened in over two seconds.</summary>
public sealed class GameTheme : Component
{
    public List<GameObject?> bgList = [];
    public List<Material> roadShaderList = [];
    public List<Material> platformShaderList = [];
    public float roadAlpha = 0.4f;
    public float platformColorFactor = 1.3f;
    public float tweenTime = 2;
    public int currentThemeIndex;
    public Color currentGameColor = Color.White;
    public Random random = Random.Shared;

    static GameTheme? live;
    /// <summary>The scene's theme; none once its object is gone.</summary>
    public static GameTheme? ins => IsAlive(live) ? live : null;

    protected override void Awake() => live = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(live, this)) live = null;
        World.Tweens.Kill(this);
        // The materials and objects belong to the scene that is going: none is kept.
        bgList.Clear();
        roadShaderList.Clear();
        platformShaderList.Clear();
    }

    public static Color GetColor(GameColor c, float alpha) => new(c.r, c.g, c.b, alpha >= 0 ? alpha : c.a);

    public void SetColor(GameObject target, Color color)
    {
        if (target.GetComponent<Graphic>() is { } image) image.ColorTo(color, tweenTime).SetId(this);
        if (target.GetComponent<TextRenderer>() is { } text) text.ColorTo(color, tweenTime).SetId(this);
        if (target.GetComponent<SpriteRenderer>() is { } sprite) sprite.ColorTo(color, tweenTime).SetId(this);
        if (target.GetComponent<ShapeRenderer>() is { } shape) shape.ColorTo(color, tweenTime).SetId(this);
        if (target.GetComponent<ParticleEmitter>() is { } particles)
        {
            particles.StartColor = color;
            particles.StartColorMax = Color.White;
        }
    }

    public void SetTheme(int index)
    {
        currentThemeIndex = index;
        var c = SkyBoundConfig.themeColors[index];
        currentGameColor = GetColor(c, -1);
        foreach (var bg in bgList)
            if (GameObject.IsAlive(bg)) SetColor(bg!, currentGameColor);
        foreach (var road in roadShaderList) road.Tint.ColorTo(GetColor(c, roadAlpha), tweenTime).SetId(this);
        var bright = c.Scaled(platformColorFactor);
        foreach (var platform in platformShaderList) platform.ColorTo(GetColor(bright, -1), tweenTime).SetId(this);
    }

    /// <summary>Another colour than the one showing.</summary>
    public void RandomTheme()
    {
        var count = SkyBoundConfig.themeColors.Count;
        int index;
        do index = random.Next(0, count);
        while (index == currentThemeIndex);
        SetTheme(index);
    }
}
