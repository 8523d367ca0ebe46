using Lanebeat.Engine.Drawing;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>An achievement as the screens and the collection see it.</summary>
public interface IAchievement
{
    string Id { get; }
    Sprite? Icon { get; }
    /// <summary>The face of the song or week a filter names; ask only when <see cref="UseAvatarAchievementFilter"/> holds.</summary>
    Sprite? SecondaryIcon { get; }
    string Title { get; }
    string Content { get; }
    bool Collected { get; }
    /// <summary>Tests the activity and, when every filter matches, collects the achievement.</summary>
    bool Match(IGameActivity? activity);
    AchievementProgress Progress { get; }
    bool UseAvatarAchievementFilter { get; }
}
