namespace Lanebeat.Game.Content.Timing;

/// <summary>Something on stage that moves with the beat (a character's idle bounce, a pulsing light).</summary>
public interface IBeatListener
{
    void Tick(int bpm);
}
