namespace TXCore.SaveData;

/// <summary>
/// Online play: its own record (played, won, lost), the addresses last joined, the relay's address and the input
/// delay. Nothing of the cup or the two-player record lives here.
/// </summary>
public class BucketOnline : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_ONLINE";
    public const string ONLINE_PLAYED = "online_played";
    public const string ONLINE_WON = "online_won";
    public const string ONLINE_LOST = "online_lost";
    public const string ONLINE_RECENT = "online_recent";
    public const string ONLINE_RELAY = "online_relay";
    public const string ONLINE_INPUT_DELAY = "online_input_delay";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        RegisterKey(keyBucketDict, ONLINE_PLAYED);
        RegisterKey(keyBucketDict, ONLINE_WON);
        RegisterKey(keyBucketDict, ONLINE_LOST);
        RegisterKey(keyBucketDict, ONLINE_RECENT);
        RegisterKey(keyBucketDict, ONLINE_RELAY);
        RegisterKey(keyBucketDict, ONLINE_INPUT_DELAY);
    }
}
