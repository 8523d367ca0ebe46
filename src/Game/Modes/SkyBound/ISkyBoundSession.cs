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

/// <summary>What the ball tells the session and asks of it as it lands and misses.</summary>
public interface ISkyBoundBallHost : ISkyBoundSession
{
    bool IsPlaying { get; }
    bool IsPaused { get; }
    /// <summary>Points and judgement text for a landing <paramref name="distance"/> from the platform's centre.</summary>
    void AddScore(float distance);
    void HealOnLanding(float amount);
    void TruePressButton(bool opponent);
    void countBoxPass(bool passed);
    void OnBoxTriggerPrefectLine(SkyBoundNote? note);
    void MissPressButton(int noteId);
    void PlayCharacterSing(int noteId, bool playerSide);
    void PlayCharacterSingLongStart(int noteId, bool playerSide);
    void PlayCharacterSingLongEnd(int noteId, bool playerSide);
    void PlayCharacterMiss(int noteId, bool playerSide);
    void SetMusicTime(float seconds);
}
