namespace Lanebeat.Game.Foundation;

/// <summary>Which kind of screen a scene is, as the play session asks when the game is paused or resumed.</summary>
public enum ScreenType
{
    MAIN_MENU_SCREEN = 0,
    GAME_SCREEN = 1,
}
