/*
 * Registers the haptics key for the record stored under BUCKET_KEY; with a changed BUCKET_KEY the
 * saved setting would no longer be found.
 */
namespace TXCore.SaveData;

/// <summary>The haptics setting; defaults to on.</summary>
public class BucketHaptic : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_HAPTIC_MANAGER";
    public const string HAPTIC_ENABLED = "haptic_enabled";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        RegisterKey(keyBucketDict, HAPTIC_ENABLED);
    }
}
