using System.ComponentModel;

namespace Lanebeat.Game.Session;

/// <summary>
/// The mode of a play as its record reports it. Not the run's own mode list: only the story,
/// event, challenge, hopping-ball and shooting runs keep their number, everything else is free
/// play (see <see cref="PlayResultRecord.SetGameMode"/>). The description is what the mode
/// conditions of achievements show.
/// </summary>
public enum RecordGameMode
{
    [Description("Free Play")] FreePlay = 0,
    [Description("Story")] StoryMode = 1,
    [Description("Event")] EventMode = 2,
    [Description("Challenge")] Challenge = 3,
    [Description("Sky Bound")] SkyBoundFreePlay = 4,
    [Description("Shooting")] FreePlayShottingGame = 5,
    [Description("Node Up")] NodeUp = 6,
    [Description("Two Dueler")] TwoDueler = 7,
}
