namespace Lanebeat.Game.Foundation;

/// <summary>Colours of met and unmet conditions in achievement and challenge texts.</summary>
public static class TextColors
{
    public const string RED = "#FF0000";
    public const string GREEN = "#00FF00";
}
