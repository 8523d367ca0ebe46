using System.Globalization;
using System.Text;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Tests.Foundation;

public sealed class StringUtilsTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(1234.5, "1,235")]
    [InlineData(0.4, "0")]
    [InlineData(-0.4, "0")]
    [InlineData(-1234, "-1,234")]
    public void Numbers_are_grouped_with_commas(double value, string text)
    {
        Assert.Equal(text, StringUtils.getNumberDot(value));
        Assert.Equal(text, CommonUtils.FormatNumber(value));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("vi-VN")]
    public void Grouping_stays_a_comma_in_other_cultures(string cultureName)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(cultureName);
            Assert.Equal("1,234,567", StringUtils.getNumberDot(1234567));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData("Đặng", "Dang")]
    [InlineData("Sơn Tùng M-TP", "Son Tung M-TP")]
    [InlineData("ĐÂY LÀ BÀI HÁT", "DAY LA BAI HAT")]
    [InlineData("Hồ Ngọc Hà", "Ho Ngoc Ha")]
    [InlineData("Plain Song 42!", "Plain Song 42!")]
    [InlineData("ñ Ü ç ß", "ñ Ü ç ß")] // outside the table: kept
    [InlineData("", "")]
    public void Vietnamese_accents_fold_to_base_letters(string text, string folded)
        => Assert.Equal(folded, StringUtils.ConvertStringToUnUnicode(text));

    [Fact]
    public void Every_letter_of_the_table_folds_in_both_cases()
    {
        const string accented = "áàảãạâấầẩẫậăắằẳẵặđéèẻẽẹêếềểễệíìỉĩịóòỏõọôốồổỗộơớờởỡợúùủũụưứừửữựýỳỷỹỵ";
        const string plain = "aaaaaaaaaaaaaaaaadeeeeeeeeeeeiiiiiooooooooooooooooouuuuuuuuuuuyyyyy";
        Assert.Equal(67, accented.Length);
        Assert.Equal(plain, StringUtils.ConvertStringToUnUnicode(accented));
        Assert.Equal(plain.ToUpperInvariant(), StringUtils.ConvertStringToUnUnicode(accented.ToUpperInvariant()));
    }

    [Fact]
    public void Decomposed_text_folds_like_composed_text()
    {
        var decomposed = "Đặng Tùng".Normalize(NormalizationForm.FormD);
        Assert.NotEqual("Đặng Tùng", decomposed);
        Assert.Equal("Dang Tung", StringUtils.ConvertStringToUnUnicode(decomposed));
    }

    [Fact]
    public void Missing_text_folds_to_empty() => Assert.Equal("", StringUtils.ConvertStringToUnUnicode(null));

    [Theory]
    [InlineData("Đặng", "Dang")]
    [InlineData("Crème brûlée", "Creme brulee")]
    [InlineData("ñandú", "nandu")]
    [InlineData("한국", "한국")] // no marks to remove: the syllables come back whole
    [InlineData("", "")]
    public void Unsigning_removes_every_combining_mark(string text, string plain)
        => Assert.Equal(plain, StringUtils.convertToUnSign3(text));

    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("First.Last+tag@Sub.Example.CO", true)]
    [InlineData("a@b.c", true)]
    [InlineData("o'neil@mail-box.org", true)]
    [InlineData("plainaddress", false)]
    [InlineData("@example.com", false)]
    [InlineData("user@", false)]
    [InlineData("user@example", false)]
    [InlineData("user@-example.com", false)]
    [InlineData("user..name@example.com", false)]
    [InlineData("user name@example.com", false)]
    [InlineData("user@example.com extra", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Email_addresses_are_checked_whole(string? text, bool valid)
        => Assert.Equal(valid, StringUtils.EmailValidate(text));
}
