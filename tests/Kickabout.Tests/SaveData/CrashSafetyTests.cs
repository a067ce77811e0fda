using System.Diagnostics;
using System.Globalization;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Storage;
using Kickabout.Platform.Testing;
using TXCore.SaveData;

namespace Kickabout.Tests.SaveData;

/// <summary>
/// A separate process saves every bucket in a loop and is killed at an arbitrary moment; what it leaves
/// behind must be, for every bucket, one whole record of a round it was saving, and every plain
/// preference it wrote before.
/// </summary>
public class CrashSafetyTests : IDisposable
{
    // Must match the child program.
    private static readonly string[] VALUE_KEYS = ["vendor_id", "stats_boot_count", "MUSIC_ENABLED", "haptic_enabled"];
    private const int KEYS_PER_BUCKET = 8;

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
        string child = ChildPath();
        var random = new Random(20261223);
        int previousRound = 0;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int reported = RunAndKill(child, linesBeforeKill: random.Next(2, 25));
            Assert.True(reported > previousRound, $"the child made no progress in attempt {attempt}");

            using var host = new TestHost();
            using var preferences = SqlitePreferenceStore.OpenInFolder(m_folder);
            Assert.True(preferences.IsPersistent);
            Assert.Null(preferences.MovedAsidePath);
            var store = new SaveDataManager(preferences);
            store.Initialise(null);
            Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Warning);

            var rounds = new int[VALUE_KEYS.Length];
            for (int b = 0; b < VALUE_KEYS.Length; b++)
            {
                rounds[b] = store.GetInt(VALUE_KEYS[b], "_0", -1);
                for (int k = 1; k < KEYS_PER_BUCKET; k++)
                {
                    Assert.Equal(rounds[b], store.GetInt(VALUE_KEYS[b], "_" + k.ToString(CultureInfo.InvariantCulture), -1));
                }
                Assert.EndsWith(rounds[b].ToString(CultureInfo.InvariantCulture), store.GetString(VALUE_KEYS[b], "_padding", ""));
                // Everything reported as saved is there; at most the round being saved is newer.
                Assert.InRange(rounds[b], reported, int.MaxValue);
            }
            // Buckets are saved in order, so a kill inside a save leaves a prefix of them one round ahead.
            for (int b = 1; b < rounds.Length; b++)
            {
                Assert.InRange(rounds[b], rounds[0] - 1, rounds[b - 1]);
            }
            for (int round = 1; round <= rounds[0]; round++)
            {
                Assert.Equal(round, preferences.GetInt("plain_" + round.ToString(CultureInfo.InvariantCulture), -1));
            }
            previousRound = rounds[0];
        }
    }

    /// <summary>Starts the child, waits for the given number of finished rounds, kills it; the last round it reported.</summary>
    private int RunAndKill(string childPath, int linesBeforeKill)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childPath);
        start.ArgumentList.Add(m_folder);
        using var process = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { lock (errors) { errors.AppendLine(e.Data); } };
        process.BeginErrorReadLine();
        int reported = 0;
        try
        {
            for (int i = 0; i < linesBeforeKill; i++)
            {
                Task<string?> next = process.StandardOutput.ReadLineAsync();
                Assert.True(next.Wait(TimeSpan.FromSeconds(60)), "the child stopped making progress");
                if (next.Result == null)
                {
                    process.WaitForExit();
                    lock (errors)
                    {
                        Assert.Fail("the child ended early: " + errors);
                    }
                }
                reported = int.Parse(next.Result!, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return reported;
    }

    private static string ChildPath()
    {
        // bin/<configuration>/<framework>/ of this test assembly; the child is built with the same two.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        for (DirectoryInfo? dir = here; dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "SaveCrashChild", "bin", configuration, framework, "SaveCrashChild.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("SaveCrashChild.dll is not built next to the test project");
    }
}
