using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Content.Mapping;

/// <summary>
/// A stage's reinterpretation of the chart's notes, without editing the chart: a row changes a
/// note's id, tag and side or drops it, and template rows give tagged notes objects of their own.
/// Stage animation events merge further tables in during play; those rows win over the authored
/// ones and last until the next song loads (<see cref="ClearRuntime"/>).
/// </summary>
[ComponentType("NoteMappingData")]
public sealed class NoteMappingData : Component
{
    /// <summary>The id of a row that applies to every note.</summary>
    public const int ID_FOR_ALL_NOTE = -2;

    /// <summary>The authored rows; never changed in play.</summary>
    public List<NoteMappingItem> list = [];
    /// <summary>Rows merged in during play, searched before <see cref="list"/>.</summary>
    public List<NoteMappingItem> listRuntime = [];
    /// <summary>The authored custom note templates; never changed in play.</summary>
    public List<NoteMappingTemplate> listNoteTemplate = [];

    /// <summary>The row a chart note is remapped by, or null when it keeps its id, tag and side.</summary>
    public NoteMappingItem? FindMapping(int id, string tag, bool mustHitSection)
        => First(listRuntime, id, tag, mustHitSection) ?? First(list, id, tag, mustHitSection);

    /// <summary>The object a note is copied from, or null for the note theme's own.</summary>
    public GameObject? GetNoteTemplate(int id, string tag, bool mustHitSection, bool isLong)
    {
        var row = GetMappingTemplate(id, tag, mustHitSection);
        if (row is null) return null;
        var chosen = row.isShortNoteOnly || !isLong ? row.template : row.templateLong;
        return GameObject.IsAlive(chosen) ? chosen : null;
    }

    public NoteMappingTemplate? GetMappingTemplate(int id, string tag, bool mustHitSection)
    {
        var rows = listNoteTemplate;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i] is { } row && Matches(row.id, row.tag, row.noteType, id, tag, mustHitSection)) return row;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="source"/>'s rows at the end of <paramref name="target"/>'s run-time rows,
    /// first taking out the run-time rows with the same id, tag and side as any of them, so merging
    /// one table again replaces its rows. The rows are shared, not copied. Nothing happens when either is missing.
    /// </summary>
    public static void Merge(NoteMappingData? source, NoteMappingData? target)
    {
        if (!IsAlive(source) || !IsAlive(target)) return;
        var incoming = source!.list;
        if (incoming.Count == 0) return;
        var runtime = target!.listRuntime;
        runtime.RemoveAll(old => old is null || incoming.Exists(s => s is not null && s.id == old.id && s.noteType == old.noteType && string.Equals(s.tag, old.tag, StringComparison.Ordinal)));
        foreach (var row in incoming)
            if (row is not null) runtime.Add(row);
    }

    /// <summary>
    /// Forgets the rows merged in during the last song. The play session calls it as each song
    /// loads, so one song's stage events never remap the next song's notes.
    /// </summary>
    public void ClearRuntime() => listRuntime.Clear();

    static NoteMappingItem? First(List<NoteMappingItem> rows, int id, string tag, bool mustHitSection)
    {
        for (var i = 0; i < rows.Count; i++)
            if (rows[i] is { } row && Matches(row.id, row.tag, row.noteType, id, tag, mustHitSection)) return row;
        return null;
    }

    static bool Matches(int rowId, string? rowTag, int rowSide, int id, string? tag, bool mustHitSection)
        => (rowId == ID_FOR_ALL_NOTE || rowId == id)
           && string.Equals(rowTag ?? "", tag ?? "", StringComparison.Ordinal)
           && (rowSide == 0 || rowSide == (mustHitSection ? 2 : 1));
}
