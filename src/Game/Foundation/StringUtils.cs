using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Lanebeat.Game.Foundation;

/// <summary>Text helpers: score numbers, accent-free search keys, e-mail checks.</summary>
public static partial class StringUtils
{
    // Vietnamese accented letters and the base letter each one folds to.
    const string AccentedLetters =
        "áàảãạâấầẩẫậăắằẳẵặ" + "đ" + "éèẻẽẹêếềểễệ" + "íìỉĩị" + "óòỏõọôốồổỗộơớờởỡợ" + "úùủũụưứừửữự" + "ýỳỷỹỵ";
    const string BaseLetters =
        "aaaaaaaaaaaaaaaaa" + "d" + "eeeeeeeeeee" + "iiiii" + "ooooooooooooooooo" + "uuuuuuuuuuu" + "yyyyy";

    static readonly Dictionary<char, char> Folding = BuildFolding();

    /// <summary>
    /// A score or count with thousands grouped by commas, rounded to a whole number
    /// (1234567 gives "1,234,567"), whatever the machine's culture.
    /// </summary>
    public static string getNumberDot(double value)
    {
        var whole = Math.Round(value, MidpointRounding.AwayFromZero);
        // Negative fractions that round to nothing would otherwise show as "-0".
        if (whole == 0) whole = 0;
        return whole.ToString("#,###0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The text with Vietnamese accented letters (either case) replaced by their base letters, for
    /// song search keys; every other character stays. Decomposed input is composed first so an
    /// "a" followed by combining marks folds like the single letter it stands for.
    /// </summary>
    public static string ConvertStringToUnUnicode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var composed = text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);
        var builder = new StringBuilder(composed.Length);
        foreach (var c in composed) builder.Append(Folding.TryGetValue(c, out var plain) ? plain : c);
        return builder.ToString();
    }

    /// <summary>
    /// The text with every combining diacritical mark removed and đ/Đ turned into d/D; what is
    /// left is composed again so scripts that decompose without accents (Hangul) come back whole.
    /// </summary>
    public static string convertToUnSign3(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var stripped = CombiningMarks().Replace(text.Normalize(NormalizationForm.FormD), "");
        return stripped.Replace('\u0111', 'd').Replace('\u0110', 'D').Normalize(NormalizationForm.FormC);
    }

    /// <summary>True when the whole text is an e-mail address by the forms' pattern, ignoring case.</summary>
    public static bool EmailValidate(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        try { return EmailPattern().IsMatch(text); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    static Dictionary<char, char> BuildFolding()
    {
        var map = new Dictionary<char, char>(AccentedLetters.Length * 2);
        for (var i = 0; i < AccentedLetters.Length; i++)
        {
            map[AccentedLetters[i]] = BaseLetters[i];
            map[char.ToUpperInvariant(AccentedLetters[i])] = char.ToUpperInvariant(BaseLetters[i]);
        }
        return map;
    }

    [GeneratedRegex(@"\p{IsCombiningDiacriticalMarks}+")]
    private static partial Regex CombiningMarks();

    [GeneratedRegex(@"\A(?:[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?)\Z",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 1000)]
    private static partial Regex EmailPattern();
}
