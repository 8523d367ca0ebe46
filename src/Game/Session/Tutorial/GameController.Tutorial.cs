namespace Lanebeat.Game.Session;

public partial class GameController
{
    /// <summary>The tutorial stops the song: touches are still judged, nothing moves.</summary>
    public void PauseTutorial()
    {
        if (gameState != GameState.PLAYING) return;
        gameState = GameState.PAUSE_TUTORIAL;
        musicController?.PauseMusic();
    }

    public void ResumeTutorial()
    {
        if (gameState != GameState.PAUSE_TUTORIAL) return;
        gameState = GameState.PLAYING;
        musicController?.PlayMusic();
    }
}
