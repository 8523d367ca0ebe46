using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// A goal with a title, a text, an icon and filters. It is collected, once and for good, the
/// first time one activity of a kind it accepts matches all of its filters.
/// </summary>
public abstract class BaseAchievement : IAchievement
{
    public string id = "";
    /// <summary>The icon's resource path ("achievements/trophy").</summary>
    public string icon = "";
    /// <summary>Shows the face of the song or week one of the filters names beside the icon.</summary>
    public bool usedSongOrWeekSprite;
    /// <summary>May hold the keywords of the filters ("~songName~").</summary>
    public string title = "";
    public string content = "";
    public List<BaseAchievementFilter> filters = [];

    static IAchievementStorage Storage => ServiceLocator.Instance.GetAchievementStorage();

    public string Id => id;
    public Sprite? Icon => AchievementArt.Load(icon);
    public IReadOnlyList<BaseAchievementFilter> Filters => filters;

    public string Title => FillKeywords(title);
    public string Content => FillKeywords(content);

    public bool UseAvatarAchievementFilter => usedSongOrWeekSprite && filters.Any(f => f.IsAvatarAchievementFilter);

    public Sprite? SecondaryIcon
    {
        get
        {
            if (!UseAvatarAchievementFilter) throw new InvalidOperationException("Achievement " + id + " doesn't have any avatar achievement filter");
            return filters.First(f => f.IsAvatarAchievementFilter) is IAvatarFilter avatar ? avatar.Icon : null;
        }
    }

    public bool Collected => Storage.IsCollected(id);

    /// <summary>Whether the list screen shows it.</summary>
    public abstract bool Show { get; }

    /// <summary>The filters that fill keywords, in list order.</summary>
    public virtual IEnumerable<IKeywordFilter> KeyworkFilters() => filters.OfType<IKeywordFilter>();

    public virtual AchievementProgress Progress
    {
        get
        {
            int current = 0, total = 0;
            foreach (var filter in filters)
            {
                filter.achievementId = id;
                var p = filter.Progress();
                current += p.Current;
                total += p.Total;
            }
            return new AchievementProgress(current, total);
        }
    }

    /// <summary>Whether this kind of achievement looks at the activity at all.</summary>
    protected abstract bool Accepts(IGameActivity activity);

    /// <summary>
    /// Every filter is tested, also after one has failed, so counters and week lists of later
    /// filters move on each accepted activity. All matched: collected (saved, with its design event).
    /// </summary>
    public virtual bool Match(IGameActivity? activity)
    {
        if (activity is null || !Accepts(activity)) return false;
        var all = true;
        foreach (var filter in filters)
        {
            filter.achievementId = id;
            if (!filter.Match(activity.ToCondition())) all = false;
        }
        if (!all) return false;
        Storage.Collect(id);
        return true;
    }

    string FillKeywords(string text)
    {
        foreach (var filter in KeyworkFilters()) text = filter.ReplaceKeywords(text);
        return text;
    }

    /// <summary>A finished play of any song but the tutorial's.</summary>
    protected static bool IsFinishedNonTutorial(IGameActivity activity)
        => activity is FinishedGameActivity finished && finished.record.songId != Song.TutorialId;

    public override string ToString() => $"achievement '{id}'";
}
