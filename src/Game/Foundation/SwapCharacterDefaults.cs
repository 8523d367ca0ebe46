namespace Lanebeat.Game.Foundation;

/// <summary>
/// Songs whose second character is open from the start, without a saved unlock. The character
/// swap picker hands its list over here when the game starts.
/// </summary>
public static class SwapCharacterDefaults
{
    public static IReadOnlyCollection<string> defaultUnlockSongIds { get; set; } = [];
}
