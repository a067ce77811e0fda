using System.Globalization;
using Kickabout.Platform.Storage;
using TXCore.SaveData;

namespace SaveCrashChild;

/// <summary>
/// Opens the save data in the folder given as the only argument and, round after round, writes the next
/// round number as a plain preference and into every bucket (several keys each, with padding so a save
/// takes a while), saves, and prints the round number. It never stops by itself. With "cups FOLDER SEED" it
/// plays the game instead, and "cups-check FOLDER" reports what a launch brings back (<see cref="CupPlayer"/>).
/// </summary>
public static class Program
{
    public static readonly string[] VALUE_KEYS = [BucketDevice.VENDOR_ID, BucketUseStats.BOOT_COUNT, BucketAudio.MUSIC_ENABLED, BucketHaptic.HAPTIC_ENABLED];
    public const string PLAIN_PREFIX = "plain_";
    public const int KEYS_PER_BUCKET = 8;

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "cups")
        {
            return CupPlayer.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        }
        if (args.Length == 2 && args[0] == "cups-check")
        {
            return CupPlayer.Check(args[1]);
        }
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SaveCrashChild <data folder> | SaveCrashChild cups <data folder> <seed> | SaveCrashChild cups-check <data folder>");
            return 2;
        }
        using var preferences = SqlitePreferenceStore.OpenInFolder(args[0]);
        var store = new SaveDataManager(preferences);
        store.Initialise(null);

        int round = store.GetInt(BucketUseStats.BOOT_COUNT, "_0", 0);
        var padding = new string('p', 4000);
        while (true)
        {
            round++;
            preferences.SetInt(PLAIN_PREFIX + round.ToString(CultureInfo.InvariantCulture), round);
            foreach (string key in VALUE_KEYS)
            {
                for (int k = 0; k < KEYS_PER_BUCKET; k++)
                {
                    store.SetInt(key, "_" + k.ToString(CultureInfo.InvariantCulture), round);
                }
                store.SetString(key, "_padding", padding + round.ToString(CultureInfo.InvariantCulture));
            }
            store.Save();
            Console.Out.WriteLine(round);
            Console.Out.Flush();
        }
    }
}
