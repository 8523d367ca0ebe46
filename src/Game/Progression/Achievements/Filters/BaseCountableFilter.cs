using System.Globalization;
using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// "Do it N times": each activity that all of <see cref="targets"/> match moves the counter by
/// one, and the filter matches once the counter has come to <see cref="count"/>. Keywords and the
/// second icon come from the targets.
/// </summary>
public abstract class BaseCountableFilter : BaseAchievementFilter, IKeywordFilter, IAvatarFilter
{
    public int count;
    public CompareMode compareModes = CompareMode.EQUALS;
    public List<BaseAchievementFilter> targets = [];

    public override bool Match(IActivityCondition? condition)
    {
        if (string.IsNullOrEmpty(achievementId)) throw new InvalidOperationException("Achievement id is not assigned!");
        if (targets.Count == 0) return false;
        foreach (var target in targets)
            if (!target.Match(condition)) return false;
        IncreaseCounter();
        var current = GetCurrentCount();
        // "Equals" is reached from the count on: an owner whose other filters failed on the
        // counting play must still be collectable on a later one.
        return compareModes == CompareMode.EQUALS ? current >= count : GameUtils.CompareByMode(compareModes, current, count);
    }

    public override AchievementProgress Progress() => new(GetCurrentCount(), count);

    /// <summary>The targets' conditions and the count: "Play Paper Kite song 3 times".</summary>
    public override string Description()
    {
        var what = targets.Count == 0 ? "Play" : string.Join(", ", targets.Select(t => t.Description()));
        return what + " " + count.ToString(CultureInfo.InvariantCulture) + (count == 1 ? " time" : " times");
    }

    public override bool IsAvatarAchievementFilter => targets.Any(t => t.IsAvatarAchievementFilter);

    public Sprite? Icon => targets.OfType<IAvatarFilter>().FirstOrDefault()?.Icon;

    public string ReplaceKeywords(string text)
    {
        foreach (var target in targets)
            if (target is IKeywordFilter keywords) text = keywords.ReplaceKeywords(text);
        return text;
    }

    public abstract void IncreaseCounter();

    public abstract int GetCurrentCount();
}
