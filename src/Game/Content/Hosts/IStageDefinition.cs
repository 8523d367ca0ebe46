namespace Lanebeat.Game.Content.Hosts;

/// <summary>
/// A song's stage definition as song content reads it; each part that reads the stage declares
/// what it needs in its own partial file beside this one. The stage (<c>MapData</c>) implements it.
/// </summary>
public partial interface IStageDefinition
{
}
