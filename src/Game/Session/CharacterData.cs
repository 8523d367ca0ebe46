namespace Lanebeat.Game.Session;

/// <summary>
/// A character: who it is, how it looks on stage and in lists, the songs it sings in the
/// character-test mode and the instrument voices and offsets its piano plays them with.
/// Assets are named by their path in the game's resources.
/// </summary>
public sealed class CharacterData
{
    public string characterID = "";
    /// <summary>The character's object template ("chars/dad").</summary>
    public string characterTemplate = "";
    /// <summary>The character's icon sprite.</summary>
    public string characterIcon = "";
    /// <summary>The character's instrument voices, one clip per lane; an entry may be missing.</summary>
    public List<string?> voices = [];
    public List<int> commonInstOffsets = [];
    public List<CharacterSongData> instOffsets = [];
    /// <summary>The character's songs, in order.</summary>
    public List<string> songIds = [];

    /// <summary>The instrument offsets of the first entry for <paramref name="songId"/>, else the common ones.</summary>
    public List<int> GetInstOffsets(string songId)
    {
        foreach (var song in instOffsets)
            if (song.songId == songId) return song.instOffsets;
        return commonInstOffsets;
    }

    internal void DropNulls()
    {
        characterID ??= "";
        characterTemplate ??= "";
        characterIcon ??= "";
        voices ??= [];
        commonInstOffsets ??= [];
        instOffsets ??= [];
        instOffsets.RemoveAll(s => s is null);
        foreach (var song in instOffsets) song.instOffsets ??= [];
        songIds ??= [];
        songIds.RemoveAll(id => id is null);
    }
}
