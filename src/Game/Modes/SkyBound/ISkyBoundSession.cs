using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Content.SkyBound;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>What the platform generator and the ball ask of the running hopping-ball session.</summary>
public interface ISkyBoundSession
{
    /// <summary>The chart side the player plays.</summary>
    bool isMustHit { get; }
    /// <summary>The song time, seconds.</summary>
    float MusicTime { get; }
    SkyBoundNote? GetNextNote(bool side);
    SkyBoundNote? GetNextNoteTemp(bool side);
    /// <summary>The arrow of a note id (0 to 3), or none.</summary>
    Sprite? IconSprite(int noteId);
}
