using Lanebeat.Engine.Platform;
using System.Globalization;
using Lanebeat.Engine.IO;
using Microsoft.Data.Sqlite;

namespace Lanebeat.Engine.Preferences;

/// <summary>
/// The game's key-value preferences, kept in a SQLite file. Every set is committed before it
/// returns (write-ahead log, normal sync: a killed game keeps it, a power cut may lose the last
/// moments). Reads come from memory, so hot paths may read freely.
/// <para>
/// A typed read returns the stored value only when the key was last set with that same type;
/// any other key (missing, or set as another type) gives the caller's default. There is no
/// conversion: an int read of a float key is the default, not a rounded float.
/// </para>
/// A file that cannot be read as our database is moved aside (never overwritten) and a fresh
/// store takes its place; when even that fails, the store lives in memory for the session.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";
    public const int SchemaVersion = 1;

    // SQLite result codes: a damaged file is moved aside, but one that another running game holds
    // is left alone, because moving it would take that game's preferences from under it.
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;
    const int SqliteBusy = 5, SqliteLocked = 6;

    static readonly object DefaultGate = new();
    static PreferenceStore? defaultStore;

    readonly object gate = new();
    readonly Dictionary<string, Entry> cache = new(StringComparer.Ordinal);
    SqliteConnection connection = null!;
    SqliteCommand upsert = null!, deleteOne = null!, deleteEvery = null!;
    int batchDepth;
    bool disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; never throws for a bad file.</summary>
    public PreferenceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Open();
    }

    /// <summary>The game's own store, <c>prefs.db</c> in the data folder, opened on first use.</summary>
    public static PreferenceStore Default
    {
        get
        {
            lock (DefaultGate) return defaultStore ??= new PreferenceStore(DataFolders.Data.PathOf(FileName));
        }
    }

    /// <summary>Puts another store in place of the default (tools, tests); null reopens the data folder's on next use. The old one is not closed.</summary>
    public static void UseDefault(PreferenceStore? replacement)
    {
        lock (DefaultGate) defaultStore = replacement;
    }

    /// <summary>Closes the default store at shutdown; a later use opens it again.</summary>
    public static void CloseDefault()
    {
        lock (DefaultGate)
        {
            defaultStore?.Dispose();
            defaultStore = null;
        }
    }

    public string Path { get; }

    /// <summary>False when the file could not be used and this session's preferences live in memory only.</summary>
    public bool IsPersistent { get; private set; }

    public int Count { get { lock (gate) return cache.Count; } }

    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, PreferenceType.Int, out var e) ? (int)e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, PreferenceType.Float, out var e) ? (float)e.Real : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => TryGet(key, PreferenceType.String, out var e) ? e.Text! : defaultValue;

    public bool HasKey(string key)
    {
        if (key is null) return false;
        lock (gate) return cache.ContainsKey(key);
    }

    /// <summary>The type <paramref name="key"/> was set with, or null when it is not set.</summary>
    public PreferenceType? TypeOf(string key)
    {
        if (key is null) return null;
        lock (gate) return cache.TryGetValue(key, out var e) ? e.Type : null;
    }

    public IReadOnlyList<string> Keys { get { lock (gate) return cache.Keys.ToArray(); } }

    public bool SetInt(string key, int value) => Write(key, new Entry(PreferenceType.Int, value, 0, null));

    /// <summary>Stores a float; NaN and infinities are refused with a logged error and the old value stays.</summary>
    public bool SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preferences: refused {value.ToString(CultureInfo.InvariantCulture)} for '{key}': only finite numbers are stored");
            return false;
        }
        return Write(key, new Entry(PreferenceType.Float, 0, value, null));
    }

    public bool SetString(string key, string value)
    {
        if (value is null)
        {
            Log.Error($"Preferences: refused a missing string for '{key}'");
            return false;
        }
        return Write(key, new Entry(PreferenceType.String, 0, 0, value));
    }

    public bool DeleteKey(string key)
    {
        if (key is null) return false;
        lock (gate)
        {
            if (!CanWrite("delete '" + key + "'")) return false;
            if (!cache.ContainsKey(key)) return true;
            try
            {
                deleteOne.Parameters["$key"].Value = key;
                deleteOne.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Error($"Preferences: could not delete '{key}' in {Path}: {e.Message}");
                return false;
            }
            cache.Remove(key);
            return true;
        }
    }

    public bool DeleteAll()
    {
        lock (gate)
        {
            if (!CanWrite("delete every key")) return false;
            try { deleteEvery.ExecuteNonQuery(); }
            catch (SqliteException e)
            {
                Log.Error($"Preferences: could not delete every key in {Path}: {e.Message}");
                return false;
            }
            cache.Clear();
            return true;
        }
    }

    /// <summary>Nothing to flush: every set is already committed when it returns. Kept for callers used to saving.</summary>
    public void Save() { }

    /// <summary>
    /// Groups many sets into one commit (the first start writes dozens of defaults). Inside the
    /// batch reads see the new values at once; the database gets them all when the outermost
    /// batch is disposed. Batches nest; use them from one thread.
    /// </summary>
    public PreferenceBatch BeginBatch()
    {
        lock (gate)
        {
            if (!CanWrite("start a batch")) return new PreferenceBatch(null);
            if (batchDepth == 0)
            {
                try { Execute("BEGIN IMMEDIATE"); }
                catch (SqliteException e)
                {
                    // Without the transaction each set still commits on its own: slower, never lost.
                    Log.Error($"Preferences: could not start a batch in {Path}: {e.Message}");
                    return new PreferenceBatch(null);
                }
            }
            batchDepth++;
            return new PreferenceBatch(this);
        }
    }

    internal void EndBatch()
    {
        lock (gate)
        {
            if (batchDepth == 0) return;
            if (--batchDepth > 0 || disposed) return;
            try { Execute("COMMIT"); }
            catch (SqliteException e)
            {
                Log.Error($"Preferences: a batch could not be committed in {Path}, its sets are lost: {e.Message}");
                try
                {
                    Execute("ROLLBACK");
                    ReloadCache();
                }
                catch (SqliteException again)
                {
                    Log.Error($"Preferences: after the failed batch, {Path} could not be read back: {again.Message}");
                }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            if (batchDepth > 0)
            {
                batchDepth = 1;
                EndBatch();
            }
            disposed = true;
            upsert.Dispose();
            deleteOne.Dispose();
            deleteEvery.Dispose();
            connection.Dispose();
        }
    }

    bool TryGet(string key, PreferenceType type, out Entry entry)
    {
        entry = default;
        if (key is null) return false;
        lock (gate) return cache.TryGetValue(key, out entry) && entry.Type == type;
    }

    bool Write(string key, Entry entry)
    {
        if (key is null)
        {
            Log.Error("Preferences: refused a set without a key");
            return false;
        }
        lock (gate)
        {
            if (!CanWrite("set '" + key + "'")) return false;
            // The game sets the same value again and again (volume sliders, every frame of a menu); the file already has it.
            if (cache.TryGetValue(key, out var old) && old.SameAs(entry)) return true;
            try
            {
                upsert.Parameters["$key"].Value = key;
                upsert.Parameters["$type"].Value = (int)entry.Type;
                upsert.Parameters["$value"].Value = entry.Type switch
                {
                    PreferenceType.Int => entry.Number,
                    PreferenceType.Float => entry.Real,
                    _ => entry.Text!,
                };
                upsert.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Error($"Preferences: could not set '{key}' in {Path}: {e.Message}");
                return false;
            }
            cache[key] = entry;
            return true;
        }
    }

    bool CanWrite(string what)
    {
        if (!disposed) return true;
        Log.Error($"Preferences: cannot {what}: the store at {Path} is closed");
        return false;
    }

    void Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: cannot create {folder} ({e.Message}); this session's preferences are not saved");
            OpenInMemory();
            return;
        }

        // An empty file (a crash while the store was first made, or damage) opens as a new empty
        // database without a word: that would drop every preference silently.
        var failure = EmptyFileFailure() ?? TryOpenFile();
        if (failure is null) return;

        if (failure.Value.KeepFile)
        {
            Log.Error($"Preferences: cannot use {Path} ({failure.Value.Reason}); it is left as it is and this session's preferences are not saved");
            OpenInMemory();
            return;
        }

        // What can still be read comes along into the fresh store; the damaged file stays aside as it was.
        var salvaged = Salvage();
        var aside = MoveAside();
        if (aside is null)
        {
            Log.Error($"Preferences: {Path} is unreadable ({failure.Value.Reason}) and could not be moved aside; this session's preferences are not saved");
            OpenInMemory();
            CarryOver(salvaged, "into this session");
            return;
        }
        Log.Error($"Preferences: {Path} is unreadable ({failure.Value.Reason}); kept it as {aside} and started a fresh store");
        var second = TryOpenFile();
        if (second is not null)
        {
            Log.Error($"Preferences: a fresh store at {Path} could not be opened either ({second.Value.Reason}); this session's preferences are not saved");
            OpenInMemory();
        }
        CarryOver(salvaged, IsPersistent ? "into the fresh store" : "into this session");
    }

    OpenFailure? EmptyFileFailure()
    {
        try
        {
            if (!File.Exists(Path) || new FileInfo(Path).Length > 0) return null;
            // A new store in write-ahead mode may wait in its log before the file gets its first page.
            var wal = new FileInfo(Path + "-wal");
            return wal.Exists && wal.Length > 0 ? null : new OpenFailure("the file is empty (0 bytes)", KeepFile: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new OpenFailure(e.Message, KeepFile: false);
        }
    }

    /// <summary>
    /// The values a damaged store still gives, read-only and row by row until the file stops
    /// answering. A text holding NUL characters is what a cut-off page reads as, not a saved
    /// value, so it is left behind.
    /// </summary>
    List<(string Key, Entry Entry)> Salvage()
    {
        var found = new List<(string, Entry)>();
        if (!File.Exists(Path)) return found;
        var builder = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 };
        try
        {
            using var damaged = new SqliteConnection(builder.ToString());
            damaged.Open();
            using var select = damaged.CreateCommand();
            select.CommandText = "SELECT key, type, value FROM prefs";
            using var reader = select.ExecuteReader();
            while (true)
            {
                try { if (!reader.Read()) break; }
                catch (SqliteException) { break; }
                if (reader.IsDBNull(0)) continue;
                try
                {
                    var key = reader.GetString(0);
                    if (ReadEntry(reader, out _) is not { } entry) continue;
                    if (key.Contains('\0') || entry.Text?.Contains('\0') == true)
                    {
                        Log.Warning($"Preferences: '{key.Replace("\0", "\\0")}' in the damaged {Path} reads with NUL characters; left behind");
                        continue;
                    }
                    found.Add((key, entry));
                }
                catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException) { }
            }
        }
        catch (SqliteException) { }
        return found;
    }

    void CarryOver(List<(string Key, Entry Entry)> salvaged, string where)
    {
        if (salvaged.Count == 0) return;
        var carried = 0;
        using (BeginBatch())
            foreach (var (key, entry) in salvaged)
                if (Write(key, entry)) carried++;
        Log.Error($"Preferences: carried {carried} of the damaged store's readable values {where}");
    }

    readonly record struct OpenFailure(string Reason, bool KeepFile);

    OpenFailure? TryOpenFile()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: closing must release the file, so it can be moved aside or reopened at once.
            Pooling = false,
            DefaultTimeout = 5,
        };
        var candidate = new SqliteConnection(builder.ToString());
        try
        {
            candidate.Open();
            connection = candidate;
            // Version and soundness are read before anything is written, so a file we refuse stays byte for byte as it was.
            var version = Convert.ToInt32(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version > SchemaVersion)
                return Fail(new OpenFailure($"it was written by a newer {AppIdentity.Current.Title} (schema {version}, this one knows {SchemaVersion})", KeepFile: true));
            var check = Scalar("PRAGMA quick_check") as string;
            if (check != "ok") return Fail(new OpenFailure($"integrity check: {check}", KeepFile: false));
            // A file cut short inside its last page passes the check and reads that page's lost
            // end as zeros; the database itself is always whole pages.
            var pageSize = Convert.ToInt64(Scalar("PRAGMA page_size"), CultureInfo.InvariantCulture);
            var length = new FileInfo(Path).Length;
            if (pageSize > 0 && length % pageSize != 0)
                return Fail(new OpenFailure(string.Create(CultureInfo.InvariantCulture, $"the file is {length} bytes, not whole pages of {pageSize}: it was cut short"), KeepFile: false));

            var journal = Scalar("PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Preferences: {Path} runs without a write-ahead log (journal mode '{journal}')");
            Execute("PRAGMA synchronous=NORMAL");
            if (version < SchemaVersion) CreateSchema();
            PrepareCommands();
            ReloadCache();
            IsPersistent = true;
            return null;
        }
        catch (SqliteException e)
        {
            var keep = e.SqliteErrorCode is SqliteBusy or SqliteLocked;
            var corrupt = e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;
            var reason = corrupt ? $"not a sound database: {e.Message}" : e.Message;
            return Fail(new OpenFailure(reason, keep));
        }

        OpenFailure Fail(OpenFailure failure)
        {
            candidate.Dispose();
            connection = null!;
            cache.Clear();
            return failure;
        }
    }

    void OpenInMemory()
    {
        connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        CreateSchema();
        PrepareCommands();
        cache.Clear();
        IsPersistent = false;
    }

    void CreateSchema()
    {
        Execute("BEGIN IMMEDIATE");
        // The value column has no declared type on purpose: SQLite then keeps each value exactly as
        // written, so a string such as "007" is not turned into a number.
        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
        Execute($"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)}");
        Execute("COMMIT");
    }

    void PrepareCommands()
    {
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$type", SqliteType.Integer);
        upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        upsert.Prepare();

        deleteOne = connection.CreateCommand();
        deleteOne.CommandText = "DELETE FROM prefs WHERE key = $key";
        deleteOne.Parameters.Add("$key", SqliteType.Text);
        deleteOne.Prepare();

        deleteEvery = connection.CreateCommand();
        deleteEvery.CommandText = "DELETE FROM prefs";
        deleteEvery.Prepare();
    }

    void ReloadCache()
    {
        cache.Clear();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            var key = reader.GetString(0);
            var entry = ReadEntry(reader, out var problem);
            if (entry is null)
                Log.Warning($"Preferences: skipped '{key}' in {Path}: {problem}");
            else
                cache[key] = entry.Value;
        }
    }

    static Entry? ReadEntry(SqliteDataReader reader, out string problem)
    {
        problem = "";
        var rawType = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
        var storage = reader.IsDBNull(2) ? "null" : reader.GetDataTypeName(2);
        switch ((PreferenceType)rawType)
        {
            case PreferenceType.Int when storage == "INTEGER":
                var number = reader.GetInt64(2);
                if (number is >= int.MinValue and <= int.MaxValue) return new Entry(PreferenceType.Int, (int)number, 0, null);
                problem = $"int {number.ToString(CultureInfo.InvariantCulture)} is out of range";
                return null;
            case PreferenceType.Float when storage == "REAL":
                var real = reader.GetDouble(2);
                if (float.IsFinite((float)real)) return new Entry(PreferenceType.Float, 0, (float)real, null);
                problem = "float is not a finite number";
                return null;
            case PreferenceType.String when storage == "TEXT":
                return new Entry(PreferenceType.String, 0, 0, reader.GetString(2));
            default:
                problem = $"type {rawType.ToString(CultureInfo.InvariantCulture)} with a {storage} value";
                return null;
        }
    }

    string? MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{Path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            if (File.Exists(Path)) File.Move(Path, aside);
            // A folder where the file should be is moved aside the same way.
            else if (Directory.Exists(Path)) Directory.Move(Path, aside);
            // The journal files belong to the broken file: a fresh store must not replay them.
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: could not move {Path} aside: {e.Message}");
            return null;
        }
    }

    void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    object? Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    readonly record struct Entry(PreferenceType Type, int Number, float Real, string? Text)
    {
        // Bitwise for floats, so 0 and -0 are different values to store.
        public bool SameAs(Entry other)
            => Type == other.Type && Number == other.Number
               && BitConverter.SingleToInt32Bits(Real) == BitConverter.SingleToInt32Bits(other.Real)
               && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }
}
