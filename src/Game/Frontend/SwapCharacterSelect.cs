using Lanebeat.Engine.Core;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend;

/// <summary>The picker of which side of a song the player sings.</summary>
public partial class SwapCharacterSelect : Component
{
    /// <summary>The built-in song whose second side is open from the start besides the tutorial.</summary>
    public const string OpenSecondSideSongId = "paperkite";

    /// <summary>Songs whose opponent side is open without an ad.</summary>
    public static readonly IReadOnlyList<string> defaultUnlockSongIds = [Song.TutorialId, OpenSecondSideSongId];

    static SwapCharacterSelect() => SwapCharacterDefaults.defaultUnlockSongIds = defaultUnlockSongIds;

    /// <summary>Hands the defaults to the song records; the start scene calls it once, before any song is asked.</summary>
    public static void HandOverDefaults() => SwapCharacterDefaults.defaultUnlockSongIds = defaultUnlockSongIds;
}
