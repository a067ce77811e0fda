using Kickabout.Bench.Playtest;

namespace Kickabout.Bench.Replays;

/// <summary>
/// "replay-verify DIR": plays every replay file in DIR again headless and compares the final score and state hash
/// with the recorded ones. Ends with "replay-verify: N replays, M identical"; exits 1 on any difference, on a
/// file that cannot be read, or when DIR holds no replay.
/// </summary>
public static class ReplayVerifyCommand
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "replay-verify")
        {
            return false;
        }
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: replay-verify DIR");
            Environment.ExitCode = 2;
            return true;
        }
        var verdicts = ReplayVerifier.VerifyFolder(args[1]);
        int identical = 0;
        foreach (var v in verdicts)
        {
            if (v.Identical)
            {
                identical++;
            }
            else
            {
                Console.Error.WriteLine(v.Line);
            }
        }
        Console.WriteLine($"replay-verify: {verdicts.Count} replays, {identical} identical");
        Environment.ExitCode = verdicts.Count > 0 && identical == verdicts.Count ? 0 : 1;
        return true;
    }
}
