using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend;

/// <summary>The free-play song list.</summary>
public partial class ListSongController : Component
{
    /// <summary>Ids of the charts built into the game; the global store looks ids up in it ignoring case.</summary>
    public static List<string> listSongIds => GameServices.listSongIds;
}
