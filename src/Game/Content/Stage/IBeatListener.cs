namespace Lanebeat.Game.Content.Stage;

/// <summary>Something that moves with the beat: told the tempo on every beat of the song clock.</summary>
public interface IBeatListener
{
    void Tick(int bpm);
}
