using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A play in one mode, as the record reports it; "~mode~" in the owner's texts becomes the mode's name in green.</summary>
public sealed class GameModeFilter : RecordFilter, IKeywordFilter
{
    public const string ModeKeyword = "~mode~";

    public RecordGameMode gameMode;

    protected override bool MatchRecord(PlayResultRecord record) => record.GetGameMode() == gameMode;

    public override string Description() => "Finish song in " + ModeName() + " mode";

    public string ReplaceKeywords(string text) => text.Replace(ModeKeyword, ModeName(), StringComparison.Ordinal);

    string ModeName() => "<color=" + TextColors.GREEN + ">" + GameUtils.GetEnumDescription(gameMode) + "</color>";
}
