/*
 * Checks scene loading, lookup by type or tag, and the layer range against a live engine. xUnit
 * builds a new instance for each test, so each gets its own TestHost, and the constructor empties
 * the static journal that earlier tests may have filled. Tests make objects without naming the
 * host, which is already up because field initialisers run before the constructor body.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Lifecycle;

public class ScenesAndFindingTests : IDisposable
{
    private readonly TestHost _host = new();

    public ScenesAndFindingTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void LoadingASceneDestroysAllButPersistentObjects()
    {
        var scenes = _host.Engine.Scenes;
        scenes.Register("one", _ => new SceneObject("one-obj").AddComponent<Recorder>().Label = "one");
        scenes.Register("two", _ => new SceneObject("two-obj"));
        Assert.True(scenes.Load("one"));
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        // Taken before the second load, because afterwards the object is destroyed and a search
        // would no longer return it.
        var oneObj = SceneObject.FindFirstObjectOfType<Recorder>()!.SceneObject;

        Assert.True(scenes.Load("two"));
        Assert.True(oneObj.IsDestroyed);
        Assert.Contains("one.OnDestroy", Recorder.Journal);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("two", scenes.ActiveScene.Name);
        // An unregistered name gives a false result and a log entry holding that name, not an
        // exception.
        Assert.False(scenes.Load("missing"));
        Assert.True(_host.Logs.Contains("missing"));
    }

    [Fact]
    public void FindFirstObjectOfTypeSkipsInactiveAndDestroyed()
    {
        var off = new SceneObject("off");
        off.AddComponent<Recorder>().Label = "off";
        off.SetActive(false);
        Assert.Null(SceneObject.FindFirstObjectOfType<Recorder>());

        var on = new SceneObject("on");
        var r = on.AddComponent<Recorder>();
        Assert.Same(r, SceneObject.FindFirstObjectOfType<Recorder>());
        SceneObject.DestroyImmediate(r);
        Assert.Null(SceneObject.FindFirstObjectOfType<Recorder>());
    }

    [Fact]
    public void TagsAndLayers()
    {
        var ball = new SceneObject("ball") { Tag = "Ball", Layer = 8 };
        Assert.True(ball.CompareTag("Ball"));
        Assert.Same(ball, SceneObject.FindWithTag("Ball"));
        // Layer 8 is accepted above, while 32 is already past the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Layer = 32);
    }
}
