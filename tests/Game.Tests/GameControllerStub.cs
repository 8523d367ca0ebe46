using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Content.ZRB;

namespace Lanebeat.Game.Tests;

/// <summary>
/// A play session that does nothing: test fakes derive from it and override the calls they
/// watch, so a member added to the session's interface is added here once, not in every fake.
/// (For a fake that records every call, see <see cref="Content.RecordingHost"/>.)
/// </summary>
public abstract class GameControllerStub : IGameController
{
    public virtual void SongAudioLoadFailed(Song song, string reason) { }
    public virtual void HandleEvent(NoteEventItem item) { }
    public virtual void ReloadScene() { }
    public virtual IStageDefinition? mapData { get; set; }
    public virtual float boxSpeed { get; set; } = 8f;
    public virtual void SkipTime(float seconds) { }
    public virtual void startGame(int mode) { }
}
