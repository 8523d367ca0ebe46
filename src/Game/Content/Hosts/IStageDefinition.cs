using Lanebeat.Game.Content.Audio;

namespace Lanebeat.Game.Content.Hosts;

/// <summary>
/// A song's stage definition as song content reads it: its music (for the song players) and what
/// each part that reads the stage declares in its own partial file beside this one. The stage
/// implements it.
/// </summary>
public partial interface IStageDefinition : IStageMusic
{
}
