using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>The label over the play that shows where the playing task's checks stand.</summary>
[HandlesActivity(typeof(PlayingChallengeSongActivity))]
public sealed class ChallengeGameLiveUpdate : Component, IGameActivityHandler
{
    public UIText? txtChallengeGameInformation;
    /// <summary>The session whose plays count; the scene's live one unless set.</summary>
    public GameController? session;

    GameActivityCenter? bus;

    public string Id { get; } = Guid.NewGuid().ToString("D");

    protected override void Start()
    {
        bus = GameActivityCenter.Instance;
        bus?.Register(this);
        Show(new PlayResultRecord());
    }

    protected override void OnDestroy() => Dispose();

    public void Dispose()
    {
        if (IsAlive(bus)) bus!.Unregister(this);
        bus = null;
    }

    public void Handle(IGameActivity activity)
    {
        if (activity is PlayingChallengeSongActivity playing
            && ChallengePlay.IsLive(playing.record, IsAlive(session) ? session : GameController.THIS))
            Show(playing.record);
    }

    void Show(PlayResultRecord record)
    {
        if (txtChallengeGameInformation is not null && BaseChallenge.PlayingChallengeAchievement is { } task)
            txtChallengeGameInformation.Text = task.LiveUpdate(record);
    }
}
