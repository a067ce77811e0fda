using TXCore;
using TXCore.SaveData;

/// <summary>The record of online matches in the save data: played, won and lost, apart from every other record.</summary>
public static class OnlineRecord
{
    public static int Played => Read(BucketOnline.ONLINE_PLAYED);

    public static int Won => Read(BucketOnline.ONLINE_WON);

    public static int Lost => Read(BucketOnline.ONLINE_LOST);

    /// <summary>Counts a decided match from this computer's side and writes the record at once.</summary>
    public static void Add(bool won)
    {
        var core = Umbrella.Instance.Core;
        if (core == null)
        {
            return;
        }
        core.SetInt(BucketOnline.ONLINE_PLAYED, RecordNumbers.Plus(Played, 1));
        string key = won ? BucketOnline.ONLINE_WON : BucketOnline.ONLINE_LOST;
        core.SetInt(key, RecordNumbers.Plus(Read(key), 1));
        core.SaveData?.GetBucketForStorageKey(BucketOnline.BUCKET_KEY)?.SaveToDisk();
    }

    private static int Read(string key) => Math.Max(0, Umbrella.Instance.Core?.GetInt(key, 0) ?? 0);
}
