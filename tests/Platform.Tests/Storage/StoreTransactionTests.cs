using Kickabout.Platform.Storage;

namespace Kickabout.Platform.Tests.Storage;

/// <summary>Writes made together reach the database together: another reader sees none of them before the commit.</summary>
public class StoreTransactionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickabout-tx-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void WritesInOneTransactionAreStoredAllAtOnce()
    {
        using var store = SqlitePreferenceStore.OpenInFolder(_dir);
        store.SetInt("kept", 1);
        int seenInside = -1;
        store.InOneTransaction(() =>
        {
            store.SetString("cup", "record");
            store.SetInt("count", 2);
            store.DeleteKey("kept");
            // The writes are visible to the game at once, but a stop now leaves the stored rows as they were.
            Assert.Equal(2, store.GetInt("count"));
            using var reader = SqlitePreferenceStore.OpenInFolder(_dir);
            seenInside = reader.GetInt("count", 0) + reader.GetInt("kept", 0) * 10 + (reader.HasKey("cup") ? 100 : 0);
        });
        Assert.Equal(10, seenInside);
        using var after = SqlitePreferenceStore.OpenInFolder(_dir);
        Assert.Equal((2, "record", false), (after.GetInt("count"), after.GetString("cup"), after.HasKey("kept")));
    }

    [Fact]
    public void AFaultInsideStoresNothingAndReachesTheCaller()
    {
        using var store = SqlitePreferenceStore.OpenInFolder(_dir);
        Assert.Throws<InvalidOperationException>(() => store.InOneTransaction(() =>
        {
            store.SetInt("half", 1);
            throw new InvalidOperationException("a fault");
        }));
        // The next write is a transaction of its own again.
        store.SetInt("next", 3);
        using var after = SqlitePreferenceStore.OpenInFolder(_dir);
        Assert.Equal((false, 3), (after.HasKey("half"), after.GetInt("next")));
    }
}
