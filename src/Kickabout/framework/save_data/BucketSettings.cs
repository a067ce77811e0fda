/*
 * Names the stored record for game settings, practice and versus choices included, and claims its
 * value keys; the table, loading and saving come from BucketBase.
 */
namespace TXCore.SaveData;

/// <summary>
/// The game's settings beyond the sound switch: the two volumes, full screen, a hint asked for again, the interface
/// language, the text size and reduced motion.
/// </summary>
public class BucketSettings : BucketBase
{
    /// <summary>
    /// LoadFromDisk finds the record by this text, so changing it makes existing settings load as
    /// an empty table.
    /// </summary>
    public const string BUCKET_KEY = "BUCKET_SETTINGS";
    public const string MUSIC_VOLUME = "music_volume";
    public const string SFX_VOLUME = "sfx_volume";
    public const string FULL_SCREEN = "full_screen";
    public const string HINT_DUE = "hint_due";
    public const string LANGUAGE = "language";
    public const string TEXT_SIZE = "text_size";
    public const string REDUCE_MOTION = "reduce_motion";
    public const string PRACTICE_LEVEL = "practice_level";
    public const string PRACTICE_LEFT_LEVEL = "practice_left_level";
    public const string PRACTICE_GOALS = "practice_goals";
    public const string PRACTICE_SPEED = "practice_speed";
    public const string VERSUS_GOALS = "versus_goals";

    public override string GetBucketKey() => BUCKET_KEY;

    /// <summary>
    /// Run once per dictionary: RegisterKey throws on a key already present, even one this bucket
    /// added. A new constant needs its own line here.
    /// </summary>
    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        RegisterKey(keyBucketDict, MUSIC_VOLUME);
        RegisterKey(keyBucketDict, SFX_VOLUME);
        RegisterKey(keyBucketDict, FULL_SCREEN);
        RegisterKey(keyBucketDict, HINT_DUE);
        RegisterKey(keyBucketDict, LANGUAGE);
        RegisterKey(keyBucketDict, TEXT_SIZE);
        RegisterKey(keyBucketDict, REDUCE_MOTION);
        RegisterKey(keyBucketDict, PRACTICE_LEVEL);
        RegisterKey(keyBucketDict, PRACTICE_LEFT_LEVEL);
        RegisterKey(keyBucketDict, PRACTICE_GOALS);
        RegisterKey(keyBucketDict, PRACTICE_SPEED);
        // Registering also marks the key as owned: a table given to ReplaceTable without
        // versus_goals drops the old value, while an unregistered key is carried over.
        RegisterKey(keyBucketDict, VERSUS_GOALS);
    }
}
