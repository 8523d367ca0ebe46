namespace Lanebeat.Game.Foundation;

/// <summary>
/// A stepped lookup of (bound, value) rows, read from the first row: the first row whose bound
/// is greater than the count gives its value. Used for the ads and stars a song unlock costs.
/// </summary>
public sealed class IntTable
{
    readonly IntTableRow[] rows;

    public IntTable(params IntTableRow[] rows) => this.rows = (IntTableRow[])rows.Clone();

    public IReadOnlyList<IntTableRow> Rows => rows;

    /// <summary>The value for <paramref name="count"/>, or <paramref name="fallback"/> when no row's bound is greater.</summary>
    public int Lookup(int count, int fallback)
    {
        foreach (var row in rows)
            if (row.Bound > count) return row.Value;
        return fallback;
    }
}
