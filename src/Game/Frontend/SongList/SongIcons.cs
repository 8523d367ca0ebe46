using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// Gives each song its two icons, the player's and the opponent's, from the characters' icon
/// frames: the player is the default hero; the opponent is the singer whose character lists the
/// song. A pack-only singer's frame is read from its week's pack folder. Songs that already have
/// an icon keep it; without pictures (a headless run) nothing changes.
/// </summary>
public static class SongIcons
{
    public const string PlayerCharacterId = "default-bf";
    public const string CompanionCharacterId = "default-gf";

    public static void Assign(IEnumerable<Song> songs, CharacterConfig? config)
    {
        if (config is null) return;
        var resources = GameResources.Current;
        if (!resources.HasLoader(typeof(Sprite))) return;
        var player = config.characterData.FirstOrDefault(c => c.characterID == PlayerCharacterId);
        foreach (var song in songs)
        {
            if (song.myCharacterIcon is null && player is { characterIcon.Length: > 0 }) song.myCharacterIcon = Load(player.characterIcon, song);
            if (song.opCharacterIcon is not null) continue;
            var opponent = config.characterData.FirstOrDefault(c => c.characterID is not (PlayerCharacterId or CompanionCharacterId) && c.songIds.Contains(song.id));
            if (opponent is { characterIcon.Length: > 0 }) song.opCharacterIcon = Load(opponent.characterIcon, song);
        }
    }

    static Sprite? Load(string path, Song song)
    {
        var resources = GameResources.Current;
        var sheet = path.Split(Resources.PartSeparator)[0] + ".png";
        // The icon stays on the song past the scene that asked for it, so it is acquired: a plain
        // load would be freed by the sweep after the next scene load and draw as nothing.
        if (DataFolders.Resources.Exists(sheet)) return resources.Acquire<Sprite>(path);
        if (song.weekId.Length == 0 || SafePath.Check(song.weekId) is not null) return null;
        var packPath = "packs/" + song.weekId + "/" + path;
        return DataFolders.Resources.Exists("packs/" + song.weekId + "/" + sheet) ? resources.Acquire<Sprite>(packPath) : null;
    }
}
