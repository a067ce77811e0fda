/*
 * Starts the game's services in a test world and checks what they publish, the order in which game
 * objects wake, and how pause, quit and device events pass through them. A test makes a
 * StartedWorld, calls Start with the objects to wake, then drives the host's engine, clock or
 * device and looks at the façade, the log or the preference store. StartupProbe is the witness for
 * ordering: it notes in a shared static list what was ready when it woke. The last class goes
 * through the registered first scene instead of calling Start.
 */
using Kickabout.Platform.Device;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;
using TXCore;
using TXCore.Events;
using TXCore.SaveData;

namespace Kickabout.Tests.Startup;

/// <summary>Records, at its creation step, its name and whether the façade was complete.</summary>
public class StartupProbe : Kickabout.Platform.Objects.Component
{
    /// <summary>
    /// Being static, the list outlives a test, so each test that reads it clears it before any
    /// probe wakes.
    /// </summary>
    public static readonly List<string> Seen = new();

    protected override void Awake()
    {
        var u = Umbrella.Instance;
        bool ready = u.Audio != null && u.Core != null && u.Haptics != null;
        Seen.Add(Name + (ready ? ":ready" : ":missing"));
        // The null-conditional chain lets a probe that wakes too early get past a missing audio
        // manager, after it has recorded ":missing".
        Tarvex.PlaySFX(u.Audio?.AudioSoundList?.whistle);
    }
}

public class BootstrapTests
{
    private static SceneObject Probe(string name)
    {
        var so = new SceneObject(name);
        // The object is made inactive before the component is added, so Awake waits until start-up
        // activates it. On an active object it would run here, before any service exists.
        so.SetActive(false);
        so.AddComponent<StartupProbe>();
        return so;
    }

    [Fact]
    public void GameObjectsStartInListOrderOnceEveryServiceIsPublished()
    {
        using var world = new StartedWorld();
        StartupProbe.Seen.Clear();
        var a = Probe("A");
        var b = Probe("B");
        var c = Probe("C");
        // The order differs from that of creation, so the result can only follow the list.
        world.Start(b, a, c);
        Assert.Equal(["B:ready", "A:ready", "C:ready"], StartupProbe.Seen);
        // Each probe's whistle reached the effects channel of the audio manager.
        Assert.Equal(3, world.Host.Engine.GetService<Kickabout.Platform.Audio.AudioSystem>().Headless!.Played.Count);
    }

    [Fact]
    public void AnEmptyEntryStopsTheListThere()
    {
        using var world = new StartedWorld();
        var a = Probe("A");
        var c = Probe("C");
        // The null sits at index 1, the number the log line gives. What comes before it is already
        // active; what comes after it is not reached.
        world.Start(a, null, c);
        Assert.True(a.ActiveSelf);
        Assert.False(c.ActiveSelf);
        Assert.True(world.Host.Logs.Contains("entry 1 is empty"));
    }

    [Fact]
    public void ServicesAreBuiltWithTheirObjectsAndTheFourFrameworkBuckets()
    {
        using var world = new StartedWorld();
        var bootstrap = world.Start();
        // The framework's four, then the game's own.
        Assert.Equal(10, bootstrap.SaveDataManager!.Buckets.Count);
        // Positions 0 to 3 belong to the framework, so the game's six buckets take 4 to 9, in a
        // fixed order.
        Assert.IsType<TXCore.SaveData.BucketCup>(bootstrap.SaveDataManager.Buckets[4]);
        Assert.IsType<TXCore.SaveData.BucketSettings>(bootstrap.SaveDataManager.Buckets[5]);
        Assert.IsType<TXCore.SaveData.BucketStats>(bootstrap.SaveDataManager.Buckets[6]);
        Assert.IsType<TXCore.SaveData.BucketDaily>(bootstrap.SaveDataManager.Buckets[7]);
        Assert.IsType<TXCore.SaveData.BucketVersus>(bootstrap.SaveDataManager.Buckets[8]);
        Assert.IsType<TXCore.SaveData.BucketOnline>(bootstrap.SaveDataManager.Buckets[9]);
        Assert.Same(bootstrap.SaveDataManager, Umbrella.Instance.Core!.SaveData);
        Assert.Equal(4, bootstrap.AudioManager!.ChannelCount);
        Assert.True(bootstrap.HapticsManager!.Supported);
        foreach (var name in new[] { "AppDelegateLoudspeaker", "DeviceSettingsManager", "Haptics", "SFX Channel (2)" })
        {
            Assert.NotNull(FindNamed(world, name));
        }
        Assert.Same(bootstrap.UseStatsManager, Umbrella.Instance.Core!.GetUseStats());

        // Moving to an empty scene and running a frame shows that the start-up object and the
        // service objects outlive a scene change.
        world.Host.Engine.Scenes.Register("Game", _ => { });
        world.Host.Engine.Scenes.Load("Game");
        world.Host.RunFrame();
        Assert.False(bootstrap.IsDestroyed);
        Assert.NotNull(FindNamed(world, "Haptics"));
        Assert.NotNull(FindNamed(world, "DeviceSettingsManager"));
    }

    /// <summary>
    /// Looks at the persistent scene first and then at each loaded one, among root objects only. An
    /// object placed under a parent is not found and gives null.
    /// </summary>
    private static SceneObject? FindNamed(StartedWorld world, string name)
    {
        var scenes = world.Host.Engine.Scenes;
        var all = new List<Kickabout.Platform.Objects.Scene> { scenes.PersistentScene };
        for (int i = 0; i < scenes.LoadedSceneCount; i++)
        {
            all.Add(scenes.GetLoadedScene(i));
        }
        foreach (var scene in all)
        {
            for (int r = 0; r < scene.RootCount; r++)
            {
                if (scene.GetRoot(r).Name == name)
                {
                    return scene.GetRoot(r);
                }
            }
        }
        return null;
    }

    [Fact]
    public void ASecondStartUpRemovesItselfAndBuildsNothing()
    {
        using var world = new StartedWorld();
        var first = world.Start();
        var core = Umbrella.Instance.Core;
        var audio = Umbrella.Instance.Audio;
        var second = world.Start();
        // The second component's removal is checked after a full frame, which gives the engine
        // time to carry out the destruction.
        world.Host.RunFrame();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, Bootstrap.Instance);
        Assert.Same(core, Umbrella.Instance.Core);
        Assert.Same(audio, Umbrella.Instance.Audio);
        Assert.Null(second.AudioManager);
    }

    [Fact]
    public void PausingTwiceSavesTwiceAndResumingSavesNothing()
    {
        using var world = new StartedWorld();
        var store = (CountingStore)world.Store;
        var bootstrap = world.Start();
        // Start-up may save by itself, so the pauses are counted from here and not from zero.
        int before = store.Saves;
        bootstrap.HandleApplicationPause(true);
        bootstrap.HandleApplicationPause(true);
        Assert.Equal(before + 2, store.Saves);
        bootstrap.HandleApplicationPause(false);
        Assert.Equal(before + 2, store.Saves);
    }

    [Fact]
    public void PauseAndQuitRunBetweenTheHighAndLowPriorityEvents()
    {
        using var world = new StartedWorld();
        var store = (CountingStore)world.Store;
        var bootstrap = world.Start();
        var journal = new List<string>();
        // The journal is attached after start-up, so saves made while starting do not appear in
        // the expected sequence.
        store.Journal = journal;
        CoreEvents.HighPriorityApplicationPause += p => journal.Add("high " + p);
        CoreEvents.LowPriorityApplicationPause += p => journal.Add("low " + p);
        CoreEvents.HighPriorityApplicationQuit += () => journal.Add("high quit");
        CoreEvents.LowPriorityApplicationQuit += () => journal.Add("low quit");

        world.Host.Engine.SetPaused(true);
        world.Host.Engine.SetPaused(false);
        world.Host.Engine.Quit();
        // The store adds "save" to the same journal as the handlers, which makes the order
        // visible: high-priority handlers can still change data that the save will include, and
        // low-priority ones run after it. Resuming has no save between its two events.
        Assert.Equal(["high True", "save", "low True", "high False", "low False", "high quit", "save", "low quit"], journal);
        // The session that the pause closed was written to the statistics bucket.
        Assert.NotEqual(0L, Tarvex.GetLong(BucketUseStats.SESSION_FINISHED_TIME_STAMP, 0));
    }

    /// <summary>
    /// The session starts at 1,750,000,000,000 ms. Without a pause, quitting 30,000 + 15,000 ms
    /// later counts 45,000. With a pause at 30,000 the session is closed there, and the quit 15,000
    /// ms later adds nothing and does not move the finish time.
    /// </summary>
    [Theory]
    [InlineData(false, 45_000L, 1_750_000_045_000L)]
    [InlineData(true, 30_000L, 1_750_000_030_000L)]
    public void QuittingCountsTheSessionOnceAndSavesIt(bool pausedFirst, long accumulated, long finished)
    {
        using var world = new StartedWorld();
        world.Host.Clock.Set(1_750_000_000_000);
        world.Start();
        world.Host.Clock.Advance(30_000);
        if (pausedFirst)
        {
            world.Host.Engine.SetPaused(true);
        }
        world.Host.Clock.Advance(15_000);
        world.Host.Engine.Quit();

        // What reached the preference store, as the next start-up reads it.
        var reloaded = new SaveDataManager(world.Store);
        reloaded.Initialise(null);
        Assert.Equal(accumulated, reloaded.GetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, null, 0));
        Assert.Equal(finished, reloaded.GetLong(BucketUseStats.SESSION_FINISHED_TIME_STAMP, null, 0));
    }

    [Fact]
    public void TheDesktopHasStoragePermissionSoNothingIsAsked()
    {
        using var world = new StartedWorld();
        world.Start();
        world.Host.RunFrame();
        Assert.False(world.Store.HasKey(StoredKeys.PERMISSIONS_ASKED));
    }

    [Fact]
    public void MemoryWarningsReachTheStartUpComponent()
    {
        using var world = new StartedWorld();
        var bootstrap = world.Start();
        bootstrap.AppDelegateLoudspeaker!.SendMemoryWarning();
        Assert.True(world.Host.Logs.Contains("memory warning"));
    }

    [Fact]
    public void DeviceFactsAndConnectivityComeFromThePlatform()
    {
        using var world = new StartedWorld();
        world.Start();
        world.Host.Device.Override(NetworkReachability.NotReachable, "ja", "JP");
        Assert.Equal("ja", Umbrella.Instance.Core!.DeviceGetLanguageCode());
        Assert.Equal("JP", Umbrella.Instance.Core.DeviceGetRegion());
        Assert.True(Tarvex.IsInAirplaneMode());
        // Being offline does not stop play: this is checked while the device still reports no
        // connection.
        Assert.True(Tarvex.CheckCanPlay());
        world.Host.Device.Override(NetworkReachability.ReachableViaLocalAreaNetwork);
        Assert.False(Tarvex.IsInAirplaneMode());
    }

    [Fact]
    public void AnalyticsHookFixesTheFrameRate()
    {
        using var world = new StartedWorld();
        // Set to another value first, so the 60 can only come from the component, which sets it as
        // soon as it is added to an active object.
        Time.TargetFrameRate = 0;
        new SceneObject("Analytics").AddComponent<AnalyticsHooks>();
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void EscapeSendsSystemBackPressedOnce()
    {
        using var world = new StartedWorld();
        world.Start();
        int heard = 0;
        CoreEvents.SystemBackPressed += () => heard++;
        world.Host.Back();
        world.Host.RunFrame();
        Assert.Equal(1, heard);
        // A second frame without a new key press must not raise the event again, so the count
        // stays at one.
        world.Host.RunFrame();
        Assert.Equal(1, heard);
    }
}

public class BootstrapSceneTests
{
    [Fact]
    public void FirstSceneStartsServicesThenTheGameInOrder()
    {
        using var world = new StartedWorld();
        StartupProbe.Seen.Clear();
        // The callback fills the start list while the scene is being built. Its objects are added
        // inactive, so they wake only when start-up works through the list, after the services are
        // ready.
        BootstrapRecipe.Register(world.Host.Engine.Scenes, order =>
        {
            foreach (var name in new[] { "Match", "Screens" })
            {
                var so = new SceneObject(name);
                so.SetActive(false);
                so.AddComponent<StartupProbe>();
                order.Add(so);
            }
        });
        world.Host.Engine.Scenes.Load(BootstrapRecipe.SCENE_NAME);
        world.Host.RunFrame();
        Assert.Equal(["Match:ready", "Screens:ready"], StartupProbe.Seen);
        Assert.Equal(60, Kickabout.Platform.Timing.Time.TargetFrameRate);
        Assert.NotNull(Bootstrap.Instance!.GetComponent<AudioAutoButton>());
    }
}
