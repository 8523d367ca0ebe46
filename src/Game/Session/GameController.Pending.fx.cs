namespace Lanebeat.Game.Session;

// Members the play session's other parts bring; each names its owner.

public partial class GameController
{
    // owned by core
    public void ChangeSpeed(float speed) { }
}
