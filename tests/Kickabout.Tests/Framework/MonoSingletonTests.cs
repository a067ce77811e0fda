/*
 * Pins down the life cycle of MonoSingleton through a small Keeper singleton: creation on first
 * access, a single Init, removal of duplicates, survival across scene loads and behaviour after
 * quitting. Keeper records what happened in Init, and Reader forces an access from another
 * component's Awake. The last test applies the same survival rule to routines started through
 * CoroutineHelper.
 */
using Kickabout.Platform.Objects;
using TXCore.Utils;

namespace Kickabout.Tests.Framework;

public class MonoSingletonTests : WorldFixture
{
    public sealed class Keeper : MonoSingleton<Keeper>
    {
        public static int InitCount;
        /// <summary>
        /// -1 means Init has not run, 0 that Instance was something else during Init, and 1 that it
        /// was this object.
        /// </summary>
        public int SeenDuringInit = -1;

        public override void Init()
        {
            InitCount++;
            // Reading Instance inside Init must not start a second Init.
            SeenDuringInit = Instance == this ? 1 : 0;
        }
    }

    public sealed class Reader : Component
    {
        public Keeper? Seen;

        protected override void Awake() => Seen = Keeper.Instance;
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the static count starts from zero
    /// and the expected counts do not depend on test order.
    /// </summary>
    public MonoSingletonTests() => Keeper.InitCount = 0;

    [Fact]
    public void FirstAccessCreatesAnObjectNamedAfterTheTypeAndInitsOnce()
    {
        var a = Keeper.Instance;
        var b = Keeper.Instance;
        Assert.Same(a, b);
        Assert.Equal(typeof(Keeper).FullName, a.SceneObject.Name);
        Assert.True(Keeper.isTemporaryInstance);
        Assert.Equal(1, Keeper.InitCount);
        Assert.Equal(1, a.SeenDuringInit);
        Assert.True(a.SceneObject.Scene!.IsPersistent);
    }

    [Fact]
    public void ASecondComponentInTheSceneIsDestroyedAndItsObjectSurvives()
    {
        var first = new SceneObject("first").AddComponent<Keeper>();
        var otherObject = new SceneObject("second");
        var second = otherObject.AddComponent<Keeper>();
        // The component added first wins. Only the duplicate component goes, as its object may
        // carry others, and its Init must not run.
        Assert.Same(first, Keeper.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(otherObject.IsDestroyed);
        Assert.Equal(1, Keeper.InitCount);
        Assert.False(Keeper.isTemporaryInstance);
    }

    [Fact]
    public void AReadBeforeThePlacedSingletonsCreationStepEndsWithOneInstance()
    {
        // Reader is listed before Keeper so that its Awake asks for the instance first. The answer
        // must be the Keeper placed on this object, not an extra one created on demand.
        var so = new SceneObject("scene", typeof(Reader), typeof(Keeper));
        var reader = so.GetComponent<Reader>()!;
        Assert.Same(so.GetComponent<Keeper>(), reader.Seen);
        Assert.Same(reader.Seen, Keeper.Instance);
        Assert.Equal(1, Keeper.InitCount);
        var all = new List<Keeper>();
        SceneObject.FindObjectsOfType(all);
        Assert.Single(all);
    }

    [Fact]
    public void AfterQuitNothingIsCreated()
    {
        var k = Keeper.Instance;
        Host.Engine.Quit();
        Assert.Same(k, Keeper.Instance);
        SceneObject.DestroyImmediate(k.SceneObject);
        // While the old instance lives it is still returned after Quit; once destroyed, the read
        // gives null instead of building a replacement.
        Assert.Null(Keeper.Instance);
    }

    [Fact]
    public void SingletonsSurviveSceneLoads()
    {
        Host.Engine.Scenes.Register("a", _ => new SceneObject("placed").AddComponent<Keeper>());
        // Scene "b" places no Keeper, so the same instance can only have been carried over from
        // "a".
        Host.Engine.Scenes.Register("b", _ => { });
        Host.Engine.Scenes.Load("a");
        var k = Keeper.Instance;
        Host.Engine.Scenes.Load("b");
        Assert.False(k.IsDestroyed);
        Assert.Same(k, Keeper.Instance);
    }

    [Fact]
    public void ARoutineOnTheHelperOutlivesItsScene()
    {
        int ticks = 0;
        System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        Host.Engine.Scenes.Register("a", _ => new SceneObject("x"));
        Host.Engine.Scenes.Load("a");
        var r = CoroutineHelper.Run(Tick());
        Host.Engine.Scenes.Load("a");
        Host.RunFrames(3);
        Assert.True(r.IsRunning);
        // Three frames plus the one step before them make 4, so reloading the scene neither
        // stopped nor restarted the routine.
        Assert.Equal(4, ticks);
        CoroutineHelper.Stop(r);
        Assert.False(r.IsRunning);
    }
}
