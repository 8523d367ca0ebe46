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
        foreach (var problem in reader.Problems) Log.Error(problem.ToString());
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
