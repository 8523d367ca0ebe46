using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>
/// A task of a challenge: one song at a set difficulty with check conditions. Its saved flags
/// belong to the (challenge, task) pair, so a task listed under two challenges is two tasks.
/// </summary>
public sealed class ChallengeAchievement : BaseAchievement
{
    public SongFilter songFilter = new();
    public GameDifficulty difficultMode = GameDifficulty.normal;

    static IChallengeStorage Storage => ServiceLocator.Instance.GetChallengeStorage();

    public override bool Show => true;

    public string SongId => songFilter.GetSong()?.id ?? songFilter.songId;
    public GameDifficulty DifficultMode => difficultMode;
    public string Description => string.Join("\n", filters.Select(f => f.Description()));

    public override IEnumerable<IKeywordFilter> KeyworkFilters() => [.. base.KeyworkFilters(), songFilter];

    public List<IChallengeChecker> GetCheckerFilters() => filters.OfType<IChallengeChecker>().ToList();

    protected override bool Accepts(IGameActivity activity) => activity is FinishedGameActivity;

    /// <summary>Every filter is tested, also after one has failed; unlike an achievement, a task writes no flag here.</summary>
    public override bool Match(IGameActivity? activity)
    {
        if (activity is null || !Accepts(activity)) return false;
        var all = true;
        foreach (var filter in filters)
        {
            filter.achievementId = id;
            if (!filter.Match(activity.ToCondition())) all = false;
        }
        return all;
    }

    public bool IsBroke(PlayResultRecord record)
    {
        foreach (var checker in GetCheckerFilters())
            if (checker.IsBroke(record)) return true;
        return false;
    }

    public string LiveUpdate(PlayResultRecord record) => string.Join("\n", GetCheckerFilters().Select(c => c.LiveUpdate(record)));

    public string EndUpdate(GameRecordCondition condition) => string.Join("\n", GetCheckerFilters().Select(c => "- " + c.EndUpdate(condition)));

    public bool IsGotOver(string challengeId) => Storage.IsGetOver(challengeId, id);
    public bool IsGotOverByAds(string challengeId) => Storage.IsGetOverByAds(challengeId, id);

    public void SetGotOver(string challengeId)
    {
        Storage.SetGetOver(challengeId, id);
        Storage.ResetGetOverByAds(challengeId, id);
    }

    public void SetGotOverByAds(string challengeId)
    {
        Storage.SetGetOver(challengeId, id);
        Storage.SetGetOverByAds(challengeId, id);
    }

    public override string ToString() => $"task '{id}'";
}
