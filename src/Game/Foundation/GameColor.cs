namespace Lanebeat.Game.Foundation;

/// <summary>A plain colour of the hopping-ball themes, channels 0..1.</summary>
public sealed record GameColor(float r, float g, float b, float a)
{
    /// <summary>Darkens or brightens the colour; alpha stays as it is.</summary>
    public GameColor Scaled(float factor) => new(r * factor, g * factor, b * factor, a);
}
