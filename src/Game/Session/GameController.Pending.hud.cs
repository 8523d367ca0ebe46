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

namespace Lanebeat.Game.Session.Boosts
{
    // owned by fx
    public static class ActiveBoosts
    {
        // owned by fx
        public static float GetHealthMultiplier() => 1f;
        // owned by fx
        public static void ResetAll() { }
        // owned by fx
        public static bool isHealth;
        // owned by fx
        public static bool isGhostTap;
        // owned by fx
        public static bool isLuckyStar;
    }
}
