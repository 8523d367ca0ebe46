using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression;

public enum WeekEventItemType
{
    week = 0,
    reward = 1,
}

/// <summary>One item of an event's list: a week with its songs, or the rewards for clearing one.</summary>
public sealed class WeekEventItem : Component
{
    public const string CompanionLabel = "COMPANION";
    public const string OpponentLabel = "OPPONENT";
    public const string NoteSkinLabel = "ARROW";
    public const string CharacterLabel = "CHARACTER";

    public WeekEventItemType type;
    public UIText? txtName, txtHardMode;
    public GameObject? gGlow, gFinished, gNext;
    public List<UIText> listTxtTrackName = [];
    public GameObject? tRewardHolder;
    /// <summary>Makes one reward icon under the holder: its picture and its label.</summary>
    public Func<GameObject, int, (UIImage Icon, UIText Label)>? createRewardIcon;

    public EventWeekSetting? WeekSetting { get; private set; }
    public List<EventReward> Rewards { get; private set; } = [];
    public bool IsClaimable { get; private set; }

    static LevelController? Run => LevelController.ins;

    public void SetData(EventWeekSetting setting)
    {
        WeekSetting = setting;
        var current = Run?.currentWeek ?? 0;
        var max = Run?.GetMaxWeekLocal() ?? 0;
        if (txtName is not null) txtName.Text = setting.weekName.ToUpperInvariant();
        if (txtHardMode is not null) txtHardMode.Text = setting.hardMode.ToString().ToUpperInvariant();
        gGlow?.SetActive(setting.index == current);
        gFinished?.SetActive(setting.index < current);
        gNext?.SetActive(type == WeekEventItemType.week || max == setting.index + 1);
        var songs = Run?.GetWeekSong(setting.index) ?? [];
        for (var i = 0; i < listTxtTrackName.Count; i++)
        {
            var label = listTxtTrackName[i];
            label.GameObject.SetActive(i < songs.Count);
            if (i < songs.Count) label.Text = songs[i].songName;
        }
    }

    public void SetData(List<EventReward> rewards)
    {
        Rewards = rewards;
        if (rewards.Count == 0) return;
        var first = rewards[0];
        var run = Run;
        var eventId = run?.eventId ?? "";
        var received = first.IsReceived(eventId);
        IsClaimable = first.weekIndex < (run?.currentWeek ?? 0) && !received;
        if (IsClaimable && GetComponent<Button>() is null)
            AddComponent<Button>().OnClick.AddListener(Claim);
        gGlow?.SetActive(IsClaimable);
        gFinished?.SetActive(received);
        gNext?.SetActive(type == WeekEventItemType.week || first.weekIndex != (run?.GetMaxWeekLocal() ?? 0));
        if (tRewardHolder is null || createRewardIcon is null) return;
        for (var i = 0; i < rewards.Count; i++)
        {
            var (icon, label) = createRewardIcon(tRewardHolder, i);
            icon.Sprite = rewards[i].rewardIcon;
            if (icon.Sprite is null) icon.Color = KindColor(rewards[i].rewardType);
            label.Text = LabelOf(rewards[i].rewardType);
        }
    }

    public static string LabelOf(int rewardType) => rewardType switch
    {
        1 => CompanionLabel,
        2 => OpponentLabel,
        3 => NoteSkinLabel,
        _ => CharacterLabel,
    };

    static Color KindColor(int rewardType) => rewardType switch
    {
        1 => new Color(0.95f, 0.5f, 0.7f),
        2 => new Color(0.9f, 0.35f, 0.3f),
        3 => new Color(0.4f, 0.75f, 1f),
        _ => new Color(0.45f, 0.85f, 0.5f),
    };

    void Claim()
    {
        if (!IsClaimable || Rewards.Count == 0) return;
        if (World.FindFirst<EventController>() is { } controller) controller.ReceiveReward(Rewards, Rewards[0].weekIndex);
        else Log.Warning("WeekEventItem: no event screen to claim week " + Rewards[0].weekIndex.ToString(CultureInfo.InvariantCulture) + " on");
    }
}
