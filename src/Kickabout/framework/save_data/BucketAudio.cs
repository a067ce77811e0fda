/*
 * Ties the two sound switches to the stored record "Audio" by registering their keys, which must
 * differ from those of the other buckets sharing the dictionary.
 */
namespace TXCore.SaveData;

/// <summary>The sound settings; both default to on.</summary>
public class BucketAudio : BucketBase
{
    public const string BUCKET_KEY = "Audio";
    public const string MUSIC_ENABLED = "MUSIC_ENABLED";
    public const string SFX_ENABLED = "SFX_ENABLED";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        RegisterKey(keyBucketDict, MUSIC_ENABLED);
        RegisterKey(keyBucketDict, SFX_ENABLED);
    }
}
