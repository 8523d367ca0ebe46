using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Stage;

namespace Lanebeat.Game.Session
{
    // Members and types of the play session's other parts that the HUD calls; each names its owner.

    public partial class GameController
    {
        // owned by core
        public virtual void LoadCustomCharacterHealthBar(Character? player, Character? opponent) { }
    }
}
