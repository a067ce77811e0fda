namespace TXCore.SaveData;

/// <summary>
/// The cup in progress, so that closing the game does not cost it: entrants, fixtures and results, the round,
/// the count of cups won that the cup belongs to, and where the name pool's dealing stands.
/// </summary>
public class BucketCup : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_CUP";
    public const string CUP_ROUND = "cup_round";
    public const string CUP_WON_COUNT = "cup_won_count";
    public const string CUP_ENTRANTS = "cup_entrants";
    public const string CUP_FIXTURES = "cup_fixtures";
    public const string CUP_NAME_POOL = "cup_name_pool";
    public const string CUP_NAME_INDEX = "cup_name_index";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        RegisterKey(keyBucketDict, CUP_ROUND);
        RegisterKey(keyBucketDict, CUP_WON_COUNT);
        RegisterKey(keyBucketDict, CUP_ENTRANTS);
        RegisterKey(keyBucketDict, CUP_FIXTURES);
        RegisterKey(keyBucketDict, CUP_NAME_POOL);
        RegisterKey(keyBucketDict, CUP_NAME_INDEX);
    }

    /// <summary>True when the store has never held a cup (or the record was dropped as unreadable).</summary>
    public bool IsEmpty => m_data.Count == 0;
}
