using TXCore.SaveData;

/// <summary>
/// Every key the game stores, and where it lives. Plain preferences are written at once through the
/// preference store (longs as decimal text through <see cref="TXGameplay.PreferenceExtension"/>); bucket
/// values reach the store only when the buckets are saved, as one record per bucket.
/// </summary>
public static class StoredKeys
{
    // Plain preferences.
    public const string COMPLETE_CUPS = "CompleteCups";              // int
    public const string CURRENT_LEVEL = "current_level";             // int
    public const string CURRENT_XP = "current_xp";                   // int
    public const string LEVEL_PROGRESS = "CurrentLevel";             // int
    public const string BEST_SCORE_PREFIX = "bestScore";             // + placement text; int
    public const string RESOURCE_PREFIX = "Resource_";               // + resource id; long as text
    public const string BANK = "Bank";                               // long as text
    public const string PERMISSIONS_ASKED = "permissions_asked";     // int, 1 once asked

    /// <summary>The plain preference keys that are whole keys (the two prefixes excluded).</summary>
    public static readonly string[] PLAIN_KEYS = [COMPLETE_CUPS, CURRENT_LEVEL, CURRENT_XP, LEVEL_PROGRESS, BANK, PERMISSIONS_ASKED];

    /// <summary>Storage keys of the bucket records, in load order.</summary>
    public static readonly string[] BUCKET_RECORDS = [BucketDevice.BUCKET_KEY, BucketUseStats.BUCKET_KEY, BucketAudio.BUCKET_KEY, BucketHaptic.BUCKET_KEY];
}
