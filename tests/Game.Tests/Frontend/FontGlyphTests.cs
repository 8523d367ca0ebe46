using System.Text;
using Lanebeat.Engine.Presentation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Modes.Locks;

namespace Lanebeat.Game.Tests.Frontend;

/// <summary>The window's font atlas carries every letter of the game's own texts, so none draws as a box.</summary>
public sealed class FontGlyphTests
{
    public static TheoryData<string> Texts() =>
    [
        RatePopup.enjoy, RatePopup.like, RatePopup.dont_like,
        "Có chứ <3", "Ghét vãi", "Ngay và luôn", "Biến !!!", "Ok, sure", "No, thanks",
        ModeLocker.EndingRule + "<color=#1AA200>Hold and drag the Gun follow the rhythm (music)</color>",
        ModeSelectController.NetworkToast, ModeSelectController.NoAdsToast, ModeSelectController.SkipAdsToast,
        ModeSelectScene.UnavailableText, ModeSelectScene.UnavailableToast,
        // Every Vietnamese vowel with every tone, and the letters of its own.
        "aàáảãạăằắẳẵặâầấẩẫậeèéẻẽẹêềếểễệiìíỉĩịoòóỏõọôồốổỗộơờớởỡợuùúủũụưừứửữựyỳýỷỹỵđ",
        "AÀÁẢÃẠĂẰẮẲẴẶÂẦẤẨẪẬEÈÉẺẼẸÊỀẾỂỄỆIÌÍỈĨỊOÒÓỎÕỌÔỒỐỔỖỘƠỜỚỞỠỢUÙÚỦŨỤƯỪỨỬỮỰYỲÝỶỸỴĐ",
    ];

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_letter_is_in_the_atlas(string text)
    {
        // The atlas has no combining marks: texts must be precomposed.
        Assert.True(text.IsNormalized(NormalizationForm.FormC), "the text is not precomposed");
        var atlas = RaylibGraphicsBackend.TextCodepoints().ToHashSet();
        var missing = text.EnumerateRunes().Where(r => r.Value >= 32 && !atlas.Contains(r.Value)).Select(r => $"U+{r.Value:X4}").Distinct().ToList();
        Assert.Empty(missing);
    }
}
