using TXCore.Utils;

namespace TXCore.SaveData;

/// <summary>The scene-component form of the project-bucket hook; the start-up component may hold one.</summary>
public abstract class SaveDataInterface : BaseBehaviour, SaveDataManager.IDelegate
{
    public abstract void CreateProjectBuckets(List<BucketBase> bucketsToAdd);
}
