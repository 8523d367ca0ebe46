using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression;

/// <summary>
/// The screen of an event (its scene is named by the event id): the weeks and their rewards,
/// Next to claim the rewards of the week just cleared or to play the current week, and Quit.
/// </summary>
public sealed class EventController : SceneController
{
    public const string MissingDataError = "Event data null error";
    public const float ReceiveSeconds = 3f;
    public const float ScrollSeconds = 2f;

    public GameObject? tListHolder;
    public Func<GameObject, WeekEventItem>? gWeekItem, gRewardItem;
    public UIText? txtName;
    public Button? btnNext, btnQuit;
    public WeekEventItem? gRewardReceive;
    public ScrollView? scrollbar;
    /// <summary>The event this scene belongs to, handed to the run state as the scene loads.</summary>
    public Func<SongData, SongData>? eventSongData;

    public List<WeekEventItem> Items { get; } = [];
    /// <summary>Where the list was last asked to scroll (0 top, 1 bottom).</summary>
    public float ScrollTarget { get; private set; }

    static EventData? Data => LevelController.ins?.eventSongData?.eventData;

    protected override void Awake()
    {
        KeptServices.EnsureCreated();
        var catalogue = LevelController.ins?.songData ?? SongData.LoadCatalogue();
        LevelController.Create(catalogue, eventSongData?.Invoke(catalogue));
        base.Awake();
    }

    protected override void Start()
    {
        if (Data is not { } data)
        {
            Log.Error(MissingDataError);
            LeaveForMenu();
            return;
        }
        GameServices.SceneLoading?.EndLoading();
        var run = LevelController.ins!;
        run.EnterEventMode();
        if (txtName is not null) txtName.Text = data.eventName.ToUpperInvariant();
        BuildWeekList();
        btnNext?.OnClick.AddListener(OnNextClicked);
        btnQuit?.OnClick.AddListener(OnQuitClicked);
    }

    public void BuildWeekList()
    {
        if (Data is not { } data || LevelController.ins is not { } run)
        {
            Log.Error(MissingDataError);
            LeaveForMenu();
            return;
        }
        Items.Clear();
        var max = run.GetMaxWeekLocal();
        for (var week = 0; week <= max; week++)
        {
            if (data.GetWeekSetting(week) is not { } setting)
            {
                Log.Warning($"Event {data.eventId}: week {week.ToString(CultureInfo.InvariantCulture)} has no setting; it is not listed");
                continue;
            }
            if (gWeekItem is not null && tListHolder is not null)
            {
                var item = gWeekItem(tListHolder);
                item.SetData(setting);
                Items.Add(item);
            }
            var rewards = data.GetWeekReward(week);
            if (rewards.Count > 0 && gRewardItem is not null && tListHolder is not null)
            {
                var item = gRewardItem(tListHolder);
                item.SetData(rewards);
                Items.Add(item);
            }
        }
        // One week or none leaves nothing to scroll through: the list stays at its top.
        ScrollTarget = max > 0 ? Math.Clamp((float)run.currentWeek / max, 0, 1) : 0;
        scrollbar?.ScrollTo(new Vector2(0, ScrollTarget), ScrollSeconds);
    }

    public void OnNextClicked()
    {
        if (Data is not { } data || LevelController.ins is not { } run) return;
        var week = run.currentWeek;
        var previous = data.GetWeekReward(week - 1);
        if (previous.Count > 0 && !previous[0].IsReceived(data.eventId))
        {
            ReceiveReward(previous, week - 1);
            return;
        }
        var max = run.GetMaxWeekLocal();
        if (max < week)
        {
            run.currentWeek = 0;
            LevelController.SetCurrentWeekUnlock(0);
            week = 0;
        }
        var setting = data.GetWeekSetting(week);
        if (setting is null) Log.Warning($"Event {data.eventId}: week {week.ToString(CultureInfo.InvariantCulture)} has no setting; it plays at {run.gameDifficultMode}");
        var difficulty = setting?.hardMode ?? run.gameDifficultMode;
        run.gameDifficultMode = difficulty;
        if (run.GetWeekSong(week).FirstOrDefault() is not { } first)
        {
            Log.Warning($"Event {data.eventId}: week {week.ToString(CultureInfo.InvariantCulture)} has no songs; nothing to play");
            return;
        }
        StartRoutine(PlaySongRoutine(first, GameMode.EventMode, difficulty, false));
        AnalyticsService.Sink.DesignEvent("Event:" + data.eventId + ":play_week_" + week.ToString(CultureInfo.InvariantCulture));
    }

    public void ReceiveReward(List<EventReward> rewards, int week)
    {
        if (Data is not { } data) return;
        GameServices.Audio?.PlaySFX(ConfirmSound);
        if (gRewardReceive is not null)
        {
            gRewardReceive.SetData(rewards);
            gRewardReceive.gNext?.SetActive(false);
            gRewardReceive.GameObject.SetActive(true);
        }
        data.ReceiveWeekRewards(week);
        StartRoutine(AfterReceive(data.eventId));
        AnalyticsService.Sink.DesignEvent("Event:" + data.eventId + ":receive_reward_week_" + week.ToString(CultureInfo.InvariantCulture));
    }

    IEnumerator AfterReceive(string eventId)
    {
        yield return Wait.Bounded(Wait.Seconds(ReceiveSeconds), ReceiveSeconds + 3f);
        gRewardReceive?.GameObject.SetActive(false);
        LoadScene(eventId);
    }

    public void OnQuitClicked()
    {
        LevelController.ins?.QuitEventMode();
        LeaveForMenu();
    }

    // Week select is no scene of this game: without event data the player goes back to the
    // menus, mode select (home while mode select is not in the game).
    void LeaveForMenu() => LoadScene(World.Scenes.IsRegistered(SCENE_MODE_SELECT) ? SCENE_MODE_SELECT : SCENE_HOME);
}
