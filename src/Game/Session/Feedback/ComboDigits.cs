namespace Lanebeat.Game.Session;

/// <summary>
/// What the combo digits under a judgement word read. A combo always fills at least three places
/// (7 reads 007), and a longer one gets as many places as it has digits (1234 reads 1234), so a
/// long streak is never cut short on screen.
/// </summary>
public static class ComboDigits
{
    public const int MinPlaces = 3;

    /// <summary>The characters the digit places show, one per place; empty when no digit shows (no combo or a broken one).</summary>
    public static string Shown(string? comboText)
        => string.IsNullOrEmpty(comboText) || comboText == "0" ? "" : comboText.PadLeft(MinPlaces, '0');

    /// <summary>The sprite index of a digit character, or -1 for anything that is not a digit.</summary>
    public static int DigitValue(char c) => c is >= '0' and <= '9' ? c - '0' : -1;
}
