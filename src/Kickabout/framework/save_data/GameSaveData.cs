using TXCore.SaveData;

/// <summary>The game's own buckets: the cup in progress, the settings, the player's record, the daily cups, the two-player and the online record.</summary>
public class GameSaveData : SaveDataInterface
{
    public override void CreateProjectBuckets(List<BucketBase> bucketsToAdd)
    {
        bucketsToAdd.Add(new BucketCup());
        bucketsToAdd.Add(new BucketSettings());
        bucketsToAdd.Add(new BucketStats());
        bucketsToAdd.Add(new BucketDaily());
        bucketsToAdd.Add(new BucketVersus());
        bucketsToAdd.Add(new BucketOnline());
    }
}
