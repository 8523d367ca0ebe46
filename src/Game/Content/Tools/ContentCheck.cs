using System.Text.Json.Nodes;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// Every data check over a content folder in one pass, as the game's "check" command runs it: the
/// catalogue and its charts, each song's stage (its template and its song audio) and every
/// character, those in the "chars/" folders and those the stages name. Nothing is drawn or played.
/// </summary>
public static class ContentCheck
{
    public const string CharacterFolder = "chars/";

    /// <summary>What one run found, and what it looked at.</summary>
    public sealed class Result
    {
        public List<DataCheckProblem> Problems { get; } = [];
        /// <summary>Stage files checked ("maps/x" or "packs/week4/maps/x"), in order.</summary>
        public List<string> Stages { get; } = [];
        /// <summary>Character files checked, in order.</summary>
        public List<string> Characters { get; } = [];
    }

    /// <summary>The command-line entry: prints every problem, returns 0 when there is none, 1 otherwise.</summary>
    public static int RunCommand(IReadOnlyList<string> args, TextWriter output)
    {
        var at = LaunchOptions.IndexOf(args, "--content");
        var root = at >= 0 && at + 1 < args.Count ? args[at + 1] : DataFolders.Resources.Root;
        var result = Run(root);
        foreach (var problem in result.Problems) output.WriteLine(problem);
        output.WriteLine($"Checked {result.Stages.Count} stage(s) and {result.Characters.Count} character(s) in {root}: {result.Problems.Count} problem(s)");
        return result.Problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Checks the content under <paramref name="root"/> on a world of its own.</summary>
    public static Result Run(string root)
    {
        var previous = World.Current;
        using var world = new World();
        world.MakeCurrent();
        try
        {
            return Run(root, world);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    public static Result Run(string root, World world)
    {
        var result = new Result();
        var content = new ContentFolders(root);
        var catalogueFile = SongData.CatalogueFile;
        var cataloguePath = Path.Combine(root, catalogueFile);
        SongData? catalogue = null;
        if (!File.Exists(cataloguePath)) result.Problems.Add(new DataCheckProblem(catalogueFile, "", "the song catalogue is missing"));
        else if ((catalogue = SongData.FromJson(File.ReadAllText(cataloguePath), catalogueFile)) is null)
            result.Problems.Add(new DataCheckProblem(catalogueFile, "", "the song catalogue does not read (see the log)"));
        if (catalogue is null) return result;

        result.Problems.AddRange(SongDataUnitTest.Check(catalogue, catalogueFile, content));

        ContentComponents.Register();
        var resources = new Resources(root);
        StageAssets.Register(resources, new HeadlessGraphicsBackend());
        resources.RegisterLoader([".wav", ".ogg", ".mp3"], AudioClip.TryLoad);
        foreach (var pack in content.PackFolders()) resources.AddSource(Path.Combine(root, pack));
        var library = new TemplateLibrary(world, resources);

        var characters = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var folder in content.PackFolders().Prepend(""))
            foreach (var file in JsonFiles(root, folder + CharacterFolder)) characters.Add(CharacterFolder + file);

        Log.Info(MapDataUnitTest.StartMessage);
        foreach (var song in catalogue.listSong)
        {
            if (ContentFolders.FolderOf(song) is not { } folder) continue;
            foreach (var suffix in new[] { "", "-easy", "-hard" })
            {
                var name = song.id + suffix;
                var relative = folder + AllModLoader.MapFolder + name;
                if (content.PathOf(relative + ".json", out _) is not { } path || !File.Exists(path)) continue;
                result.Stages.Add(relative);
                CheckStage(library, relative, name, path, result.Problems, characters);
            }
        }

        foreach (var character in characters)
        {
            result.Characters.Add(character);
            CheckCharacter(library, character, result.Problems);
        }
        return result;
    }

    static void CheckStage(TemplateLibrary library, string relative, string name, string path, List<DataCheckProblem> problems, SortedSet<string> characters)
    {
        // Templates load by their path inside the sources; a pack's stage is "maps/x" once its pack is a source.
        var templatePath = AllModLoader.MapFolder + name;
        var file = relative + ".json";
        foreach (var p in library.Validate(templatePath)) problems.Add(FromTemplate(file, p));
        foreach (var include in Includes(path))
            if (include.StartsWith(CharacterFolder, StringComparison.Ordinal)) characters.Add(include);

        var go = library.Instantiate(templatePath);
        try
        {
            if (go?.GetComponent<MapData>() is not { } stage)
            {
                problems.Add(new DataCheckProblem(file, "", "the stage's root carries no MapData"));
                return;
            }
            MapDataUnitTest.Check(file, name, stage, problems);
        }
        finally
        {
            if (go is not null) GameObject.DestroyImmediate(go);
        }
    }

    static void CheckCharacter(TemplateLibrary library, string path, List<DataCheckProblem> problems)
    {
        var file = path + ".json";
        foreach (var p in library.Validate(path)) problems.Add(FromTemplate(file, p));
        var go = library.Instantiate(path);
        if (go is null) return;
        // A character is known by its file's name, whatever its root is called inside.
        go.Name = path[CharacterFolder.Length..];
        try
        {
            CharacterDataUnitTest.Check(file, go, problems);
        }
        finally
        {
            GameObject.DestroyImmediate(go);
        }
    }

    static DataCheckProblem FromTemplate(string file, TemplateProblem p)
    {
        var where = p.ObjectPath;
        if (p.Component is not null) where += $" component {p.Component}";
        if (p.Field is not null) where += $" field '{p.Field}'";
        return new DataCheckProblem(file, where.Trim(), p.Message);
    }

    /// <summary>Every "template" a template file includes, at any depth; nothing for a file that does not read.</summary>
    static List<string> Includes(string path)
    {
        var found = new List<string>();
        if (!JsonText.TryParse(File.ReadAllText(path), out var node, out _)) return found;
        Walk(node);
        return found;

        void Walk(JsonNode? n)
        {
            switch (n)
            {
                case JsonObject o:
                    foreach (var (key, value) in o)
                    {
                        if (key == "template" && value is JsonValue v && v.TryGetValue<string>(out var s)) found.Add(s);
                        else Walk(value);
                    }
                    break;
                case JsonArray a:
                    foreach (var item in a) Walk(item);
                    break;
            }
        }
    }

    static IEnumerable<string> JsonFiles(string root, string folder)
    {
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!;
    }

}
