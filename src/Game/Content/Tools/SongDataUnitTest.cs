using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// Checks a song catalogue against the content: every song in the build has its stage, every song
/// has its chart, and every chart of every difficulty reads without a problem.
/// </summary>
public sealed class SongDataUnitTest : Component
{
    public const string DoneMessage = "Hoan thanh unit test songData";
    static readonly GameDifficulty[] Difficulties = [GameDifficulty.easy, GameDifficulty.normal, GameDifficulty.hard];

    public SongData? songData;

    protected override void Start()
    {
        if (songData is null)
        {
            Log.Warning($"{nameof(SongDataUnitTest)}: no catalogue to check");
            return;
        }
        DataCheckProblem.LogAll(Check(songData, SongData.CatalogueFile, new ContentFolders(DataFolders.Resources.Root)));
    }

    public static List<DataCheckProblem> Check(SongData catalogue, string catalogueFile, ContentFolders content)
    {
        var problems = new List<DataCheckProblem>();
        for (var i = 0; i < catalogue.listSong.Count; i++)
        {
            var song = catalogue.listSong[i];
            var at = catalogueFile + " listSong[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var folder = ContentFolders.FolderOf(song);
            if (folder is null)
            {
                problems.Add(new DataCheckProblem(catalogueFile, at, $"week id '{song.weekId}' names no pack folder"));
                continue;
            }
            if (song.isIncludeInBuild && !Exists(content, "maps/" + song.id + ".json", at, problems))
                problems.Add(new DataCheckProblem("maps/" + song.id + ".json", at, "Thieu map trong build " + song.id));

            foreach (var difficulty in Difficulties)
            {
                var chart = folder + LevelData.ResourceFolder + LevelData.ChartNameOf(song, difficulty) + ".json";
                if (!Exists(content, chart, at, problems))
                {
                    problems.Add(new DataCheckProblem(chart, at + " " + difficulty, "Thieu level trong build " + song.id));
                    continue;
                }
                var text = File.ReadAllText(content.PathOf(chart, out _)!);
                foreach (var p in ChartValidator.Validate(text, chart))
                    problems.Add(new DataCheckProblem(chart,
                        string.Create(CultureInfo.InvariantCulture, $"line {p.Line}, position {p.Column}{(p.Where.Length > 0 ? " " + p.Where : "")}"), p.Message));
            }
        }
        Log.Info(DoneMessage);
        return problems;
    }

    static bool Exists(ContentFolders content, string relative, string at, List<DataCheckProblem> problems)
    {
        if (content.PathOf(relative, out var reason) is { } path) return File.Exists(path);
        problems.Add(new DataCheckProblem(relative, at, "the name is refused: it " + reason));
        return false;
    }
}
