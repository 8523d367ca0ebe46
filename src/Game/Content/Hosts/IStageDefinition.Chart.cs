namespace Lanebeat.Game.Content.Hosts;

public partial interface IStageDefinition
{
    /// <summary>
    /// The charts the stage carries, by difficulty (0 easy, 1 normal, 2 hard); empty when the
    /// stage carries none. A non-empty list is the only source tried for the song's chart.
    /// </summary>
    IReadOnlyList<string?> noteDatas { get; }
}
