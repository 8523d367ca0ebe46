using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The free-play tab bar, built once when it starts: "ALL", "NEW" when the catalogue lists new
/// songs, "Favorite" when favourites exist, one tab a story week with its opponent's icon, and the
/// search box after them. Each tab builds its list on the shared <see cref="ListSongController"/>.
/// </summary>
public class FreePlayTabHeaderController : TabController
{
    public const string AllLabel = "ALL";
    public const string NewLabel = "NEW";
    public const string FavoriteLabel = "Favorite";

    public FreePlayTabHeader? allTemplate, newTemplate, favoriteTemplate, weekTemplate;
    public GameObject? gSearchBox;
    public ListSongController? listSongController;

    protected override void OnTabsStart() => LoadListTabHeader();

    public void LoadListTabHeader()
    {
        var made = new List<TabHeader>();
        var run = LevelController.ins;
        var all = Make(allTemplate, AllLabel, null);
        if (all is not null) { Click(all, () => OnAllTabClick(all)); made.Add(all); }

        var catalogue = run?.songData;
        if (catalogue is { listNewSongsID.Count: > 0 } && Make(newTemplate, NewLabel, null) is { } fresh)
        {
            Click(fresh, () => OnNewTabClick(fresh));
            made.Add(fresh);
        }
        if (catalogue is not null && catalogue.GetFavouriteSongs().Count > 0 && Make(favoriteTemplate, FavoriteLabel, null) is { } liked)
        {
            Click(liked, () => OnFavoriteTabClick(liked));
            made.Add(liked);
        }
        foreach (var info in GetWeekInfos())
        {
            if (Make(weekTemplate, info.weekName, info.iconOP) is not { } tab) continue;
            tab.week = info.week;
            Click(tab, () => OnWeekTabClick(tab));
            made.Add(tab);
        }
        if (gSearchBox is not null)
        {
            gSearchBox.Transform.SetParent(Transform, false);
            gSearchBox.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        tabHeaders = [.. made];
        DisableAllTab();
        all?.setActive(true);
    }

    FreePlayTabHeader? Make(FreePlayTabHeader? template, string label, Engine.Drawing.Sprite? icon)
    {
        if (template is null) return null;
        var go = GameObject.Instantiate(template.GameObject, Transform);
        go.Name = "Tab " + label;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.SetActive(true);
        var tab = go.GetComponent<FreePlayTabHeader>()!;
        tab.tabController = this;
        if (tab.text is not null) tab.text.Text = label;
        tab.SetIcon(icon);
        return tab;
    }

    static void Click(TabHeader tab, Action onClick)
    {
        if (tab.GameObject.GetComponent<Button>() is { } button) button.OnClick.AddListener(onClick);
        else Log.Warning($"Free-play tab bar: {tab.GameObject.Path} has no button; it cannot be chosen");
    }

    public void OnAllTabClick(TabHeader tab)
    {
        tab.setActive(true);
        listSongController?.loadListSong(ListSongController.ALL_SONGS, true);
    }

    public void OnNewTabClick(TabHeader tab)
    {
        tab.setActive(true);
        listSongController?.loadListSong(ListSongController.NEWS_SONGS, true);
    }

    public void OnFavoriteTabClick(TabHeader tab)
    {
        tab.setActive(true);
        listSongController?.loadListSong(ListSongController.FAVOURITE_SONGS, true);
    }

    public void OnWeekTabClick(FreePlayTabHeader tab)
    {
        tab.setActive(true);
        listSongController?.LoadListSongWeek(tab.week);
    }

    /// <summary>One entry per story week that has songs, in week order, named after its singer.</summary>
    public static List<WeekInfo> GetWeekInfos()
    {
        var infos = new List<WeekInfo>();
        if (LevelController.ins is not { } run) return infos;
        var last = run.GetMaxWeekLocal();
        for (var w = 0; w <= last; w++)
        {
            var songs = run.GetWeekSong(w);
            if (songs.Count == 0) continue;
            var first = songs[0];
            infos.Add(new WeekInfo(first.week, first.weekId, first.singer, null, first.opCharacterIcon));
        }
        return infos;
    }
}
