using Lanebeat.Engine.Preferences;
using Lanebeat.TestSupport;
using Microsoft.Data.Sqlite;

namespace Lanebeat.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder temp = new();
    string DbPath => temp.File(PreferenceStore.FileName);

    public void Dispose() => temp.Dispose();

    PreferenceStore Open() => new(DbPath);

    [Fact]
    public void ValuesSurviveReopening()
    {
        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            store.SetInt("high", int.MaxValue);
            store.SetInt("low", int.MinValue);
            store.SetFloat("volume", 0.1f);
            store.SetFloat("offset", -0f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetString("name", "Zoë ♪");
            store.SetString("code", "007");
            store.SetString("blank", "");
        }
        using var again = Open();
        Assert.Equal(int.MaxValue, again.GetInt("high"));
        Assert.Equal(int.MinValue, again.GetInt("low"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.True(float.IsNegative(again.GetFloat("offset", 1f)));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        Assert.Equal("Zoë ♪", again.GetString("name"));
        Assert.Equal("007", again.GetString("code"));
        Assert.Equal("", again.GetString("blank", "default"));
        Assert.True(again.HasKey("blank"));
        Assert.Equal(8, again.Count);
    }

    [Theory]
    [InlineData(PreferenceType.Int, PreferenceType.Int, true)]
    [InlineData(PreferenceType.Int, PreferenceType.Float, false)]
    [InlineData(PreferenceType.Int, PreferenceType.String, false)]
    [InlineData(PreferenceType.Float, PreferenceType.Int, false)]
    [InlineData(PreferenceType.Float, PreferenceType.Float, true)]
    [InlineData(PreferenceType.Float, PreferenceType.String, false)]
    [InlineData(PreferenceType.String, PreferenceType.Int, false)]
    [InlineData(PreferenceType.String, PreferenceType.Float, false)]
    [InlineData(PreferenceType.String, PreferenceType.String, true)]
    public void TypedReadsGiveTheDefaultForAnotherType(PreferenceType setAs, PreferenceType readAs, bool seesValue)
    {
        // The stored values look like numbers on purpose: no read converts them.
        using (var store = Open())
        {
            var set = setAs switch
            {
                PreferenceType.Int => store.SetInt("k", 3),
                PreferenceType.Float => store.SetFloat("k", 3f),
                _ => store.SetString("k", "3"),
            };
            Assert.True(set);
            AssertRead(store);
        }
        using var reopened = Open();
        AssertRead(reopened);

        void AssertRead(PreferenceStore s)
        {
            Assert.True(s.HasKey("k"));
            Assert.Equal(setAs, s.TypeOf("k"));
            switch (readAs)
            {
                case PreferenceType.Int: Assert.Equal(seesValue ? 3 : -1, s.GetInt("k", -1)); break;
                case PreferenceType.Float: Assert.Equal(seesValue ? 3f : -1f, s.GetFloat("k", -1f)); break;
                default: Assert.Equal(seesValue ? "3" : "none", s.GetString("k", "none")); break;
            }
        }
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheKey()
    {
        using (var store = Open())
        {
            store.SetInt("k", 5);
            store.SetString("k", "five");
            Assert.Equal(0, store.GetInt("k"));
            Assert.Equal("five", store.GetString("k"));
        }
        using var reopened = Open();
        Assert.Equal(PreferenceType.String, reopened.TypeOf("k"));
        Assert.Equal(1, reopened.Count);
    }

    [Fact]
    public void MissingKeysGiveTheDefault()
    {
        using var store = Open();
        Assert.False(store.HasKey("nothing"));
        Assert.Null(store.TypeOf("nothing"));
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(42, store.GetInt("nothing", 42));
        Assert.Equal(0f, store.GetFloat("nothing"));
        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal(7, store.GetInt(null!, 7));
    }

    [Fact]
    public void DeletedKeysStayDeleted()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetString("c", "3");
            Assert.True(store.DeleteKey("b"));
            Assert.True(store.DeleteKey("never-set"));
            Assert.False(store.HasKey("b"));
            Assert.Equal(-1, store.GetInt("b", -1));
        }
        using (var store = Open())
        {
            Assert.Equal(["a", "c"], store.Keys.Order());
            Assert.True(store.DeleteAll());
            Assert.Equal(0, store.Count);
            store.SetInt("after", 1);
        }
        using var last = Open();
        Assert.Equal(["after"], last.Keys);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatsAreRefusedAndTheOldValueStays(float bad)
    {
        using (var store = Open())
        using (var log = new LogCapture())
        {
            store.SetFloat("speed", 1.5f);
            Assert.False(store.SetFloat("speed", bad));
            Assert.False(store.SetFloat("fresh", bad));
            Assert.Equal(1.5f, store.GetFloat("speed"));
            Assert.False(store.HasKey("fresh"));
            Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m.Contains("only finite numbers", StringComparison.Ordinal)));
        }
        using var reopened = Open();
        Assert.Equal(1.5f, reopened.GetFloat("speed"));
    }

    [Fact]
    public void MissingStringsAndKeysAreRefused()
    {
        using var store = Open();
        using var log = new LogCapture();
        Assert.False(store.SetString("name", null!));
        Assert.False(store.SetInt(null!, 1));
        Assert.False(store.HasKey("name"));
        Assert.Equal(2, log.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void BatchCommitsOnceWhenTheOutermostBatchEnds()
    {
        using var store = Open();
        store.SetInt("before", 1);
        using (store.BeginBatch())
        {
            for (var i = 0; i < 100; i++) store.SetInt("default" + i, i);
            using (store.BeginBatch()) store.SetString("nested", "yes");

            // Our own reads see the batch at once; another reader of the file sees none of it yet.
            Assert.Equal(99, store.GetInt("default99"));
            using var outsider = Open();
            Assert.Equal(["before"], outsider.Keys);
        }
        using var after = Open();
        Assert.Equal(102, after.Count);
        Assert.Equal(42, after.GetInt("default42"));
        Assert.Equal("yes", after.GetString("nested"));

        // Each set commits on its own again.
        store.SetInt("later", 3);
        using var last = Open();
        Assert.Equal(3, last.GetInt("later"));
    }

    [Fact]
    public void DisposingCommitsAnOpenBatch()
    {
        var store = Open();
        var batch = store.BeginBatch();
        store.SetInt("k", 9);
        store.Dispose();
        batch.Dispose();
        using var reopened = Open();
        Assert.Equal(9, reopened.GetInt("k"));
    }

    [Fact]
    public void GarbageFileIsKeptAsideAndAFreshStoreIsUsed()
    {
        var garbage = new byte[4096];
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(DbPath, garbage);

        using (var log = new LogCapture())
        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.Count);
            Assert.True(store.SetInt("fresh", 1));
            Assert.True(log.Contains("is unreadable", LogLevel.Error));
        }
        var aside = Assert.Single(Directory.GetFiles(temp.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Theory]
    // How the file is damaged, and the values the fresh store still has afterwards.
    [InlineData("truncated by one byte", "first=written first;level=3;volume=0.5;name=Ann")]
    [InlineData("a 0-byte file", "")]
    [InlineData("a folder in its place", "")]
    public void ADamagedStoreIsLoggedMovedAsideAndItsReadableValuesCarriedOver(string damage, string carried)
    {
        switch (damage)
        {
            case "truncated by one byte":
                using (var store = Open())
                {
                    // The cut lands in the last page (the key index here): every row still reads.
                    store.SetString("first", "written first");
                    store.SetInt("level", 3);
                    store.SetFloat("volume", 0.5f);
                    store.SetString("name", "Ann");
                }
                using (var file = new FileStream(DbPath, FileMode.Open)) file.SetLength(file.Length - 1);
                break;
            case "a 0-byte file":
                File.WriteAllBytes(DbPath, []);
                break;
            case "a folder in its place":
                Directory.CreateDirectory(DbPath);
                File.WriteAllText(Path.Combine(DbPath, "inside.txt"), "kept");
                break;
        }
        var damagedBytes = File.Exists(DbPath) ? File.ReadAllBytes(DbPath) : null;

        using (var log = new LogCapture())
        using (var store = Open())
        {
            Assert.True(log.Contains("is unreadable", LogLevel.Error), damage);
            Assert.True(store.IsPersistent);
            var expected = carried.Length == 0 ? [] : carried.Split(';').Select(kv => kv.Split('=')).ToArray();
            Assert.Equal(expected.Select(kv => kv[0]).Order(), store.Keys.Order());
            foreach (var kv in expected)
                Assert.Equal(kv[1], store.TypeOf(kv[0]) switch
                {
                    PreferenceType.Int => store.GetInt(kv[0]).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    PreferenceType.Float => store.GetFloat(kv[0]).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    _ => store.GetString(kv[0]),
                });
            if (expected.Length > 0) Assert.True(log.Contains($"carried {expected.Length} of the damaged store's readable values into the fresh store", LogLevel.Error));
            Assert.True(store.SetInt("fresh", 1));
        }
        // The damaged file (or folder) is really aside, untouched, and the fresh store is a file of its own.
        var aside = Assert.Single(Directory.GetFileSystemEntries(temp.Path, PreferenceStore.FileName + ".corrupt-*"), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        if (damagedBytes is not null) Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        else Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.True(File.Exists(DbPath));
        using var reopened = Open();
        Assert.True(reopened.IsPersistent);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void StoreFromANewerGameIsLeftAloneAndPreferencesLiveInMemory()
    {
        using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA user_version = 99";
            command.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(DbPath);

        using var log = new LogCapture();
        using (var store = Open())
        {
            Assert.False(store.IsPersistent);
            Assert.True(store.SetInt("session", 1));
            Assert.Equal(1, store.GetInt("session"));
            Assert.True(log.Contains("newer Lanebeat", LogLevel.Error));
        }
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.corrupt-*"));
    }

    [Fact]
    public void RowsThatDoNotMatchTheirTypeAreSkipped()
    {
        using (var store = Open()) store.SetInt("good", 1);
        using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO prefs (key, type, value) VALUES "
                + "('text-as-int', 1, 'abc'), ('huge-int', 1, 9999999999), ('unknown-type', 9, 1), "
                + "('int-as-float', 2, 3), ('null-string', 3, NULL), ('huge-float', 2, 1e300)";
            command.ExecuteNonQuery();
        }
        using var log = new LogCapture();
        using var reopened = Open();
        Assert.Equal(["good"], reopened.Keys);
        Assert.Equal(6, log.Messages(LogLevel.Warning).Count(m => m.Contains("skipped", StringComparison.Ordinal)));

        // A skipped row is simply overwritten by the next set.
        Assert.True(reopened.SetString("text-as-int", "fixed"));
        using var last = Open();
        Assert.Equal("fixed", last.GetString("text-as-int"));
    }

    [Fact]
    public void UnusableFolderGivesAStoreInMemory()
    {
        File.WriteAllText(temp.File("not-a-folder"), "");
        using var log = new LogCapture();
        using var store = new PreferenceStore(Path.Combine(temp.File("not-a-folder"), PreferenceStore.FileName));
        Assert.False(store.IsPersistent);
        Assert.True(store.SetString("k", "v"));
        Assert.Equal("v", store.GetString("k"));
        Assert.True(log.Contains("not saved", LogLevel.Error));
    }

    [Fact]
    public void ClosedStoreRefusesWritesButStillAnswersReads()
    {
        var store = Open();
        store.SetInt("k", 1);
        store.Dispose();
        using var log = new LogCapture();
        Assert.False(store.SetInt("k", 2));
        Assert.False(store.DeleteAll());
        Assert.Equal(1, store.GetInt("k"));
        Assert.True(log.Contains("is closed", LogLevel.Error));
    }
}
