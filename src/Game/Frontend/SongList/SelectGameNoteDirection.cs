using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The note-direction picker of a song cell: notes falling from the top, or rising from the
/// bottom (the note-up mode), which is locked per song until one rewarded ad is watched for it.
/// </summary>
public class SelectGameNoteDirection : Component
{
    public const string SkipToast = "You skip ads! Finish ads to unlock mode!";
    public const string UnlockEventPrefix = "SelectGameNoteDirection:Unlock:";

    public NoteDirection noteDirection = NoteDirection.UP_TO_DOWN;
    public TabHeader? tabNoteUp, tabNoteDown;
    public GameObject? iconNoteUpLock;
    public Button? btnNoteUp, btnNoteDown;
    public Song? song;

    protected override void Awake()
    {
        btnNoteUp?.OnClick.AddListener(SelectGameNoteUp);
        btnNoteDown?.OnClick.AddListener(SelectGameNoteDown);
    }

    /// <summary>
    /// Binds the picker to a song. A song without rising notes hides it and plays from the top.
    /// The player's last choice stays for the next song, unless that song's rising notes are
    /// still locked: then it goes back to the top, so a locked mode is never played.
    /// </summary>
    public void Init(Song song)
    {
        this.song = song;
        if (!song.hasNoteUpMode)
        {
            GameObject.SetActive(false);
            noteDirection = NoteDirection.UP_TO_DOWN;
            return;
        }
        GameObject.SetActive(true);
        var unlocked = song.IsNoteUpUnlocked();
        if (!unlocked) noteDirection = NoteDirection.UP_TO_DOWN;
        tabNoteDown?.setActive(noteDirection == NoteDirection.UP_TO_DOWN);
        tabNoteUp?.setActive(noteDirection == NoteDirection.DOWN_TO_UP);
        iconNoteUpLock?.SetActive(!unlocked);
    }

    public void SelectGameNoteUp()
    {
        if (song is null) return;
        if (song.IsNoteUpUnlocked())
        {
            ShowUp();
            return;
        }
        var asked = song;
        RewardedAd.Show(
            () => OnNoteUpAdWatched(asked),
            () => RewardedAd.Toast(SongUI.NoAdsToast),
            () => RewardedAd.Toast(SkipToast));
    }

    void OnNoteUpAdWatched(Song asked)
    {
        asked.UnlockNoteUp();
        RewardedAd.Design(UnlockEventPrefix + asked.id);
        // The cell may have been bound to another song while the ad ran; the unlock stays with the song it was for.
        if (!ReferenceEquals(asked, song) || !IsAlive(this)) return;
        iconNoteUpLock?.SetActive(false);
        ShowUp();
    }

    void ShowUp()
    {
        tabNoteDown?.setActive(false);
        tabNoteUp?.setActive(true);
        noteDirection = NoteDirection.DOWN_TO_UP;
    }

    public void SelectGameNoteDown()
    {
        tabNoteDown?.setActive(true);
        tabNoteUp?.setActive(false);
        noteDirection = NoteDirection.UP_TO_DOWN;
    }

    public void SwapGameNote()
    {
        if (noteDirection != NoteDirection.UP_TO_DOWN) SelectGameNoteDown();
        else SelectGameNoteUp();
    }
}
