using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>One node of the road map: its tasks, the lock over it and the connectors to its row and its successors.</summary>
public sealed class ChallengeItemController : Component
{
    /// <summary>The two halves of the connector along a fork's row.</summary>
    public UIImage? left, right;
    /// <summary>The connector down to the successors.</summary>
    public GameObject? bottom;
    public GameObject? challengeAchievementContainer;
    public GameObject? lockObject;
    /// <summary>Makes one task item under the container at row i.</summary>
    public Func<GameObject, int, ChallengeAchievementItemController>? createTask;
    /// <summary>Sizes the node for its count of tasks and gives its height, connectors included.</summary>
    public Func<int, float>? SizeFor;
    public float Height { get; private set; }

    public const float Transparent = 0.0001f;

    public BaseChallenge? Challenge { get; private set; }
    public ChallengeAchievementDetail? Detail { get; private set; }
    public RoadMapNodePosition Position { get; private set; }
    public List<ChallengeAchievementItemController> Tasks { get; } = [];

    public string Id => Challenge?.id ?? "";

    public void Show(BaseChallenge challenge, RoadMapNodePosition position, ChallengeAchievementDetail? detail, bool locked)
    {
        Challenge = challenge;
        Detail = detail;
        Position = position;
        SetAlpha(left, position == RoadMapNodePosition.RoadMapNodeMiddle || position == RoadMapNodePosition.RoadMapNodeLast ? 1 : Transparent);
        SetAlpha(right, position == RoadMapNodePosition.RoadMapNodeFirst || position == RoadMapNodePosition.RoadMapNodeMiddle ? 1 : Transparent);
        lockObject?.SetActive(locked);
        bottom?.SetActive(challenge.HasNextChallenge);
        ShowTasks(challenge.challengeAchievements, challenge.id);
        Height = SizeFor?.Invoke(challenge.challengeAchievements.Count) ?? 0;
    }

    public void ShowTasks(IReadOnlyList<ChallengeAchievement> tasks, string challengeId)
    {
        foreach (var old in Tasks) if (IsAlive(old)) GameObject.Destroy(old.GameObject);
        Tasks.Clear();
        if (challengeAchievementContainer is null || createTask is null) return;
        for (var i = 0; i < tasks.Count; i++)
        {
            var item = createTask(challengeAchievementContainer, i);
            item.Show(tasks[i], challengeId);
            item.OnPlayingChallengeEvent += OnTaskClicked;
            Tasks.Add(item);
        }
    }

    public void OnTaskClicked(ChallengeAchievement task)
    {
        if (Challenge is not null && Detail is not null && IsAlive(Detail)) Detail.Show(Challenge, task);
    }

    static void SetAlpha(UIImage? image, float alpha)
    {
        if (image is not null) image.Color = image.Color with { A = alpha };
    }
}

/// <summary>One task of a node: the face of its song's opponent, its title and its mark.</summary>
public sealed class ChallengeAchievementItemController : Component
{
    public UIImage? icon;
    public UIText? txtTitle;
    /// <summary>Passed by ad.</summary>
    public GameObject? byPassIcon;
    /// <summary>Won.</summary>
    public GameObject? collectedIcon;

    public ChallengeAchievement? Task { get; private set; }
    public string ChallengeId { get; private set; } = "";

    public event Action<ChallengeAchievement>? OnPlayingChallengeEvent;

    public void Show(ChallengeAchievement task, string challengeId)
    {
        Task = task;
        ChallengeId = challengeId;
        var gotOver = task.IsGotOver(challengeId);
        var byAds = task.IsGotOverByAds(challengeId);
        if (icon is not null)
        {
            var song = Session.LevelController.ins?.GetSong(task.SongId) ?? task.songFilter.GetSong();
            icon.Sprite = song is null ? null : Achievements.AchievementArt.OpponentIcon(song);
            icon.Color = gotOver ? Color.White : new Color(1, 1, 1, 0.3f);
        }
        collectedIcon?.SetActive(gotOver && !byAds);
        byPassIcon?.SetActive(gotOver && byAds);
        if (txtTitle is not null) txtTitle.Text = task.Title;
    }

    public void OnClick()
    {
        if (Task is not null) OnPlayingChallengeEvent?.Invoke(Task);
    }
}
