namespace Lanebeat.Game.Services;

/// <summary>
/// The remote values the game refuses, all in one table: a value that would crash the game or
/// divide by zero keeps the setting's current value, and the refusal is logged. Everything else
/// the settings can hold is accepted as served, zeros and -1 included where they have a meaning
/// (no revivals, no app-open ads, weeks open from the start, a link left empty).
/// </summary>
public static class RemoteValueRules
{
    sealed record Rule(string Expected, Func<object, bool> Accepts);

    static Rule Ints(string expected, Func<int, bool> accepts) => new(expected, v => v is int i && accepts(i));
    static Rule Floats(string expected, Func<float, bool> accepts) => new(expected, v => v is float f && accepts(f));
    static Rule Texts(string expected, Func<string, bool> accepts) => new(expected, v => v is string s && accepts(s));

    static readonly Rule Difficulty = Ints("a difficulty, 0 to 2", v => v is >= 0 and <= 2);
    static readonly Rule WeekDigits = Ints("digits 1 to 9, one per story week", IsWeekOrder);
    static readonly Rule Divisor = Floats("above 0", v => v > 0);
    static readonly Rule Health = Ints("above 0", v => v > 0);
    static readonly Rule HoldUnits = Ints("1 or more", v => v >= 1);
    static readonly Rule Link = Texts("empty or an http or https address", IsLinkOrEmpty);

    static readonly Dictionary<string, Rule> ByKey = new(StringComparer.Ordinal)
    {
        ["DGDMODE"] = Difficulty,      // DEFAULT_DIFFICULTY picks a difficulty by number
        ["SDWEEKSRT"] = WeekDigits,    // WEEK_ORDER: digit d is week d - 1, so a 0 names week -1
        ["DBSIZE"] = Divisor,          // BOX_SIZE: hold ticks are length / size
        ["DBSPEED"] = Divisor,         // BASE_BOX_SPEED: the judge scale is speed / base speed
        ["TDDBSPEED"] = Divisor,       // TWO_DUELER_BASE_BOX_SPEED: the same in the duel
        ["MAXHEL"] = Health,           // MAX_HEALTH: the health bar fills health / maximum
        ["MAXHLNC"] = HoldUnits,       // MAX_HOLD_UNITS: upper bound of a clamp from 1
        ["CSDISU"] = Link,             // support screen links, opened as they are
        ["CSFBU"] = Link,
        ["CSTTU"] = Link,
        ["CSYTU"] = Link,
    };

    /// <summary>The keys that have a rule, with what each expects.</summary>
    public static IEnumerable<(string Key, string Expected)> Checked => ByKey.Select(p => (p.Key, p.Value.Expected));

    /// <summary>
    /// Whether <paramref name="value"/> (int, float, string or colour, as read for the key) may go
    /// into the setting of <paramref name="key"/>; when not, <paramref name="expected"/> says what would.
    /// </summary>
    public static bool Accepts(string key, object value, out string expected)
    {
        expected = "";
        if (!ByKey.TryGetValue(key, out var rule)) return true;
        expected = rule.Expected;
        return rule.Accepts(value);
    }

    static bool IsWeekOrder(int value)
    {
        if (value <= 0) return false;
        for (var rest = value; rest > 0; rest /= 10)
            if (rest % 10 == 0) return false;
        return true;
    }

    static bool IsLinkOrEmpty(string text)
        => text.Length == 0
            || (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps));
}
