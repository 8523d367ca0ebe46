namespace Lanebeat.Game.Progression.Achievements;

/// <summary>A filter that fills its owner's title and content: "~songName~", "~singer~", "~week~", "~mode~".</summary>
public interface IKeywordFilter
{
    string ReplaceKeywords(string text);
}
