using System.Collections;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Session
{
    // Members and types the play session's other parts bring; each line names its owner.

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
    }
}
