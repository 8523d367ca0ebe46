using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// The usual achievement: met by a finished play (never the tutorial's) or by a stage's action
/// event. The five mode-unlock achievements are built here.
/// </summary>
public sealed class GeneralAchievement : BaseAchievement
{
    public bool show = true;

    /// <summary>
    /// Also takes a finished tutorial play. Only the mode-unlock achievements set it: with the
    /// default unlock week 0 a mode opens when the opening week, which holds only the tutorial, is
    /// cleared, and that clear must be able to collect them.
    /// </summary>
    public bool acceptsTutorial;

    public override bool Show => show;

    protected override bool Accepts(IGameActivity activity) => activity switch
    {
        ActionEventActivity => true,
        FinishedGameActivity finished => acceptsTutorial || finished.record.songId != Song.TutorialId,
        _ => false,
    };

    static GeneralAchievement ModeUnlock(string id, string mode, StoryModeWeekFilter filter) => new()
    {
        id = id,
        show = false,
        acceptsTutorial = true,
        icon = AchievementArt.UnlockModeIcon,
        title = mode + " mode is unlocked",
        content = "You unlock " + mode + " mode! Let's enjoy!",
        filters = [filter],
    };

    public static GeneralAchievement TwoDuelerModeAchievement => ModeUnlock(nameof(TwoDuelerModeAchievement), "Two Dueler", StoryModeWeekFilter.UnlockTwoDuelerFilter);
    public static GeneralAchievement ShottingModeAchievement => ModeUnlock(nameof(ShottingModeAchievement), "Shooting", StoryModeWeekFilter.UnlockShottingModeFilter);
    public static GeneralAchievement SkyBoundModeAchievement => ModeUnlock(nameof(SkyBoundModeAchievement), "Sky Bound", StoryModeWeekFilter.UnlockSkyBoundModeFilter);
    public static GeneralAchievement ChallengeAchievement => ModeUnlock(nameof(ChallengeAchievement), "Challenge", StoryModeWeekFilter.UnlockChallengeModeFilter);
    public static GeneralAchievement NodeUpModeAchievement => ModeUnlock(nameof(NodeUpModeAchievement), "Note Up", StoryModeWeekFilter.UnlockNoteUpModeFilter);
}
