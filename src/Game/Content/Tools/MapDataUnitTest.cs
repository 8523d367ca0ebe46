using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Stage;

namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// Checks the song audio of stages: each has an instrumental, and its instrumental and voice
/// clips are named after the stage (the part before the first "_", in any case).
/// </summary>
public sealed class MapDataUnitTest : Component
{
    public const string StartMessage = "TestAllMusicFileInMapData";

    public List<MapData?> listMap = [];

    protected override void Start()
    {
        var stages = new List<(string, MapData)>();
        foreach (var map in listMap)
            if (IsAlive(map)) stages.Add((map!.GameObject.Name, map));
        DataCheckProblem.LogAll(Check(stages));
    }

    /// <summary>Checks each stage by its object name; a problem's file is that name.</summary>
    public static List<DataCheckProblem> Check(IEnumerable<(string Name, MapData Stage)> stages)
    {
        Log.Info(StartMessage);
        var problems = new List<DataCheckProblem>();
        foreach (var (name, stage) in stages) Check(name, name, stage, problems);
        return problems;
    }

    public static void Check(string file, string name, MapData stage, List<DataCheckProblem> problems)
    {
        var lowerName = name.ToLowerInvariant();
        if (stage.musicInst is not { } inst) problems.Add(new DataCheckProblem(file, "musicInst", "Chua gan file nhac cho map " + name));
        else if (!NamedFor(inst, lowerName)) problems.Add(new DataCheckProblem(file, "musicInst " + inst.Name, "File nhac inst gan vao map bi sai ten " + name));
        if (stage.musicVoice is { } voice && !NamedFor(voice, lowerName))
            problems.Add(new DataCheckProblem(file, "musicVoice " + voice.Name, "File nhac voice gan vao map bi sai ten " + name));
    }

    static bool NamedFor(AudioClip clip, string lowerStageName)
    {
        var cut = clip.Name.IndexOf('_');
        var stem = (cut < 0 ? clip.Name : clip.Name[..cut]).ToLowerInvariant();
        return lowerStageName.Contains(stem, StringComparison.Ordinal);
    }
}
