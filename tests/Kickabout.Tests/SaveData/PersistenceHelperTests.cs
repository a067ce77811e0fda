/*
 * Covers the two ways in which game code reaches stored values: PreferenceExtension, which works
 * on plain preference keys, and Tarvex, which goes through the bucket store found at
 * Umbrella.Instance. The tests also fix which keys belong to which side, so that a key does not
 * silently change its home. Each test gets its own TestHost, whose preferences are inspected
 * directly to see what was really stored. Bucket values reach those preferences at Save, whereas
 * the plain helpers write at once.
 */
using Kickabout.Platform.Testing;
using TXCore;
using TXCore.SaveData;
using TXCore.Utils;
using TXGameplay;

namespace Kickabout.Tests.SaveData;

public class PersistenceHelperTests : IDisposable
{
    private readonly TestHost m_host = new();

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void PlainLongsAreDecimalText()
    {
        Assert.Equal(100, PreferenceExtension.GetLong("Bank", 100));
        long big = 5_000_000_000_123;
        PreferenceExtension.SetLong("Bank", big);
        Assert.Equal("5000000000123", m_host.Preferences.GetString("Bank"));
        Assert.Equal(big, PreferenceExtension.GetLong("Bank", 100));

        m_host.Preferences.SetString("Bank", "lots");
        // Text that is no number reads as 0 and not as the caller's default, while empty text is
        // treated like a missing key and gives the default.
        Assert.Equal(0, PreferenceExtension.GetLong("Bank", 100));
        m_host.Preferences.SetString("Bank", "");
        Assert.Equal(100, PreferenceExtension.GetLong("Bank", 100));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void PlainBoolsAreTrueOnlyForOne(int stored, bool expected)
    {
        m_host.Preferences.SetInt("permissions_asked", stored);
        // The default passed is the opposite of the expected answer, so a pass proves that the
        // stored number decided it.
        Assert.Equal(expected, PreferenceExtension.GetBool("permissions_asked", !expected));
    }

    [Fact]
    public void PlainBoolsAreWrittenAsOneOrZero()
    {
        Assert.True(PreferenceExtension.GetBool("k", true));
        PreferenceExtension.SetBool("k", false);
        // The default of 9 tells a stored 0 apart from a key that was not written.
        Assert.Equal(0, m_host.Preferences.GetInt("k", 9));
        PreferenceExtension.SetBool("k", true);
        Assert.Equal(1, m_host.Preferences.GetInt("k", 9));
    }

    [Fact]
    public void TarvexReachesTheBucketsAndNeverThePlainKeys()
    {
        var store = new SaveDataManager();
        store.Initialise(null);
        // Tarvex finds its store through this singleton, so the store has to be installed before
        // the first call; the other services are not needed here and stay null.
        Umbrella.Instance.SetCoreAccessIfEmpty(new CoreAccess(store, null, null, null, null, null));
        m_host.Preferences.SetInt("CompleteCups", 7);

        Assert.True(Tarvex.GetBool("haptic_enabled", true));
        Tarvex.SetBool("haptic_enabled", false);
        Assert.False(store.GetBool("haptic_enabled", null, true));
        // The key belongs to no bucket, so the answer is the default 0 and not the 7 in the plain
        // store. That 7 must still be there at the end.
        Assert.Equal(0, Tarvex.GetInt("CompleteCups", 0));

        Tarvex.SetInt("stats_boot_count", 4, "sub");
        Assert.Equal(4, store.GetInt("stats_boot_count", "sub", 0));
        Tarvex.SetLong("stats_install_time", long.MaxValue);
        Assert.Equal(long.MaxValue, Tarvex.GetLong("stats_install_time", 0));
        // The sub key separates this float from the int stored above under the same value key.
        Tarvex.SetFloat("stats_boot_count", 0.5f, "f");
        Assert.Equal(0.5f, Tarvex.GetFloat("stats_boot_count", 0, "f"));
        Tarvex.SetString("vendor_id", "v");
        Assert.Equal("v", Tarvex.GetString("vendor_id", ""));
        Tarvex.SetList("vendor_id", new List<string> { "a" }, "l");
        Assert.Equal(new[] { "a" }, Tarvex.GetList<string>("vendor_id", "l"));
        Tarvex.SetDictionary("vendor_id", new Dictionary<int, int> { [1] = 2 }, "d");
        Assert.Equal(2, Tarvex.GetDictionary<int, int>("vendor_id", "d")[1]);

        Assert.False(m_host.Preferences.HasKey("BUCKET_HAPTIC_MANAGER"));
        Tarvex.Save();
        Assert.True(m_host.Preferences.HasKey("BUCKET_HAPTIC_MANAGER"));
        Assert.Equal(7, m_host.Preferences.GetInt("CompleteCups"));
    }

    [Fact]
    public void TarvexWithoutAStoreGivesDefaultsAndDropsWrites()
    {
        // The test depends on starting without a core, although the one above fills the same
        // singleton; a core left behind would show up here first.
        Assert.Null(Umbrella.Instance.Core);
        Tarvex.SetInt("stats_boot_count", 4);
        Tarvex.Save();
        Assert.Equal(3, Tarvex.GetInt("stats_boot_count", 3));
        Assert.True(Tarvex.GetBool("haptic_enabled", true));
        Assert.Equal("d", Tarvex.GetString("vendor_id", "d"));
        Assert.Empty(Tarvex.GetList<int>("vendor_id"));
        Assert.Empty(Tarvex.GetDictionary<int, int>("vendor_id"));
        // A count of zero over the whole store proves that the dropped write did not land under
        // some other key.
        Assert.Equal(0, ((Kickabout.Platform.Storage.MemoryPreferenceStore)m_host.Preferences).Count);
    }

    [Fact]
    public void EveryStoredKeyLivesWhereTheKeyTableSays()
    {
        var store = new SaveDataManager();
        store.Initialise(null);
        foreach (string plain in StoredKeys.PLAIN_KEYS)
        {
            // A plain key that also belonged to a bucket would have two homes with separate
            // values.
            Assert.Null(store.GetBucketForKey(plain));
        }
        Assert.Null(store.GetBucketForKey(StoredKeys.BEST_SCORE_PREFIX));
        Assert.Null(store.GetBucketForKey(StoredKeys.RESOURCE_PREFIX));

        var expected = new Dictionary<string, string[]>
        {
            ["Audio"] = ["MUSIC_ENABLED", "SFX_ENABLED"],
            ["BUCKET_HAPTIC_MANAGER"] = ["haptic_enabled"],
            ["BUCKET_DEVICE"] = ["vendor_id"],
            ["BUCKET_USE_STATS"] =
            [
                "stats_install_time", "stats_boot_count", "stats_boot_count_this_version", "stats_session_count",
                "stats_session_count_this_version", "stats_session_finished_time_stamp", "accumulative_session_time",
                "total_number_of_plays", "interstitials_watched", "current_install_version", "original_install_version",
            ],
        };
        // Both sides are sorted, so order is free but the names must match exactly: a bucket added
        // to StoredKeys needs an entry in this table as well.
        Assert.Equal(StoredKeys.BUCKET_RECORDS.Order(), expected.Keys.Order());
        foreach (var (bucket, keys) in expected)
        {
            foreach (string key in keys)
            {
                Assert.Equal(bucket, store.GetBucketForKey(key)?.GetBucketKey());
            }
        }
    }
}
