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

    public const string ReceivedInfix = "_reward_";
    public const string UnlockInfix = "UnlockCharacter";

    /// <summary>One flag per week of an event: it covers every reward of the week.</summary>
    public static string ReceivedKey(string eventId, int weekIndex) => eventId + ReceivedInfix + weekIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The picker's prefix of the reward's kind: "GF-" companion, "OP-" opponent, "NOTE-" note skin, none for a player character.</summary>
    public static string PickerPrefix(int rewardType) => rewardType switch
    {
        1 => "GF-",
        2 => "OP-",
        3 => "NOTE-",
        _ => "",
    };

    /// <summary>The key the pickers read: 1 once the item is unlocked.</summary>
    public string UnlockKey => PickerPrefix(rewardType) + UnlockInfix + rewardId;

    public bool IsReceived(string eventId) => Foundation.GamePreferences.Current.GetInt(ReceivedKey(eventId, weekIndex)) > 0;
}
