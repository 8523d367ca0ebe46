namespace Lanebeat.Game.Session;

/// <summary>A character's instrument offsets for one of its songs.</summary>
public sealed class CharacterSongData
{
    public string songId = "";
    public List<int> instOffsets = [];
}
