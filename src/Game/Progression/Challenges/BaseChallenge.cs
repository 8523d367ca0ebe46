using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression.Achievements;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>
/// One challenge of the road map: a few tasks, and the challenges that open once any one of them
/// is got over (won or passed by an ad). The task being played is shared by the whole run.
/// </summary>
public abstract class BaseChallenge : IChallenge
{
    public string id = "";
    public List<ChallengeAchievement> challengeAchievements = [];
    /// <summary>Authored slots; an empty one is passed over.</summary>
    public List<BaseChallenge?> nextChallenges = [];

    /// <summary>Set by each road-map build; never saved.</summary>
    public bool CanPlay { get; set; }

    /// <summary>The challenge of the task being played; none until a task is started.</summary>
    public static BaseChallenge? PlayingChallenge { get; set; }
    public static ChallengeAchievement? PlayingChallengeAchievement { get; set; }

    public string Id => id;
    public IReadOnlyList<ChallengeAchievement> ChallengeAchievements => challengeAchievements;

    /// <summary>A new list on every read.</summary>
    public List<BaseChallenge> NextChallenges
    {
        get
        {
            var next = new List<BaseChallenge>(nextChallenges.Count);
            foreach (var challenge in nextChallenges)
                if (challenge is not null) next.Add(challenge);
            return next;
        }
    }

    public bool HasNextChallenge => NextChallenges.Count > 0;

    /// <summary>At least one task is got over for this challenge.</summary>
    public bool IsGotOver => challengeAchievements.Exists(t => t.IsGotOver(id));

    public bool Locked => !CanPlay && !IsGotOver;

    public virtual void SetPlaying(ChallengeAchievement task)
    {
        PlayingChallenge = this;
        PlayingChallengeAchievement = task;
    }

    /// <summary>Whether the playing task can no longer be won by the running play.</summary>
    public virtual bool IsBroke(PlayResultRecord record) => PlayingChallengeAchievement?.IsBroke(record) ?? false;

    /// <summary>Judges a finished play against the playing task; a win is saved at once. Called on the playing challenge.</summary>
    public virtual bool Match(IGameActivity activity)
    {
        if (PlayingChallengeAchievement is not { } task || PlayingChallenge is not { } challenge) return false;
        if (!task.Match(activity)) return false;
        task.SetGotOver(challenge.id);
        AnalyticsTrackers.Instance.challengeTracker.OnChallengeCollected(challenge.id, task.id);
        return true;
    }

    public override string ToString() => $"challenge '{id}'";
}

/// <summary>The usual challenge: its tasks are won by meeting their checks.</summary>
public sealed class GeneralChallenge : BaseChallenge;

/// <summary>A challenge whose tasks are never won by play; they can only be passed by an ad.</summary>
public sealed class EmptyChallenge : BaseChallenge
{
    public override bool Match(IGameActivity activity) => false;
}
