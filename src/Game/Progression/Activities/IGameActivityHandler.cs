namespace Lanebeat.Game.Progression;

/// <summary>
/// A scene object that reacts to activities. The kinds it takes are declared on its class with
/// <see cref="HandlesActivityAttribute"/>; it registers with the bus when it starts and
/// unregisters when it is destroyed.
/// </summary>
public interface IGameActivityHandler
{
    /// <summary>Unique per handler instance (a GUID text given at construction).</summary>
    string Id { get; }

    void Handle(IGameActivity activity);
}
