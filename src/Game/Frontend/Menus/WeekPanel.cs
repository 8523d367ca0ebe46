using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Services.Banners;

namespace Lanebeat.Game.Frontend.Menus;

/// <summary>The story week panel of mode select, laid out in code over the mode tiles; hidden until a story button opens it.</summary>
public static class WeekPanel
{
    public const int TrackSlots = 3;
    const float CardTop = 330, CardHeight = 900;

    public static WeekSelect Build(GameObject canvas, ModeSelectController controller)
    {
        var root = new GameObject("WeekSelect", canvas.Transform);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<UIImage>().Color = new Color(0.05f, 0.06f, 0.11f, 1f);
        var weeks = root.AddComponent<WeekSelect>();

        MenuBuild.Button(root, "Back", new Rect(40, 50, 170, 120), "Back", MenuBuild.Dim, controller.OnClickCloseWeeks, 40);
        weeks.currentWeek = UIBuild.Label(root, "WeekTitle", new Rect(220, 50, 640, 120), "", 64, TextAlignment.MiddleCenter, Color.White);
        UIBuild.Label(root, "Heading", new Rect(60, 200, 960, 90), "Choose a week", 44, TextAlignment.MiddleCenter, MenuBuild.Light);

        var holder = new GameObject("Weeks", root.Transform);
        holder.AddComponent<RectTransform>().SetTopLeft(150, CardTop, 780, CardHeight);
        weeks.tWeekItemHolder = holder.Transform;
        weeks.createCard = (panel, art) => Card(holder, art);

        // A week that exists only on the server shows its banner where the cards are.
        var banner = UIBuild.Box(root, "WeekBanner", new Rect(150, CardTop, 780, CardHeight), new Color(0.3f, 0.2f, 0.45f));
        UIBuild.Label(banner, "Label", new Rect(40, 0, 700, CardHeight), "Coming from the server", 48, TextAlignment.MiddleCenter, Color.White);
        weeks.bannerAds = banner.AddComponent<BannerAds>();
        weeks.bannerAds.id = "week-banner";
        banner.SetActive(false);

        weeks.gPrevWeek = MenuBuild.Button(root, "PrevWeek", new Rect(20, CardTop + CardHeight / 2 - 80, 120, 160), "<", MenuBuild.Accent, weeks.PrevWeek, 80).GameObject;
        weeks.gNextWeek = MenuBuild.Button(root, "NextWeek", new Rect(940, CardTop + CardHeight / 2 - 80, 120, 160), ">", MenuBuild.Accent, weeks.NextWeek, 80).GameObject;

        var score = new GameObject("HighScore", root.Transform);
        score.AddComponent<RectTransform>().SetTopLeft(60, CardTop + CardHeight + 20, 960, 80);
        UIBuild.Label(score, "Label", new Rect(0, 0, 960, 80), "", 44, TextAlignment.MiddleCenter, new Color(1f, 0.85f, 0.35f));
        weeks.highScore = score.AddComponent<HighScore>();

        weeks.gStartGame = MenuBuild.Button(root, "Start", new Rect(240, 1400, 600, 200), "START", MenuBuild.Warm, controller.OnClickStartStoryMode, 90).GameObject;

        var locked = new GameObject("Locked", root.Transform);
        locked.AddComponent<RectTransform>().SetTopLeft(60, 1380, 960, 420);
        UIBuild.Label(locked, "Text", new Rect(0, 0, 960, 110), "LOCKED: clear the week before", 48, TextAlignment.MiddleCenter, new Color(1f, 0.5f, 0.45f));
        MenuBuild.Button(locked, "TryWeek", new Rect(230, 140, 500, 160), "Try with an ad", MenuBuild.Accent, controller.OnClickTryWeekWithAds, 48);
        locked.SetActive(false);
        weeks.gLockWeek = locked;
        return weeks;
    }

    static WeekSelectItem Card(GameObject holder, Sprite? art)
    {
        var go = UIBuild.Box(holder, "Week", new Rect(0, 0, 780, CardHeight), new Color(0.18f, 0.16f, 0.34f));
        if (art is not null)
        {
            var picture = go.GetComponent<UIImage>()!;
            picture.Sprite = art;
            picture.Color = Color.White;
            picture.PreserveAspect = true;
        }
        var card = go.AddComponent<WeekSelectItem>();
        var tracks = new UIText[TrackSlots];
        for (var i = 0; i < TrackSlots; i++)
        {
            tracks[i] = UIBuild.Label(go, "Track" + i, new Rect(60, 560 + i * 105, 660, 90), "", 48, TextAlignment.MiddleCenter, Color.White);
            tracks[i].OutlineWidth = 3;
        }
        card.listTrack = tracks;
        return card;
    }
}
