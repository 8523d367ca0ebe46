using System.Text.Json.Serialization;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Game.Progression;

/// <summary>An item given for passing one week of an event.</summary>
public sealed class EventReward
{
    /// <summary>The week whose passing earns it.</summary>
    public int weekIndex;
    /// <summary>0 player character, 1 companion, 2 opponent, 3 note skin; any other value counts as 0.</summary>
    public int rewardType;
    public string rewardId = "";
    public string rewardName = "";
    /// <summary>Set from the event's pictures, never from catalogue text.</summary>
    [JsonIgnore]
    public Sprite? rewardIcon;
    public int number = 1;
}
