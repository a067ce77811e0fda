using TXCore.SaveData;

/// <summary>The game's own buckets: the cup in progress, the settings and the two-player record.</summary>
public class GameSaveData : SaveDataInterface
{
    public override void CreateProjectBuckets(List<BucketBase> bucketsToAdd)
    {
        bucketsToAdd.Add(new BucketCup());
        bucketsToAdd.Add(new BucketSettings());
        bucketsToAdd.Add(new BucketVersus());
    }
}
