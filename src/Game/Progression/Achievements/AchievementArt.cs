using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Progression.Achievements;

/// <summary>
/// The pictures of the achievements: their icons under "achievements/" and the opponent faces of
/// songs and weeks. Without a graphics backend (a headless run) every picture is none.
/// </summary>
public static class AchievementArt
{
    public const string Folder = "achievements/";
    public const string UnlockModeIcon = Folder + "unlock_mode_icon";

    /// <summary>The picture at a resource path ("achievements/trophy", "Art/chars/pip#icon"), or none.</summary>
    public static Sprite? Load(string path)
    {
        if (path.Length == 0) return null;
        var resources = GameResources.Current;
        if (!resources.HasLoader(typeof(Sprite))) return null;
        // The icons outlive the scene that first asks for them (the list and notifications are
        // built in several scenes, the faces sit on kept records), so each is acquired once for
        // the run: a merely loaded picture would be freed by the sweep after the next scene load.
        lock (Held)
        {
            if (!ReferenceEquals(heldFrom, resources)) { Held.Clear(); heldFrom = resources; }
            if (!Held.TryGetValue(path, out var sprite)) Held[path] = sprite = resources.Acquire<Sprite>(path);
            return sprite;
        }
    }

    static readonly Dictionary<string, Sprite?> Held = new(StringComparer.Ordinal);
    static Lanebeat.Engine.Assets.Resources? heldFrom;

    /// <summary>
    /// The face of the song's opponent: the song's own icon when it has one, else the icon of the
    /// character that sings the song against the player. The character list names the player's
    /// side (hero, companion) first for every song, so the opponent is the last entry with the song.
    /// </summary>
    public static Sprite? OpponentIcon(Song song)
    {
        if (song.opCharacterIcon is { } own) return own;
        var characters = LevelController.ins?.characterConfig?.characterData;
        if (characters is null) return null;
        for (var i = characters.Count - 1; i >= 0; i--)
            if (characters[i].songIds.Contains(song.id)) return Load(characters[i].characterIcon);
        return null;
    }
}
