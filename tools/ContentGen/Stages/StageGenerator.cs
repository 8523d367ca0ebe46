using System.Text.Json.Nodes;
using Lanebeat.ContentGen.Music;
using static Lanebeat.ContentGen.Stages.Json;

namespace Lanebeat.ContentGen.Stages;

/// <summary>
/// Writes the engine templates the game plays on: singers ("chars/") with their controllers and
/// clips ("anims/"), the note pieces ("notes/", "effects/"), a stage for every song ("maps/"; a
/// pack-only week's in its pack), the chart event files ("events/"), the tutorial's hints and
/// scripts, and the character lists of the character-test mode.
/// </summary>
public static class StageGenerator
{
    public const string CharacterConfig = "CharacterConfig.json";
    public const string CharacterTestCatalogue = "SongDataCharacterTest.json";

    public static void Run(ResourceWriter output, string? only = null)
    {
        if (only is null)
        {
            foreach (var c in StageCast.All)
                foreach (var (path, text) in CharacterTemplates.Files(c)) output.Write(path, text);
            foreach (var (path, text) in NoteTemplates.Files()) output.Write(path, text);
            foreach (var (path, text) in TutorialTemplates.Files()) output.Write(path, text);
            output.Write(CharacterConfig, Characters());
            output.Write(CharacterTestCatalogue, Generator.Catalogue(e => !e.PackOnly));
            output.Write(WordStage.TablePath, WordStage.Table());
        }
        foreach (var entry in Songs.All)
        {
            if (only is not null && entry.Plan.Id != only) continue;
            foreach (var (path, text) in SongFiles(entry)) output.Write(path, text);
        }
    }

    /// <summary>A song's stage and, when it has them, its event files; the story stage brings its places and scripts.</summary>
    public static IEnumerable<(string Path, string Text)> SongFiles(Songs.Entry entry)
    {
        var id = entry.Plan.Id;
        var folder = Generator.FolderOf(entry);
        var score = Composer.Compose(entry.Plan);
        var events = EventFiles.FormsOf(id) == EventFiles.Forms.None ? [] : EventFiles.EventsOf(score);
        var forms = EventFiles.FormsOf(id);
        if (forms is EventFiles.Forms.Old or EventFiles.Forms.Both) yield return ($"{folder}{EventFiles.OldPath(id)}.json", EventFiles.OldForm(events));
        if (forms is EventFiles.Forms.New or EventFiles.Forms.Both) yield return ($"{folder}{EventFiles.NewPath(id)}.json", EventFiles.NewForm(events));
        if (id == StoryStage.SongId)
        {
            foreach (var file in StoryStage.Files(entry, score, events)) yield return (folder + file.Path, file.Text);
            yield break;
        }
        if (id == RuleStage.SongId)
        {
            yield return ($"{folder}maps/{id}.json", Write(RuleStage.Stage(entry)));
            yield break;
        }
        if (id == WordStage.SongId)
        {
            yield return ($"{folder}maps/{id}.json", Write(WordStage.Stage(entry, events, WordStage.FirstBreakSeconds(entry.Plan))));
            yield break;
        }
        yield return ($"{folder}maps/{id}.json", Write(StageTemplates.Plain(entry, events)));
    }

    /// <summary>The ids of every stage template written, by folder ("" or a pack's), for the checks.</summary>
    public static IEnumerable<string> StageIds()
    {
        foreach (var entry in Songs.All)
        {
            yield return entry.Plan.Id;
            if (entry.Plan.Id == StoryStage.SongId)
            {
                yield return StoryStage.Street;
                yield return StoryStage.Rooftop;
            }
        }
    }

    /// <summary>Songs each singer sings in the character-test mode: the opponent's own week, every built-in song for the hero and companion.</summary>
    static IEnumerable<string> SongsOf(StageCharacter c)
    {
        foreach (var entry in Songs.All)
        {
            if (entry.PackOnly != (c.PackWeek is not null)) continue;
            if (c == StageCast.Hero || c == StageCast.Companion || StageCast.OpponentOf(entry.WeekId) == c) yield return entry.Plan.Id;
        }
    }

    /// <summary>
    /// The character configuration: every singer with its template, icon and songs. No singer has
    /// instrument voices of its own yet, so the character-test synthesiser plays its default ones.
    /// </summary>
    static string Characters()
        => Write(Obj(("characterData", Arr(StageCast.All.Select(c => (JsonNode?)Obj(
            ("characterID", c.Id),
            ("characterTemplate", c.Template),
            ("characterIcon", c.Frame("icon")),
            ("voices", new JsonArray()),
            ("commonInstOffsets", new JsonArray()),
            ("instOffsets", new JsonArray()),
            ("songIds", Arr(SongsOf(c).Select(s => (JsonNode?)s)))))))));
}
