using Kickabout.Platform.Logging;
using Kickabout.Platform.Storage;

namespace Kickabout.Platform.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickabout-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public PreferenceStoreTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    private IPreferenceStore Make(string kind) => kind == "memory" ? new MemoryPreferenceStore() : SqlitePreferenceStore.OpenInFolder(_dir);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TypedValuesReadBackAndMismatchedKindsGiveTheDefault(string kind)
    {
        var store = Make(kind);
        store.SetInt("CompleteCups", 3);
        store.SetFloat("f", 0.7f);
        store.SetString("s", "足球 ⚽");
        Assert.Equal(3, store.GetInt("CompleteCups"));
        Assert.Equal(0.7f, store.GetFloat("f"));
        Assert.Equal("足球 ⚽", store.GetString("s"));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal("d", store.GetString("CompleteCups", "d"));
        Assert.True(store.HasKey("f"));
        store.DeleteKey("f");
        Assert.False(store.HasKey("f"));
        store.DeleteAll();
        Assert.False(store.HasKey("CompleteCups"));
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void SqliteValuesSurviveReopening()
    {
        using (var store = SqlitePreferenceStore.OpenInFolder(_dir))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("a", 1);
            store.SetInt("a", 2);
            store.SetString("gone", "x");
            store.DeleteKey("gone");
            store.SetFloat("f", 1.5f);
        }
        using var again = SqlitePreferenceStore.OpenInFolder(_dir);
        Assert.Equal(2, again.GetInt("a"));
        Assert.Equal(1.5f, again.GetFloat("f"));
        Assert.False(again.HasKey("gone"));
    }

    [Fact]
    public void ADamagedDatabaseIsMovedAsideAndAFreshOneUsed()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, SqlitePreferenceStore.FileName);
        File.WriteAllBytes(path, "this is not a database at all, just some junk bytes........"u8.ToArray().Concat(new byte[4096]).ToArray());

        using var store = new SqlitePreferenceStore(path);
        Assert.True(store.IsPersistent);
        Assert.NotNull(store.MovedAsidePath);
        Assert.True(File.Exists(store.MovedAsidePath));
        Assert.True(_log.Contains("damaged"));
        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k"));
    }

    [Fact]
    public void AnUnwritableFolderKeepsValuesInMemory()
    {
        // A folder below a regular file can be created by nobody, root included.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        using var store = new SqlitePreferenceStore(Path.Combine(_dir, "file", "sub", SqlitePreferenceStore.FileName));
        Assert.False(store.IsPersistent);
        store.SetInt("k", 1);
        Assert.Equal(1, store.GetInt("k"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Channel == SqlitePreferenceStore.LogChannel);
    }
}
