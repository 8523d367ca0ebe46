using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Popups;
using Lanebeat.Game.Modes.Locks;
using Lanebeat.Game.Tests.Session;
using static Lanebeat.Game.Tests.Session.RunFixture;

namespace Lanebeat.Game.Tests.Modes;

[Collection(SavedStateCollection.Name)]
public sealed class ModeLockerTests
{
    const string Rule = "\n----------------\n";

    static (ModeLocker Lock, Button Button, GameObject Icon, SomethingWentWrong Warning, List<string> Clicks) Place<T>(RunFixture f) where T : ModeLocker, new()
    {
        var clicks = new List<string>();
        var go = new GameObject("Mode");
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add("open mode"));
        var icon = new GameObject("Lock", go.Transform);
        var warningObject = new GameObject("Warning");
        var warning = warningObject.AddComponent<SomethingWentWrong>();
        warning.txtContent = new GameObject("Text", warningObject.Transform).AddComponent<UIText>();
        warningObject.SetActive(false);
        var locker = go.AddComponent<T>();
        locker.lockIcon = icon;
        locker.modeWarning = warning;
        f.Test.Step();
        return (locker, button, icon, warning, clicks);
    }

    // mode constant, cleared weeks -> locked, the week named in the warning
    [Theory]
    [InlineData(0, 0, true, "Ava")]
    [InlineData(0, 1, false, "Ava")]
    [InlineData(1, 1, true, "Bo")]
    [InlineData(1, 2, false, "Bo")]
    [InlineData(-1, 0, false, "Week -1")]
    // Past the last offered week (2) the week is capped there.
    [InlineData(7, 2, true, "Cy")]
    [InlineData(7, 3, false, "Cy")]
    public void A_mode_is_locked_until_its_week_is_cleared(int constant, int cleared, bool locked, string weekName)
    {
        using var f = new RunFixture(Named("a", 0, "Ava"), Named("b", 1, "Bo"), Named("c", 2, "Cy"));
        var saved = GameConfig.TWO_DUELER_UNLOCK_WEEK;
        try
        {
            GameConfig.TWO_DUELER_UNLOCK_WEEK = constant;
            ServiceLocator.Instance.GetWeekUnlockStorage().SetCurrentWeekUnlock(cleared);
            var (locker, button, icon, warning, clicks) = Place<TwoDuelerModeLocker>(f);

            Assert.Equal(locked, locker.IsLocked());
            Assert.Equal(locked, icon.ActiveSelf);
            Assert.Equal(weekName, locker.GetUnlockWeekName());
            Assert.Equal(locked ? ModeLocker.LockedNormalColor : Color.White, button.NormalColor);
            button.Click();
            Assert.Equal(locked ? [] : ["open mode"], clicks);
            Assert.Equal(locked, warning.GameObject.ActiveSelf);
            if (locked)
                Assert.Equal("Clear " + weekName + " in STORY MODE to unlock." + Rule + "<color=#1AA200>2 Player vs offline in single screen.</color>", warning.txtContent!.Text);
        }
        finally { GameConfig.TWO_DUELER_UNLOCK_WEEK = saved; }
    }

    static Lanebeat.Game.Foundation.Song Named(string id, int week, string singer)
    {
        var song = S(id, week);
        song.singer = singer;
        return song;
    }

    [Fact]
    public void Each_mode_lock_ends_its_warning_with_its_own_line()
    {
        using var f = new RunFixture(Named("a", 0, "Ava"));
        ServiceLocator.Instance.GetWeekUnlockStorage().SetCurrentWeekUnlock(0);
        (ModeLocker Lock, string Ending)[] cases =
        [
            (Place<NodeUpModeLocker>(f).Lock, "<color=#1AA200>Music note will move from bottom to top like original game.</color>"),
            (Place<ChallengeModeLocker>(f).Lock, "<color=#1AA200>Hard mode with multi target, dare you to play.</color>"),
            (Place<SkyBoundModeLocker>(f).Lock, "<color=#1AA200>Hop the ball follow the music.</color>"),
            (Place<ShottingGameModeLocker>(f).Lock, "<color=#1AA200>Hold and drag the Gun follow the rhythm (music)</color>"),
        ];
        foreach (var (locker, ending) in cases)
        {
            Assert.True(locker.IsLocked());
            Assert.Equal("Clear Ava in STORY MODE to unlock." + Rule + ending, locker.LockWarningText());
        }
        var test = Place<CharacterTestModeLocker>(f).Lock;
        Assert.False(test.IsLocked());
        Assert.EndsWith("<color=#1AA200>Play test your character</color>", test.LockWarningText(), StringComparison.Ordinal);
    }

    sealed class Banners(int count) : IWeekBanners
    {
        public int WeekBannerCount => count;
    }

    [Theory]
    [InlineData(1, "Week 1st")]
    [InlineData(2, "Week 2nd")]
    [InlineData(3, "Week 3rd")]
    [InlineData(0, "Dee")]
    public void A_server_only_week_is_named_by_its_ordinal(int constant, string name)
    {
        // One local week (0); three server-only weeks keep 1 to 3 offered.
        using var f = new RunFixture(Named("a", 0, "Dee"));
        var saved = GameConfig.SHOOTING_UNLOCK_WEEK;
        var savedBanners = GameServices.WeekBanners;
        try
        {
            GameServices.WeekBanners = new Banners(3);
            GameConfig.SHOOTING_UNLOCK_WEEK = constant;
            var locker = Place<ShottingGameModeLocker>(f).Lock;
            Assert.Equal(name, locker.GetUnlockWeekName());
        }
        finally
        {
            GameConfig.SHOOTING_UNLOCK_WEEK = saved;
            GameServices.WeekBanners = savedBanners;
        }
    }

    [Fact]
    public void An_empty_song_list_names_the_week_by_its_number_instead_of_throwing()
    {
        // An empty list offers no week at all (-1).
        using var empty = new RunFixture();
        var none = Place<SkyBoundModeLocker>(empty).Lock;
        Assert.False(none.IsLocked());
        Assert.Equal("Clear Week -1 in STORY MODE to unlock." + Rule + "<color=#1AA200>Hop the ball follow the music.</color>", none.LockWarningText());
    }
}
