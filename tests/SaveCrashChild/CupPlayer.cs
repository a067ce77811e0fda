using System.Globalization;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Storage;
using Kickabout.Platform.Testing;
using TXCore;
using TXCore.SaveData;
using TXCore.Utils;

namespace SaveCrashChild;

/// <summary>
/// Plays the game headless on the data folder, match after match (mostly won, so cups get finished), and after
/// each decided match prints the count of cups won, the round and a fingerprint of the cup's stored table
/// ("deciding" comes just before the goal that decides it, and before the next cup is drawn after a won one).
/// Now and then the game is sent to the background and back, which saves and pauses the match. It never stops by itself.
/// </summary>
public static class CupPlayer
{
    private const float FRAME = 1f / 30f;

    public static int Run(string folder, int seed)
    {
        using var preferences = SqlitePreferenceStore.OpenInFolder(folder);
        using var host = Launch(preferences);
        var random = new Random(seed);
        while (true)
        {
            host.Engine.Input.ReportSubmit();
            host.RunFrame(FRAME);
            if (ScreenIs<GameScreen>(out var overlay) && overlay!.m_fute!.ActiveSelf)
            {
                host.Engine.Input.ReportSubmit();
                host.RunFrame(FRAME);
            }
            host.RunSeconds(1.1f, FRAME);
            bool win = random.NextDouble() < 0.8;
            for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
            {
                if (goal == GameManager.MAX_GOALS - 1)
                {
                    Console.Out.WriteLine("deciding");
                    Console.Out.Flush();
                }
                GameplayEvents.SendGoalEvent(win);
                host.RunSeconds(0.2f, FRAME);
                if (random.NextDouble() < 0.2)
                {
                    // Away from the window and back: the match waits on its pause card until back resumes it.
                    host.Engine.SetPaused(true);
                    host.RunFrame(FRAME);
                    host.Engine.SetPaused(false);
                    host.Engine.Input.ReportBack();
                    host.RunSeconds(2f, FRAME);
                }
            }
            Console.Out.WriteLine(Fingerprint(preferences));
            Console.Out.Flush();
            host.RunSeconds(1f, FRAME);
            host.Engine.Input.ReportSubmit();
            host.RunSeconds(1f, FRAME);
            if (TournamentManager.Instance.IsFinished())
            {
                // The won panel's button draws the next cup.
                Console.Out.WriteLine("deciding");
                Console.Out.Flush();
                host.Engine.Input.ReportSubmit();
                host.RunSeconds(1f, FRAME);
                Console.Out.WriteLine(Fingerprint(preferences));
                Console.Out.Flush();
            }
        }
    }

    /// <summary>Launches the game once on the folder, as a restart does, and prints the fingerprint of the cup it
    /// brought back, the cups won by the player's record ("record N"), then one line per warning it logged.</summary>
    public static int Check(string folder)
    {
        using var preferences = SqlitePreferenceStore.OpenInFolder(folder);
        using var host = Launch(preferences);
        Console.Out.WriteLine(Fingerprint(preferences));
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"record {PlayerRecord.Load().CupsWon}"));
        foreach (var entry in host.Logs.Entries)
        {
            if (entry.Level >= Kickabout.Platform.Logging.LogLevel.Warning)
            {
                Console.Out.WriteLine($"warning {entry.Channel}: {entry.Message}");
            }
        }
        return 0;
    }

    public static TestHost Launch(IPreferenceStore preferences)
    {
        var host = new TestHost(preferences) { AdvanceClockWithFrames = true };
        host.Engine.RethrowHookFailures = false;
        host.SetScreenSize(1280, 720);
        BootstrapRecipe.Register(host.Engine.Scenes, order => order.AddRange(GameSceneRecipe.Build().ExecutionOrder));
        host.Engine.Scenes.Load(BootstrapRecipe.SCENE_NAME, LoadSceneMode.Single);
        host.RunSeconds(1f, FRAME);
        return host;
    }

    /// <summary>"cups round hash" of the cup as the game holds it now.</summary>
    public static string Fingerprint(IPreferenceStore preferences)
    {
        var cup = TournamentManager.Instance;
        int cups = preferences.GetInt("CompleteCups", 0);
        CupSave.Write(cup, cups);
        var bucket = (BucketCup)Bootstrap.Instance!.SaveDataManager!.GetBucketForStorageKey(BucketCup.BUCKET_KEY)!;
        var table = JsonSerializer.JsonEncode(new Dictionary<string, object?>(bucket.GetData())) ?? "";
        ulong hash = 14695981039346656037UL;
        foreach (char c in table)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{cups} {cup.Round} {hash:x16}");
    }

    private static bool ScreenIs<T>(out T? screen) where T : class
    {
        screen = UI.ScreenManager.Instance.GetCurrentScreen() as T;
        return screen != null;
    }
}
