namespace Lanebeat.Game.Foundation;

/// <summary>A song catalogue as the global store reads it: its songs.</summary>
public interface ISongCatalogue
{
    List<Song> listSong { get; }
}
