/*
 * Checks the lock on a fresh temporary path per test: one holder at a time, free again after
 * disposal, and success without a lock when none can be made.
 */
using Kickabout.Platform.Storage;

namespace Kickabout.Platform.Tests.Storage;

public class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickabout-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void OneHolderAtATimeAndTheFolderIsFreeAgainOnceItLetsGo()
    {
        Assert.True(DataFolderLock.TryAcquire(_dir, out var first));
        Assert.NotNull(first);
        Assert.False(DataFolderLock.TryAcquire(_dir, out var second));
        Assert.Null(second);
        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(_dir, out var third));
        third!.Dispose();
    }

    [Fact]
    public void AFolderThatCannotHoldTheLockFileDoesNotStopTheGame()
    {
        Directory.CreateDirectory(_dir);
        // A plain file stands where a parent folder is needed, so "sub" cannot be created; the
        // caller gets true with a null lock.
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        Assert.True(DataFolderLock.TryAcquire(Path.Combine(_dir, "file", "sub"), out var held));
        Assert.Null(held);
    }
}
