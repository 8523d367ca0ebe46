using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A play at one difficulty.</summary>
public sealed class DifficultyModeFilter : RecordFilter
{
    public GameDifficulty difficultMode = GameDifficulty.normal;

    protected override bool MatchRecord(PlayResultRecord record) => record.difficulty == difficultMode;

    public override string Description() => "Play in " + difficultMode + " mode";

    public static DifficultyModeFilter Easy => new() { difficultMode = GameDifficulty.easy };
    public static DifficultyModeFilter Normal => new() { difficultMode = GameDifficulty.normal };
    public static DifficultyModeFilter Hard => new() { difficultMode = GameDifficulty.hard };
}
