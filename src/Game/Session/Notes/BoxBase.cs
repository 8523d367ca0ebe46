using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Session.Notes;

/// <summary>
/// One note on the play field: a pooled scene object that carries one chart note and drives what
/// happens to it (touch-down, hold, release, miss, the opponent's own hits, leaving the field).
/// </summary>
public partial class BoxBase : Component
{
    public int boxID;
    public int num;
    public bool isTouched;
    public int lane;
    public bool isOpponent;
    public float sizeY;
    public float noteStartTime;
    public string noteTag = "";
    public BoxBase? relationshipBox;
    public BoxBase? nextBox;
    public BoxBase? previousBox;
    public GameController? gameController;
    public ObjectPool? pool;
}
