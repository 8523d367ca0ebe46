namespace Lanebeat.Game.Content.Import;

/// <summary>The front end's character picker, as the song import opens it.</summary>
public interface ICharacterPicker
{
    /// <summary>Shows the picker; <paramref name="onClose"/> runs once when the player closes it.</summary>
    void Open(Action onClose);
}
