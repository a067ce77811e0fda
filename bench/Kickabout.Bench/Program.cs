/*
 * Offers the arguments to each bench command in turn, and runs BenchmarkDotNet only when none
 * claims them.
 */
using BenchmarkDotNet.Running;

namespace Kickabout.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Stops at the first true: replay-verify without a folder still returns true, so its exit
        // code 2 stands and no benchmark starts.
        if (SoundExport.TryRun(args) || Replays.ReplayFuzzCommand.TryRun(args) || Replays.ReplayVerifyCommand.TryRun(args) || Online.NetplayCommand.TryRun(args) || Online.RelayLoadCommand.TryRun(args) || Playtest.PlaytestCommand.TryRun(args) || Playtest.SyncTestCommand.TryRun(args) || SaveTorture.SaveTortureCommand.TryRun(args))
        {
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
