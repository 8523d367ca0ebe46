using System.Collections;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Session
{
    // Members and types the play session's other parts bring; each line names its owner.

    // owned by hud
    public partial class GameUI
    {
        // owned by hud
        public void ShowReplayScreen() { }
        // owned by hud
        public void ShowGameOverScreen(Animator? customAnimator) { }
        // owned by hud
        public void ShowResultScreen() { }
        // owned by hud
        public void ShowWeekClearScreen() { }
        // owned by hud: stops the HUD's start count, so a pause leaves no count on screen
        public void StopGameCount() { }
    }

    public partial class GameController
    {
        // owned by core: starts StartCountdownCor, replacing any countdown still running (one at a time)
        public void StartCountdown(bool resume) { }
        // owned by core: stops the running countdown routine
        public void StopCountdown() { }
        // owned by core
        public void startGame(int mode) { }
        // owned by core
        public virtual void ResetSession() { }
        // owned by core
        public virtual void SkipTime(float seconds) { }
        // owned by fx
        public IEnumerator RunAnimation(GameObject animation) { yield break; }
    }
}

namespace Lanebeat.Game.Session.Boosts
{
    // owned by fx
    public enum BoostType { Health = 0, SpeedDown = 1, SpeedUp = 2, GhostTap = 3, LuckyStar = 4 }

    // owned by fx
    public static class ActiveBoosts
    {
        public static bool isHealth;
        public static bool isGhostTap;
        public static bool isLuckyStar;
        public static void ResetAll() { }
    }
}
