namespace Lanebeat.Game.Content.Stage;

/// <summary>What a note does to the one who sings it: lanes 0 to 3, and 4 to 7 for their alternative poses.</summary>
public interface ISinger
{
    void Sing(int lane);
    void SingLongStart(int lane);
    void SingLongEnd(int lane);
    void MissNote(int lane);
}
