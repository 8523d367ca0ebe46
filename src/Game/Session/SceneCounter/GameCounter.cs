using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Session;

/// <summary>
/// A number on a game scene that stage and HUD objects raise or set through their events, shown
/// on a label. Raising it fires the trigger of the first count range it lands in, so a scene can
/// react when, say, the tenth lamp has been lit.
/// </summary>
[ComponentType("GameCounter")]
public sealed class GameCounter : Component
{
    /// <summary>The counter's name in the scene, for the people who build the scene.</summary>
    public string counterID = "";
    public UIText? counterText;
    public float currentCount;
    public string prefixCounterText = "";
    public string afterFixCounterText = "";
    /// <summary>Shifts only what the label shows; the ranges test the count itself.</summary>
    public float offsetCountDisplay;
    public List<GameCounterEvent> listEvents = [];

    [Callable]
    public void SetCount(float value)
    {
        currentCount = value;
        if (IsAlive(counterText))
            counterText!.Text = prefixCounterText + (currentCount + offsetCountDisplay).ToString(CultureInfo.InvariantCulture) + afterFixCounterText;
    }

    /// <summary>Adds <paramref name="amount"/> (0 re-fires the range of the unchanged count) and fires only the first range that holds the new count.</summary>
    [Callable]
    public void Count(float amount)
    {
        SetCount(currentCount + amount);
        foreach (var range in listEvents)
        {
            if (range is null || !range.Contains(currentCount)) continue;
            if (IsAlive(range.trigger)) range.trigger!.Trigger();
            else Log.Warning($"GameCounter '{counterID}': the range {range.countMin.ToString(CultureInfo.InvariantCulture)}..{range.countMax.ToString(CultureInfo.InvariantCulture)} has no trigger to fire");
            return;
        }
    }
}
