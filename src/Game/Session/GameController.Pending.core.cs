using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.ZRB;

namespace Lanebeat.Game.Session;

// Members and types the play session's other parts bring; each line names its owner.

// owned by hud
public partial class HealthBar : Component
{
    // owned by hud
    public virtual void UpdateBar() { }
}

// owned by hud
public partial class GameUI : Component
{
    // owned by hud
    public void UpdateScoreInfo() { }
    // owned by hud
    public void StartAnimation() { }
    // owned by hud
    public void EndAnimation() { }
    // owned by hud
    public void StartGameCount() { }
}
