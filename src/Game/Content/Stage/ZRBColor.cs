using Lanebeat.Engine.Drawing;

namespace Lanebeat.Game.Content.Stage;

/// <summary>A tint and how long a character takes to turn to it.</summary>
[Serializable]
public class ZRBColor
{
    public float r = 1, g = 1, b = 1, a = 1;
    /// <summary>Seconds of the colour tween; 0 turns at once.</summary>
    public float time;

    public ZRBColor() { }

    public ZRBColor(float r, float g, float b, float a, float time = 0)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
        this.time = time;
    }

    public Color ToColor() => new(r, g, b, a);
}
