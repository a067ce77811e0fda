namespace TXCore.SaveData;

/// <summary>The two-player record: matches played and the wins of each side. Nothing of the cup lives here.</summary>
public class BucketVersus : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_VERSUS";
    public const string VERSUS_PLAYED = "versus_played";
    public const string VERSUS_LEFT_WINS = "versus_left_wins";
    public const string VERSUS_RIGHT_WINS = "versus_right_wins";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        RegisterKey(keyBucketDict, VERSUS_PLAYED);
        RegisterKey(keyBucketDict, VERSUS_LEFT_WINS);
        RegisterKey(keyBucketDict, VERSUS_RIGHT_WINS);
    }
}
