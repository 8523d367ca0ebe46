namespace Lanebeat.Game.Session;

/// <summary>A character of the character-test mode and the songs it sings there.</summary>
public sealed class CharacterData
{
    public string characterID = "";
    public List<string> songIds = [];
}
