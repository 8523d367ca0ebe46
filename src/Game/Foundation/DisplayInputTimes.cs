namespace Lanebeat.Game.Foundation;

/// <summary>
/// The player's choice to time key and button events by the X display's raw events
/// (<c>LANEBEAT_X_INPUT_TIMES=1</c>): a press made while a long frame is being presented is then
/// judged when it happened rather than at the next poll. Off unless asked for, because those
/// events are every keystroke of the display, typed into any window.
/// </summary>
public static class DisplayInputTimes
{
    public const string Variable = "LANEBEAT_X_INPUT_TIMES";

    public static bool IsOn => Environment.GetEnvironmentVariable(Variable) == "1";
}
