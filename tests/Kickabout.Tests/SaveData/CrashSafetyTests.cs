using Kickabout.Bench.SaveTorture;

namespace Kickabout.Tests.SaveData;

/// <summary>
/// A separate process saves every bucket in a loop and is killed at an arbitrary moment; what it leaves
/// behind must be, for every bucket, one whole record of a round it was saving, and every plain
/// preference it wrote before. The full run of the same driver is "kill-saves" in the bench tool.
/// </summary>
public class CrashSafetyTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "kickabout-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [Fact]
    public void KillingTheProcessMidSaveLeavesWholeRecords()
    {
        var result = KillDriver.Run(KillDriver.FindChild(), m_folder, runs: 5, seed: 20261223);
        Assert.True(result.Clean, result + Environment.NewLine + string.Join(Environment.NewLine, result.Examples));
    }

    [Fact]
    public void KillingAGameMidCupAlwaysBringsBackAWholeCupConsistentWithTheCupsWon()
    {
        var result = CupKillDriver.Run(KillDriver.FindChild(), m_folder, runs: 4, seed: 20261224);
        Assert.True(result.Clean, result + Environment.NewLine + string.Join(Environment.NewLine, result.Examples));
    }
}
