using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.Duel;

/// <summary>One player of a duel, as the result panel reads them.</summary>
public interface IDuelPlayer
{
    string Id { get; }
    string Name { get; }
    string Tag { get; }
    Sprite? Icon { get; }
    int TotalNoteUnits { get; }
    int Hits { get; }
    float NoteScore { get; }
    float PerfectWeight { get; }
    void AddHit(int units, HitState judgement);
    void AddMiss();
    int GetJudgedScore();
    float GetAccuracy();
    float GetPerfectPercent();
}
