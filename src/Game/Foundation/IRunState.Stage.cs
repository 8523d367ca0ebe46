namespace Lanebeat.Game.Foundation;

public partial interface IRunState
{
    /// <summary>The run plays the opponent's side of its songs.</summary>
    bool isSwapCharacter { get; }

    /// <summary>The run is a story run: mode StoryMode (1) or StoryModeNoteUp (8).</summary>
    bool IsStoryMode { get; }

    /// <summary>The song list was changed by a stage and must be rebuilt once the game scene is left.</summary>
    bool needUpdateListSong { get; set; }

    /// <summary>Replaces the songs of a week in the run's list: "weekId:id1,id2" ("all" for the whole list).</summary>
    void ChangeListSongWeek(string text);
}
