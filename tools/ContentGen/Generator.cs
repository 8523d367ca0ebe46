using System.Text;
using System.Text.Json;
using Lanebeat.ContentGen.Art;
using Lanebeat.ContentGen.Audio;
using Lanebeat.ContentGen.Charts;
using Lanebeat.ContentGen.Music;
using Lanebeat.ContentGen.Stages;

namespace Lanebeat.ContentGen;

/// <summary>What to make: everything, or a part of it (tests regenerate a little at a time).</summary>
public sealed record GeneratorOptions
{
    public bool Audio { get; init; } = true;
    public bool Charts { get; init; } = true;
    public bool Effects { get; init; } = true;
    public bool Catalogue { get; init; } = true;
    /// <summary>Characters, stages, notes and the play screen's pictures.</summary>
    public bool Art { get; init; } = true;
    /// <summary>Stages, characters, note templates, event files and the tutorial's hints (engine templates).</summary>
    public bool Stages { get; init; } = true;
    /// <summary>Only this song, when set.</summary>
    public string? Only { get; init; }
}

/// <summary>Writes the built-in content into the game's resources folder.</summary>
public static class Generator
{
    public static readonly Difficulty[] Difficulties = [Difficulty.Easy, Difficulty.Normal, Difficulty.Hard];

    /// <summary>Where a song's files go: the packaged folder, or its week pack for pack-only weeks.</summary>
    public static string FolderOf(Songs.Entry entry) => entry.PackOnly ? $"packs/{entry.WeekId}/" : "";

    public static void Run(ResourceWriter output, GeneratorOptions options, TextWriter? log = null)
    {
        foreach (var entry in Songs.All)
        {
            if (options.Only is { } only && entry.Plan.Id != only) continue;
            var score = Composer.Compose(entry.Plan);
            string folder = FolderOf(entry);
            if (options.Charts)
                foreach (var difficulty in Difficulties)
                    output.Write($"{folder}Level/{ChartWriter.ChartName(entry.Plan.Id, difficulty)}.json",
                        ChartWriter.Write(score, difficulty, SingerOf(entry), Stages.RuleStage.TagOf(entry.Plan.Id)));
            if (options.Audio)
            {
                var (inst, voices) = Renderer.Render(score);
                output.Write($"{folder}Music/{entry.Plan.Id}_Inst.ogg", OggWriter.Encode(inst, 0.0f, entry.Plan.Title));
                output.Write($"{folder}Music/{entry.Plan.Id}_Voices.ogg", OggWriter.Encode(voices, 0.0f, entry.Plan.Title));
            }
            log?.WriteLine($"{entry.Plan.Id}: {score.Seconds:F1} s at {score.Bpm} bpm");
        }
        if (options.Effects && options.Only is null)
            foreach (var (name, make) in SoundEffects.All)
                output.Write($"Audio/{name}.ogg", OggWriter.Encode(make(), 0.0f));
        if (options.Catalogue && options.Only is null)
            output.Write("SongData.json", Catalogue());
        if (options.Art && options.Only is null)
            ArtGenerator.Run(output, log);
        if (options.Stages)
            StageGenerator.Run(output, options.Only);
    }

    static string SingerOf(Songs.Entry entry) => entry.WeekId switch
    {
        "week0" => "Coach",
        "week1" => "Pip",
        "week2" => "Vela",
        "week3" => "Brakk",
        _ => "Marlo",
    };

    /// <summary>The main song catalogue: every song with its week, speeds by difficulty and whether it ships in the build.</summary>
    public static string Catalogue() => Catalogue(_ => true);

    /// <summary>A catalogue of the songs <paramref name="include"/> keeps, in the same form.</summary>
    public static string Catalogue(Func<Songs.Entry, bool> include)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("listSong");
            foreach (var entry in Songs.All)
            {
                if (!include(entry)) continue;
                var plan = entry.Plan;
                int week = int.Parse(entry.WeekId.AsSpan("week".Length), System.Globalization.CultureInfo.InvariantCulture);
                w.WriteStartObject();
                w.WriteString("id", plan.Id);
                w.WriteString("fileId", "");
                w.WriteString("songName", plan.Title);
                w.WriteString("singer", SingerOf(entry));
                w.WriteNumber("week", week);
                w.WriteString("weekId", entry.WeekId);
                w.WriteNumber("speedMultipleEasy", 0.9);
                w.WriteNumber("speedMultiple", 1.0);
                w.WriteNumber("speedMultipleHard", 1.15);
                w.WriteBoolean("hasVocal", true);
                w.WriteBoolean("isIncludeInBuild", !entry.PackOnly);
                // The first week and the tutorial are open from the start; later weeks unlock by play.
                w.WriteBoolean("unlock", week <= 1);
                w.WriteBoolean("hasSongData", true);
                w.WriteBoolean("hasNoteUpMode", entry.NoteUp);
                w.WriteNumber("costAds", week <= 1 ? 0 : 1);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("listNewSongsID");
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
