using System.ComponentModel;

namespace Lanebeat.Game.Services;

/// <summary>
/// On/off switches of remote configuration; each value's description is its remote key, read as
/// an int that counts as on when above 0.
/// </summary>
public enum FeatureSwitch
{
    [Description("ODEFAULT")] DEFAULT = 0,
    [Description("ONOTEUP")] NOTE_UP_MODE = 1,
    [Description("OTWODU")] TWO_DUELER_MODE = 2,
    [Description("OCHALLEGE")] CHALLENGE_MODE = 3,
    [Description("OSKYBOUND")] SKY_BOUND_MODE = 4,
    [Description("OSHOOTINGG")] SHOOTING_GAME_MODE = 5,
    [Description("OCHARTEST")] CHARACTER_TEST_MODE = 6,
    [Description("OLSBT")] LUCKY_STAR_BOOST_ITEM = 7,
}
