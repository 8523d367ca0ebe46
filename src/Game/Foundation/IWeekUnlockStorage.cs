namespace Lanebeat.Game.Foundation;

/// <summary>The highest story week unlocked (per event, and for the note-up story) and the player's in-use picks.</summary>
public interface IWeekUnlockStorage
{
    string GetInUseMap();
    string GetInUseNote();
    string GetInUseCharacter();
    string GetInUseOpponent();
    string GetInUseCompanion();
    int GetCurrentWeekUnlock();
    void SetCurrentWeekUnlock(int week);
    void ClearInUseMap();
    void SetNoteUpWeekUnlock(int week);
    int GetNoteUpWeekUnlock();
}
