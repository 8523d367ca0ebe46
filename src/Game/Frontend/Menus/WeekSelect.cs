using System.Collections;
using System.Text.Json;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Banners;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The story-week chooser of the mode-select screen: one card per local week, next and previous
/// wrapping round, the week's singer as its title, its high score, and a lock or the start button
/// from the player's progress. Weeks that exist only on the server show their banner instead of a
/// card. While it is up the run state plays the chosen week's music.
/// </summary>
public partial class WeekSelect : Component
{
    public const string CardFolder = "weekselect/";
    public const string DefaultCard = CardFolder + "Default";

    static WeekSelect? live;

    /// <summary>The live week chooser, or none (also once its object is destroyed).</summary>
    public static WeekSelect? ins => IsAlive(live) ? live : null;

    public HighScore? highScore;
    public UIText[] listTracks = [];
    public UIText? currentWeek;
    public GameObject? gNextWeek, gPrevWeek, gLockWeek, gStartGame;
    public BannerAds? bannerAds;
    public Transform? tWeekItemHolder;
    /// <summary>Created cards in week order.</summary>
    public List<WeekSelectItem> weekItems = [];
    /// <summary>The card of each week number that has songs (a week without songs has none).</summary>
    public readonly Dictionary<int, WeekSelectItem> cardsByWeek = [];
    /// <summary>Builds a week's card under the holder; the mode-select screen lays it out.</summary>
    public Func<WeekSelect, Sprite?, WeekSelectItem>? createCard;

    bool isLoading;

    protected override void Awake() => live = this;

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    protected override void OnEnable()
    {
        if (LevelController.ins is not { } run) return;
        run.currentWeek = Math.Min(LevelController.GetCurrentWeekUnlock(), run.GetMaxWeek());
        ShowCurrentWeek();
    }

    protected override void OnDisable()
    {
        World.FindFirst<AudioManager2>()?.StopBGM();
        // A load cut off by hiding the panel would leave its overlay up.
        if (isLoading)
        {
            isLoading = false;
            GameServices.SceneLoading?.EndLoading();
        }
    }

    protected override void Start()
    {
        isLoading = true;
        GameServices.SceneLoading?.StartLoading();
        StartRoutine(LoadWeekSelect());
    }

    public IEnumerator LoadWeekSelect()
    {
        if (tWeekItemHolder is null || LevelController.ins is not { } run)
        {
            EndLoading();
            yield break;
        }
        var maxWeek = run.GetMaxWeek();
        var held = HeldAssets.On(GameObject, GameResources.Current);
        var canLoadSprites = GameResources.Current.HasLoader(typeof(Sprite));
        for (var w = 0; w <= maxWeek; w++)
        {
            var songs = run.GetWeekSong(w);
            if (songs.Count == 0) continue;
            Sprite? art = null;
            if (canLoadSprites)
            {
                art = held.Acquire<Sprite>(CardFolder + songs[0].weekId) ?? held.Acquire<Sprite>(DefaultCard);
                if (art is null) Log.Warning($"WeekSelect: no card art for week '{songs[0].weekId}' and no {DefaultCard}; the card shows its names only");
            }
            var card = createCard?.Invoke(this, art) ?? NewPlainCard();
            card.week = w;
            listTracks = card.listTrack;
            for (var i = 0; i < listTracks.Length; i++)
            {
                var shown = i < songs.Count;
                listTracks[i].GameObject.SetActive(shown);
                if (shown) listTracks[i].Text = songs[i].songName;
            }
            weekItems.Add(card);
            cardsByWeek[w] = card;
            yield return null;
        }
        EndLoading();
        ShowCurrentWeek();
    }

    WeekSelectItem NewPlainCard()
    {
        var go = new GameObject("Week", tWeekItemHolder);
        go.AddComponent<RectTransform>().Stretch();
        return go.AddComponent<WeekSelectItem>();
    }

    void EndLoading()
    {
        if (!isLoading) return;
        isLoading = false;
        GameServices.SceneLoading?.EndLoading();
    }

    /// <summary>Shows the run's current week; false when that week can be shown neither as a card nor as a banner.</summary>
    public bool ShowCurrentWeek()
    {
        if (LevelController.ins is not { } run) return false;
        var w = run.currentWeek;
        var unlocked = LevelController.GetCurrentWeekUnlock();
        var songs = run.GetWeekSong(w);
        if (songs.Count == 0)
        {
            var local = run.GetMaxWeekLocal();
            if (bannerAds is null || w <= local) return false;
            var p = w - local - 1;
            if (p < 0 || p >= BannerAds.listWeekBanner.Count || BannerAds.listWeekBanner[p] is not { } banner) return false;
            Log.Info("Show banner " + JsonSerializer.Serialize(banner));
            bannerAds.SetData(banner);
            bannerAds.GameObject.SetActive(true);
            if (currentWeek is not null) currentWeek.Text = banner.week.ToUpperInvariant();
            return true;
        }
        if (bannerAds is not null) bannerAds.GameObject.SetActive(false);
        // Cards are found by their week, so a week without songs before this one moves nothing.
        foreach (var (week, card) in cardsByWeek) card.GameObject.SetActive(week == w);
        highScore?.RefreshInfo(run.eventId + LevelController.WeekScorePrefix + w.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (currentWeek is not null) currentWeek.Text = songs[0].singer.ToUpperInvariant();
        gLockWeek?.SetActive(unlocked < w);
        gStartGame?.SetActive(unlocked >= w);
        return true;
    }

    public void NextWeek()
    {
        if (LevelController.ins is not { } run) return;
        var max = run.GetMaxWeek();
        // Every week number is tried at most once, so a list where nothing can be shown still ends.
        for (var tries = 0; tries <= max + 1; tries++)
        {
            if (run.currentWeek >= max)
            {
                run.currentWeek = 0;
                ShowCurrentWeek();
                return;
            }
            run.currentWeek++;
            if (ShowCurrentWeek()) return;
        }
    }

    public void PrevWeek()
    {
        if (LevelController.ins is not { } run) return;
        var max = run.GetMaxWeek();
        for (var tries = 0; tries <= max + 1; tries++)
        {
            if (run.currentWeek < 1)
            {
                run.currentWeek = max;
                ShowCurrentWeek();
                return;
            }
            run.currentWeek--;
            if (ShowCurrentWeek()) return;
        }
    }
}

/// <summary>A week card: its track names (and, when the card has one, its character).</summary>
public sealed class WeekSelectItem : Component
{
    public UIText[] listTrack = [];
    public int week;
}
