using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>The final score against a threshold.</summary>
public sealed class ScoreFilter : CountComparisonFilter
{
    public int score;

    protected override string Label => "Score";
    protected override int Threshold => score;
    protected override int ValueOf(PlayResultRecord record) => record.score;
}
