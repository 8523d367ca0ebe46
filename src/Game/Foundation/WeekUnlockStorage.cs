namespace Lanebeat.Game.Foundation;

/// <summary>
/// Week unlocks are kept per event: the run state's event id at the moment of the call is part of
/// the key (empty outside events; "note-up" for the note-up story).
/// </summary>
public sealed class WeekUnlockStorage : PrefsStorage, IWeekUnlockStorage
{
    public const string InUseMapKey = "MAP-InUseCharacter";
    public const string InUseNoteKey = "NOTE-InUseCharacter";
    public const string InUseCharacterKey = "InUseCharacter";
    public const string InUseOpponentKey = "OP-InUseCharacter";
    public const string InUseCompanionKey = "GF-InUseCharacter";
    public const string CurrentWeekUnlockSuffix = "current-week-unlock";
    public const string NoteUpWeekUnlockPrefix = "current-week-unlock_";

    static string EventId => GameServices.CurrentEventId(nameof(WeekUnlockStorage));

    public string GetInUseMap() => Get(InUseMapKey, "default-map");
    public string GetInUseNote() => Get(InUseNoteKey, "default-note");
    public string GetInUseCharacter() => Get(InUseCharacterKey, "default-bf");
    public string GetInUseOpponent() => Get(InUseOpponentKey, "default-op");
    public string GetInUseCompanion() => Get(InUseCompanionKey, "default-gf");
    public int GetCurrentWeekUnlock() => Get(EventId + CurrentWeekUnlockSuffix, 0);
    public void SetCurrentWeekUnlock(int week) => Set(EventId + CurrentWeekUnlockSuffix, week);
    public void ClearInUseMap() => Delete(InUseMapKey);
    public void SetNoteUpWeekUnlock(int week) => Set(NoteUpWeekUnlockPrefix + EventId, week);
    public int GetNoteUpWeekUnlock() => Get(NoteUpWeekUnlockPrefix + EventId, 0);
}
