namespace Lanebeat.Game.Content.Hosts;

/// <summary>
/// The scene flow as song content and stages reach it (leaving a scene, the song-start routines).
/// Members are declared in partial files by the parts that call them. Reached through
/// <see cref="Foundation.GameServices.Scene"/>.
/// </summary>
public partial interface ISceneController
{
}
