namespace Lanebeat.Game.Content.Events;

/// <summary>The effects a chart-event rule can name. The value names are the ones charts and rules write.</summary>
public enum ChartEventAction
{
    None = 0,
    Add_Camera_Zoom = 1,
    Play_Animation = 2,
    Change_Character = 3,
    Lyric = 4,
    Screen_Shake = 5,
    Change_Scroll_Speed = 6,
}
