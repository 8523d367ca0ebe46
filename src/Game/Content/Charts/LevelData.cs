using Lanebeat.Engine.IO;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Content.Charts;

/// <summary>
/// The chart of one song at one difficulty: header values and the segments of rows of tiles. It
/// finds its text (the stage's own charts, a downloaded file, a built-in one, the tutorial), reads
/// it and keeps what it could read: a broken chart never stops a play, it plays with fewer notes
/// or none, and every problem is logged with its line and position.
/// </summary>
public class LevelData
{
    public const string ResourceFolder = "Level/";
    public const string TutorialChart = "tutorial";
    /// <summary>No song lasts an hour: a row after this is a broken time, not a note to wait for (it is passed over).</summary>
    public const float LatestRowSeconds = 3600;
    /// <summary>Four lanes on each side, twice over, is more than any row needs; the rest of a bigger row is dropped.</summary>
    public const int MostTilesInARow = 16;
    /// <summary>Problems of one chart written to the log before the rest are only counted.</summary>
    public const int MostProblemsLogged = 50;
    const string HomeScene = "Home";

    public List<ChartSegment> segments = [];
    public int maxLength;
    public float speedOffset;
    public int minLength;
    public int numNote;
    public int scoreStar1 = GameConfig.DEFAULT_SCORE_STAR_1;
    public int scoreStar2 = GameConfig.DEFAULT_SCORE_STAR_2;
    public int scoreStar3 = GameConfig.DEFAULT_SCORE_STAR_3;
    public int starNote1;
    public int starNote2;
    public int starNote3;
    public int bpm;
    public string songName = "";
    public string singer = "";
    public string songId = "";
    public float startTime;

    /// <summary>An empty chart.</summary>
    public LevelData() { }

    /// <summary>Finds and reads the chart <paramref name="chartName"/> of the song <paramref name="songId"/>.</summary>
    public LevelData(string songId, string chartName, IStageDefinition? stage)
    {
        Log.Info("Load file name " + chartName);
        string? text;
        try
        {
            text = FindText(chartName, stage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return;
        }
        if (text is null) return;
        var chart = Read(text, chartName, ChartReadOptions.Battle);
        if (chart.Unreadable || !ApplyHeader(chart.Header, songId)) return;
        segments.AddRange(chart.Segments);
        // The song clock hands rows out in file order and waits for each: one early row placed
        // late would hold back every row after it.
        if (chart.RowsOutOfOrder) PutRowsInTimeOrder(segments);
        if (NothingToPlay() is { } reason) Log.Error($"chart '{chartName}': nothing in it can be played: {reason}");
    }

    /// <summary>
    /// Why a play of this chart could judge no note (no note is made, none can be reached, none
    /// moves), or null when it has notes to play. The game scene ends such a song with its error
    /// popup instead of a game over by untouched notes.
    /// </summary>
    public virtual string? NothingToPlay()
    {
        var notes = 0;
        foreach (var segment in segments)
            foreach (var row in segment.notes)
                foreach (var tile in row)
                    if (tile.noteId >= 0) notes++;
        if (notes == 0) return "it has no notes";
        if (numNote <= 0) return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\"num_note\" is {numNote}, so no note is made");
        var speed = GameConfig.BASE_BOX_SPEED + speedOffset;
        if (!(speed > 0)) return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\"speed_offset\" {speedOffset} stops the notes");
        return null;
    }

    /// <summary>Every row in the order of its start time (rows at the same time keep their order); each segment keeps its number of rows.</summary>
    internal static void PutRowsInTimeOrder(List<ChartSegment> segments)
    {
        var rows = new List<List<ChartTile>>();
        foreach (var segment in segments) rows.AddRange(segment.notes);
        // A stable sort: rows written at one time stay in the file's order.
        var sorted = rows.Select((row, index) => (row, index)).OrderBy(x => x.row[0].startTime).ThenBy(x => x.index).Select(x => x.row).ToList();
        var next = 0;
        foreach (var segment in segments)
            for (var r = 0; r < segment.notes.Count; r++) segment.notes[r] = sorted[next++];
    }

    /// <summary>
    /// The chart of a song at a difficulty: its file id, followed by "-" and the difficulty's name
    /// unless the difficulty is normal (abc-easy, abc, abc-hard).
    /// </summary>
    public static string ChartNameOf(Song song, GameDifficulty difficulty)
        => difficulty == GameDifficulty.normal ? song.GetFileId() : song.GetFileId() + "-" + difficulty;

    /// <summary>The downloaded file a chart would be read from, as the data-folder functions take it.</summary>
    public static string DownloadedNameOf(string chartName) => "/" + chartName + ".json";

    /// <summary>Every sub-note and extra note back to not handed out.</summary>
    public void ResetNotes()
    {
        foreach (var segment in segments)
            foreach (var tiles in segment.notes)
                foreach (var tile in tiles)
                {
                    foreach (var note in tile.notes) note.Reset();
                    foreach (var note in tile.extraNotes) note.Reset();
                }
    }

    /// <summary>The chart's text from the first source that has it, or null when a stage's chart is missing.</summary>
    static string? FindText(string chartName, IStageDefinition? stage)
    {
        if (stage is { noteDatas.Count: > 0 } withCharts)
        {
            var difficulty = CurrentDifficulty();
            var index = (int)difficulty;
            if (index < 0 || index >= withCharts.noteDatas.Count)
            {
                Log.Error($"Chart '{chartName}': the stage carries {withCharts.noteDatas.Count} chart(s), none for {difficulty}");
                return null;
            }
            if (withCharts.noteDatas[index] is not { } own)
            {
                Log.Error($"Chart '{chartName}': the stage's chart for {difficulty} is missing");
                return null;
            }
            return own;
        }

        if (SafePath.Check(chartName) is { } reason)
            Log.Error($"Chart name '{chartName.Replace("\0", "\\0")}' refused: it {reason}");
        else
        {
            var downloaded = DownloadedNameOf(chartName);
            if (ImageDownloader.isFileExist(downloaded)) return ImageDownloader.loadText(downloaded);
            if (BuiltIn(chartName) is { } builtIn) return builtIn;
        }

        Log.Error("Khong tim thay Level " + chartName);
        if (BuiltIn(TutorialChart) is { } tutorial) return tutorial;
        GoHome();
        return "";
    }

    /// <summary>A chart packaged with the game (or with a week pack), or null.</summary>
    protected static string? BuiltIn(string chartName)
    {
        var resources = GameResources.Current;
        var path = ResourceFolder + chartName;
        return resources.Exists<string>(path) ? resources.Load<string>(path) : null;
    }

    static GameDifficulty CurrentDifficulty()
    {
        if (GameServices.RunState is { } run) return run.gameDifficultMode;
        Log.Warning("LevelData: no run state yet; the stage's normal chart is taken");
        return GameDifficulty.normal;
    }

    static void GoHome()
    {
        if (SessionServices.Game is not { } game)
        {
            GameServices.Missing("play session", "LevelData", "going back to the home scene");
            return;
        }
        if ((game as ISceneController ?? SessionServices.Scene) is { } scene) scene.LoadScene(HomeScene);
        else GameServices.Missing("scene flow", "LevelData", "going back to the home scene");
    }

    /// <summary>Reads a chart text and logs every problem found in it.</summary>
    internal static ChartReader Read(string text, string chartName, ChartReadOptions options)
    {
        var reader = new ChartReader(chartName, options);
        reader.Read(text);
        // A chart broken throughout would fill the log for minutes; the first ones tell the story.
        var problems = reader.Problems;
        for (var i = 0; i < problems.Count && i < MostProblemsLogged; i++) Log.Error(problems[i].ToString());
        if (problems.Count > MostProblemsLogged)
            Log.Error($"chart '{chartName}': {problems.Count - MostProblemsLogged} more problems not listed ({problems.Count} in all)");
        return reader;
    }

    /// <summary>
    /// The header in the order it has always been read; a value that could not be read ends it
    /// there (later values keep their defaults) and then no notes are taken.
    /// </summary>
    internal bool ApplyHeader(ChartHeader header, string id)
    {
        if (header.minLength.Bad) return false;
        minLength = header.minLength.Value;
        if (header.maxLength.Bad) return false;
        maxLength = header.maxLength.Value;
        songId = id;
        if (header.songName.Bad) return false;
        songName = header.songName.Value ?? "";
        if (header.singer.Bad) return false;
        singer = header.singer.Value ?? "";
        if (header.numNote.Bad) return false;
        numNote = header.numNote.Value;
        if (header.bpm.Bad) return false;
        bpm = header.bpm.Value;
        if (header.speedOffset.Bad) return false;
        speedOffset = header.speedOffset.Value;

        if (!header.scoreStar1.Present || header.scoreStar1.Null)
        {
            scoreStar1 = GameConfig.DEFAULT_SCORE_STAR_1;
            scoreStar2 = GameConfig.DEFAULT_SCORE_STAR_2;
            scoreStar3 = GameConfig.DEFAULT_SCORE_STAR_3;
        }
        else
        {
            if (header.scoreStar1.Bad) return false;
            scoreStar1 = header.scoreStar1.Value;
            if (header.scoreStar2.Bad) return false;
            scoreStar2 = header.scoreStar2.Value;
            if (header.scoreStar3.Bad) return false;
            scoreStar3 = header.scoreStar3.Value;
        }
        starNote1 = StarNotes(GameConfig.STAR_NOTE_RATE_1);
        starNote2 = StarNotes(GameConfig.STAR_NOTE_RATE_2);
        starNote3 = StarNotes(GameConfig.STAR_NOTE_RATE_3);
        return true;
    }

    int StarNotes(float rate) => (int)Math.Floor((double)rate * numNote);
}
