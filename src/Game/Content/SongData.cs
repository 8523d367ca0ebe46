using System.Globalization;
using System.Text.Json;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Progression;

namespace Lanebeat.Game.Content;

/// <summary>A song catalogue: its songs, the event it belongs to (event catalogues only) and the songs marked new.</summary>
public sealed class SongData : ISongCatalogue
{
    /// <summary>The main catalogue among the packaged resources.</summary>
    public const string CatalogueFile = "SongData.json";

    /// <summary>Where <see cref="LoadCatalogue"/> reads from; the packaged file unless a test sets another.</summary>
    public static Func<SongData?>? CatalogueSource { get; set; }

    public List<Song> listSong = [];
    List<Song> ISongCatalogue.listSong => listSong;
    public EventData? eventData;
    public List<string> listNewSongsID = [];

    /// <summary>A new list of the catalogue's favourite songs, in catalogue order; empty, never null, when there are none.</summary>
    public List<Song> GetFavouriteSongs()
    {
        return listSong.Where(s => GameStatic.isFavoriteSong(s.id)).ToList();
    }

    public void AddSong(string songName, string fileId, string singer, string id)
        => listSong.Add(new Song(id, fileId, songName, singer, unlock: false, isOnline: false, hasSongData: true, hasVocal: true));

    public void ResetSongList() => listSong = [];

    /// <summary>
    /// The game's catalogue: the packaged <see cref="CatalogueFile"/> (or the test's source), or an
    /// empty one, logged, when there is none to read. Every scene and tool that needs the songs
    /// starts from here.
    /// </summary>
    public static SongData LoadCatalogue()
    {
        if (CatalogueSource is { } source) return source() ?? new SongData();
        var text = DataFolders.Resources.TryReadAllText(CatalogueFile);
        if (text is null)
        {
            Log.Warning($"No {CatalogueFile} in {DataFolders.Resources.Root}; the catalogue has no songs");
            return new SongData();
        }
        return FromJson(text, CatalogueFile) ?? new SongData();
    }

    /// <summary>
    /// Reads a catalogue file: an object with "listSong" (song objects keyed by their field
    /// names; missing fields keep their defaults), "eventData" and "listNewSongsID". A song that
    /// cannot be read, has no id or repeats an earlier id is left out with a logged reason. Returns
    /// null, with the reason logged, when the text is not a catalogue at all.
    /// </summary>
    public static SongData? FromJson(string json, string source)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, JsonReport.DocumentOptions); }
        catch (JsonException e)
        {
            Log.Error($"{source}: not a song catalogue ({JsonReport.Position(e)}: {e.Message})");
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{source}: not a song catalogue (the top level must be an object)");
                return null;
            }

            var catalogue = new SongData();
            if (root.TryGetProperty("listSong", out var songs) && songs.ValueKind == JsonValueKind.Array)
                ReadSongs(songs, source, catalogue.listSong);
            else
                Log.Warning($"{source}: no \"listSong\" list; the catalogue has no songs");

            if (root.TryGetProperty("eventData", out var eventElement) && eventElement.ValueKind == JsonValueKind.Object)
                catalogue.eventData = Read<EventData>(eventElement, source, "\"eventData\"");

            if (root.TryGetProperty("listNewSongsID", out var newIds) && newIds.ValueKind == JsonValueKind.Array)
                foreach (var item in newIds.EnumerateArray())
                    if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } newId) catalogue.listNewSongsID.Add(newId);

            if (catalogue.listSong.Count == 0) Log.Error($"{source}: the catalogue has no playable song");
            return catalogue;
        }
    }

    static void ReadSongs(JsonElement songs, string source, List<Song> into)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var element in songs.EnumerateArray())
        {
            var where = "song " + index.ToString(CultureInfo.InvariantCulture);
            index++;
            if (element.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{source}: {where} skipped: not an object");
                continue;
            }
            var song = Read<Song>(element, source, where);
            if (song is null) continue;
            if (string.IsNullOrWhiteSpace(song.id))
            {
                Log.Warning($"{source}: {where} skipped: it has no id");
                continue;
            }
            if (!seen.Add(song.id))
            {
                Log.Warning($"{source}: {where} skipped: the id '{song.id}' is already in the catalogue");
                continue;
            }
            KeepSpeedPlayable(song, source, where);
            into.Add(song);
        }
    }

    // A multiplier at or below zero would stop the notes (or run them backwards).
    static void KeepSpeedPlayable(Song song, string source, string where)
    {
        song.speedMultipleEasy = Playable(song.speedMultipleEasy, nameof(Song.speedMultipleEasy));
        song.speedMultiple = Playable(song.speedMultiple, nameof(Song.speedMultiple));
        song.speedMultipleHard = Playable(song.speedMultipleHard, nameof(Song.speedMultipleHard));

        float Playable(float value, string name)
        {
            if (float.IsFinite(value) && value > 0) return value;
            Log.Warning($"{source}: {where} ('{song.id}'): {name} {value.ToString(CultureInfo.InvariantCulture)} is not a playable speed; 1 is used");
            return 1f;
        }
    }

    static T? Read<T>(JsonElement element, string source, string where) where T : class
    {
        try { return element.Deserialize<T>(JsonReport.SerializerOptions); }
        catch (JsonException e)
        {
            Log.Warning($"{source}: {where} skipped: {e.Path} {e.Message}");
            return null;
        }
    }

}
