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
        // owned by flow
        public virtual void PauseGame() { }
        // owned by flow
        public virtual void ResumeGame() { }
        // owned by flow
        public virtual void GoToHome() { }
        // owned by flow
        public void gameOver() { }
        // owned by flow
        public virtual void Revival(bool free) { }
        // owned by flow
        public virtual void StartLoadNextLevel() { }
        // owned by flow
        public void ReplayLevel() { }
        // owned by flow
        public void OnBtnNextClick() { }
        // owned by flow
        public void OnBtnClearWeekClick() { }
        // owned by flow
        public virtual void NextLevel() { }
        // owned by flow
        public virtual void PreGameOver() { }
    }

    // owned by flow
    public partial class GameOverController : Component
    {
        // owned by flow
        public Animator? animator;
    }
}
