namespace Lanebeat.Game.Foundation;

/// <summary>The scene's song list, rebuilt after an unlock.</summary>
public interface IListSongController
{
    void reload();
}
