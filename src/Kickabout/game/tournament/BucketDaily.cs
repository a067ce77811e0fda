namespace TXCore.SaveData;

/// <summary>
/// The daily cups: the result of each day played (by UTC date) and the day's attempt in progress, held as
/// its day and the player's scores so far (the draw and the other results follow from the day).
/// </summary>
public class BucketDaily : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_DAILY";
    public const string DAILY_RESULTS = "daily_results";
    public const string DAILY_CURRENT = "daily_current";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        RegisterKey(keyBucketDict, DAILY_RESULTS);
        RegisterKey(keyBucketDict, DAILY_CURRENT);
    }
}
