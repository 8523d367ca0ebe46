using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The picker of which side of a song the player sings: their own character, or the opponent,
/// which is locked per song until one rewarded ad is watched for it (some songs have it open).
/// </summary>
public partial class SwapCharacterSelect : Component
{
    /// <summary>The built-in song whose second side is open from the start besides the tutorial.</summary>
    public const string OpenSecondSideSongId = "paperkite";
    public const string SkipToast = "You skip ads! Finish ads to unlock character!";
    public const string UnlockEventPrefix = "SwapCharacter:Unlock:";
    public const float OverlayFade = 0.5f;

    /// <summary>Songs whose opponent side is open without an ad.</summary>
    public static readonly IReadOnlyList<string> defaultUnlockSongIds = [Song.TutorialId, OpenSecondSideSongId];

    static SwapCharacterSelect() => SwapCharacterDefaults.defaultUnlockSongIds = defaultUnlockSongIds;

    /// <summary>Hands the defaults to the song records; the start scene calls it once, before any song is asked.</summary>
    public static void HandOverDefaults() => SwapCharacterDefaults.defaultUnlockSongIds = defaultUnlockSongIds;

    public UIImage? char1Image, char2Image;
    public GameObject? gSelect1, gSelect2, gLockChar2;
    public Button? btnChar1, btnChar2;
    public Song? song;
    public bool isSwapCharacter;

    protected override void Awake()
    {
        btnChar1?.OnClick.AddListener(SelectChar1);
        btnChar2?.OnClick.AddListener(SelectChar2);
    }

    /// <summary>Binds the picker to a song: its two icons, the player's own side chosen, the lock refreshed.</summary>
    public void Init(Song song)
    {
        this.song = song;
        isSwapCharacter = false;
        if (char1Image is not null && song.myCharacterIcon is { } mine) char1Image.Sprite = mine;
        if (char2Image is not null && song.opCharacterIcon is { } theirs) char2Image.Sprite = theirs;
        if (char1Image is not null) ViewUtils.FitImageToSpriteAspect(char1Image);
        if (char2Image is not null) ViewUtils.FitImageToSpriteAspect(char2Image);
        SelectChar1();
        RefreshLock();
    }

    void RefreshLock() => gLockChar2?.SetActive(song is not null && !song.IsChar2Unlocked());

    public void SelectChar1()
    {
        gSelect1?.SetActive(true);
        gSelect2?.SetActive(false);
        isSwapCharacter = false;
    }

    public void SelectChar2()
    {
        if (song is null) return;
        if (song.IsChar2Unlocked())
        {
            isSwapCharacter = true;
            gSelect1?.SetActive(false);
            gSelect2?.SetActive(true);
            return;
        }
        var asked = song;
        RewardedAd.Show(
            () => OnChar2AdWatched(asked),
            () => RewardedAd.Toast(SongUI.NoAdsToast),
            () => RewardedAd.Toast(SkipToast));
    }

    void OnChar2AdWatched(Song asked)
    {
        if (GameServices.AlphaLoading is { } dim) dim.EndLoading(OverlayFade);
        asked.UnlockChar2();
        RewardedAd.Design(UnlockEventPrefix + asked.id);
        // Bound to another song meanwhile: the unlock stays with the song it was watched for.
        if (!ReferenceEquals(asked, song) || !IsAlive(this)) return;
        RefreshLock();
        SelectChar2();
    }

    public void SwapCharacter()
    {
        if (isSwapCharacter) SelectChar1();
        else SelectChar2();
    }
}
