using Lanebeat.Game.Foundation;
namespace Lanebeat.Game.Content.Hosts;

public partial interface IGameController
{
    /// <summary>
    /// The song's audio could not be loaded (a missing or broken file, a video that cannot be
    /// reached, or clips that never arrived in time). The session shows its "ERROR" popup, since
    /// the play cannot start without its song.
    /// </summary>
    void SongAudioLoadFailed(Song song, string reason);
}
