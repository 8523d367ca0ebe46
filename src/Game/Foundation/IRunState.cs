
namespace Lanebeat.Game.Foundation;

/// <summary>The run state kept across scenes, as the foundation reads it (the current event and the mode's song list).</summary>
public partial interface IRunState
{
    /// <summary>Id of the event being played; empty outside events.</summary>
    string eventId { get; }
    /// <summary>The song list of the current mode.</summary>
    List<Song> listSong { get; }
}
