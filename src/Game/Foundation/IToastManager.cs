namespace Lanebeat.Game.Foundation;

/// <summary>Short messages to the player.</summary>
public interface IToastManager
{
    void showToast(string text);
}
