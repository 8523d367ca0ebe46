namespace Lanebeat.ContentGen.Art;

/// <summary>
/// Writes every picture the game ships: character sheets under "Art/chars/", stage layers under
/// "Art/stages/&lt;week&gt;/", note and tap-area sheets under "Art/notes/", judgement, combo,
/// countdown, lucky-star and song-list sheets under "Art/ui/", the achievement icons under "achievements/". A pack-only week's pictures go under
/// "packs/&lt;week&gt;/Art/". Each picture has its ".sprites.json" beside it.
/// </summary>
public static class ArtGenerator
{
    public static void Run(ResourceWriter output, TextWriter? log = null)
    {
        foreach (var (name, make) in Sheets()) Write(output, name, make());
        log?.WriteLine($"art: {Cast.All.Length} characters, {StageArt.Weeks.Length} stages");
    }

    /// <summary>Every sheet by its path without extension, made on demand so tests can regenerate one at a time.</summary>
    public static IEnumerable<(string Path, Func<SheetBuilder> Make)> Sheets()
    {
        foreach (var (look, packWeek) in Cast.All)
            yield return ($"{Root(packWeek)}chars/{look.Id}", () => CharacterArt.Sheet(look));
        foreach (var (week, pack) in StageArt.Weeks)
            foreach (var layer in StageArt.Layers)
                yield return ($"{Root(pack)}stages/{week}/{layer}", () => new SheetBuilder(StageArt.PixelsPerUnit).Add(layer, StageArt.Layer(week, layer)));
        yield return ("Art/notes/taparea", NoteArt.TapArea);
        yield return ("Art/notes/notes", NoteArt.Notes);
        yield return ("Art/ui/judgement", UiArt.JudgementSheet);
        yield return ("Art/ui/combo", UiArt.ComboSheet);
        yield return ("Art/ui/countdown", UiArt.CountdownSheet);
        yield return ("Art/ui/luckystar", UiArt.LuckyStarSheet);
        yield return ("Art/ui/home", UiArt.HomeSheet);
        foreach (var sheet in AchievementArt.Sheets()) yield return sheet;
        yield return ("Art/ui/songlist", SongListArt.Sheet);
        foreach (var sheet in WeekCardArt.Sheets()) yield return sheet;
        yield return ("Art/ui/letters", UiArt.LetterSheet);
        yield return ("Art/ui/challenge", ChallengeArt.Sheet);
    }

    public static string Root(string? packWeek) => packWeek is null ? "Art/" : $"packs/{packWeek}/Art/";

    static void Write(ResourceWriter output, string basePath, SheetBuilder sheet)
    {
        var (png, json) = sheet.Build();
        output.Write(basePath + ".png", png);
        output.Write(basePath + ".sprites.json", json);
    }
}
