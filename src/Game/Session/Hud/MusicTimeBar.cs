using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// The song's progress bar: how far into the song the music is and how long is left, measured
/// from the song's start time to its end time (or the end of the audio when it sets none). It
/// moves only while notes are played. The texts are rewritten only when what they show changes.
/// </summary>
[ComponentType("MusicTimeBar")]
public sealed class MusicTimeBar : Component
{
    public Slider? sliderTime;
    public UIText? txtTimeLeft;
    /// <summary>The elapsed time to a tenth; an authoring aid, hidden in the game.</summary>
    public UIText? txtTime;
    public Button? buttonSkipTime;
    public float timeSkip = 10f;

    int shownSecondsLeft = int.MinValue;
    int shownTenths = int.MinValue;

    /// <summary>Song time since the song's start, its playable length, and the share played.</summary>
    public static (float Elapsed, float Length, float Share) Progress(float playTime, float startTime, float endTime, float clipLength)
    {
        var elapsed = playTime - startTime;
        var length = endTime > 0 ? endTime - startTime : clipLength - startTime;
        var share = length > 0 ? elapsed / length : 0f;
        return (elapsed, length, share);
    }

    /// <summary>Whole seconds left, counted up so the last fraction still reads as a second.</summary>
    public static int SecondsLeft(float elapsed, float length) => (int)MathF.Ceiling(length - elapsed);

    protected override void Start()
    {
        sliderTime?.SetValueWithoutNotify(0);
        if (txtTimeLeft is not null) txtTimeLeft.Text = "00:00";
        txtTime?.GameObject.SetActive(false);
        buttonSkipTime?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var session = GameController.THIS;
        if (session is null || session.gameState != GameState.PLAYING) return;
        var music = session.musicController;
        var player = music?.musicPlayer;
        var song = music?.currentSong;
        if (music is null || player is null || song is null || player.instSource?.Clip is null) return;

        var (elapsed, length, share) = Progress(music.GetCurrentTimePlay(), song.startTime, song.endTime, player.GetLength());
        var left = SecondsLeft(elapsed, length);
        if (txtTimeLeft is not null && left != shownSecondsLeft)
        {
            if (shownSecondsLeft == int.MinValue) HudTexts.PrepareTimeLeftTexts(SecondsLeft(0, length));
            shownSecondsLeft = left;
            txtTimeLeft.Text = HudTexts.TimeLeftText(left);
        }
        var tenths = (int)MathF.Truncate(elapsed * 10f);
        if (txtTime is not null && txtTime.GameObject.ActiveInHierarchy && tenths != shownTenths)
        {
            shownTenths = tenths;
            txtTime.Text = HudTexts.TenthsText(elapsed);
        }
        sliderTime?.SetValueWithoutNotify(share);
    }

    public void OnBtnSkipTimeClick()
    {
        if (GameController.THIS?.musicController is not { } music) return;
        music.SetTimePlayMusic(music.GetCurrentTimePlay() + timeSkip);
    }
}
