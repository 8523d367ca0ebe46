namespace Lanebeat.Game.Session;

/// <summary>The kind of run; the saved values and the game scene depend on it.</summary>
public enum GameMode
{
    FreePlay = 0,
    StoryMode = 1,
    EventMode = 2,
    Challenge = 3,
    SkyBoundFreePlay = 4,
    FreePlayShottingGame = 5,
    CharacterTest = 6,
    FreePlayNoteUp = 7,
    StoryModeNoteUp = 8,
    TwoDueler = 9,
}
