using TXCore;
using TXCore.SaveData;

/// <summary>The record of two-player matches in the save data, kept apart from the cup and the count of cups won.</summary>
public static class VersusRecord
{
    public static int Played => Read(BucketVersus.VERSUS_PLAYED);

    public static int LeftWins => Read(BucketVersus.VERSUS_LEFT_WINS);

    public static int RightWins => Read(BucketVersus.VERSUS_RIGHT_WINS);

    /// <summary>Counts a decided match and writes the record at once, so closing the game next loses nothing.</summary>
    public static void Add(bool leftWon)
    {
        var core = Umbrella.Instance.Core;
        if (core == null)
        {
            return;
        }
        core.SetInt(BucketVersus.VERSUS_PLAYED, RecordNumbers.Plus(Played, 1));
        string wins = leftWon ? BucketVersus.VERSUS_LEFT_WINS : BucketVersus.VERSUS_RIGHT_WINS;
        core.SetInt(wins, RecordNumbers.Plus(Read(wins), 1));
        core.SaveData?.GetBucketForStorageKey(BucketVersus.BUCKET_KEY)?.SaveToDisk();
    }

    // A damaged record can hold anything; a count is never below zero.
    private static int Read(string key) => Math.Max(0, Umbrella.Instance.Core?.GetInt(key, 0) ?? 0);
}
