namespace Lanebeat.Game.Content.Hosts;

/// <summary>
/// A song's stage definition as song content reads it. The stage implements it; each part that
/// reads the stage declares the members it uses in its own partial file beside this one.
/// </summary>
public partial interface IStageDefinition
{
}
