/*
 * Pins down what SceneObject.Instantiate copies, shares or redirects when it clones a template.
 * MakeTemplate builds a small tree whose Holder mixes plain values, lists, and references into and
 * out of the tree, and the copy test compares a clone with it field by field. Templates belong to
 * no scene and run no hooks, while an active clone wakes during Instantiate. Lookup of templates
 * by resource path is covered last.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;
using Kickabout.Platform.Tests.Lifecycle;

namespace Kickabout.Platform.Tests.Objects;

public class TemplateCopyTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Carries the Serializable mark that Asset lacks: a copy gets its own Tuning but shares the
    /// Asset.
    /// </summary>
    [Serializable]
    public class Tuning
    {
        public float Speed = 1;
        public List<int> Steps = new();
    }

    public sealed class Asset
    {
        public string Id = "shared";
    }

    public sealed class Holder : Component
    {
        public int m_number;
        public List<string> m_names = new();
        public SceneObject? m_childRef;
        public Holder? m_sibling;
        public SceneObject? m_outside;
        public Asset? m_asset;
        public Tuning m_tuning = new();
        public Transform[] m_points = [];
        /// <summary>
        /// NonSerialized keeps this out of the copy, so the template's 99 arrives as 0.
        /// </summary>
        [NonSerialized] public int m_runtime;
        public int AwakeCount;

        protected override void Awake() => AwakeCount++;
    }

    private (SceneObject template, Holder holder, SceneObject outside) MakeTemplate()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("T");
        var holder = template.AddComponent<Holder>();
        var child = new SceneObject("child", template);
        var childHolder = child.AddComponent<Holder>();
        holder.m_number = 7;
        holder.m_names.Add("a");
        holder.m_childRef = child;
        holder.m_sibling = childHolder;
        holder.m_outside = outside;
        holder.m_asset = new Asset();
        holder.m_tuning.Steps.Add(1);
        // One element lies inside the template and one outside, so a copy has to treat the array
        // element by element.
        holder.m_points = [child.Transform, outside.Transform];
        holder.m_runtime = 99;
        return (template, holder, outside);
    }

    [Fact]
    public void TemplatesNeverRunHooks()
    {
        var (template, holder, _) = MakeTemplate();
        // Frames are run so that a hook deferred to a later frame would show up too.
        _host.RunFrames(2);
        Assert.Equal(0, holder.AwakeCount);
        Assert.True(template.IsTemplate);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void CopyIsIndependentAndRemapsInternalReferences()
    {
        var (template, holder, outside) = MakeTemplate();
        var copy = SceneObject.Instantiate(template);
        var c = copy.GetComponent<Holder>()!;

        Assert.False(copy.IsTemplate);
        // The template's own count is 0, so 1 means Awake ran once on the copy, before Instantiate
        // returned.
        Assert.Equal(1, c.AwakeCount);
        Assert.Equal(7, c.m_number);
        Assert.Equal(0, c.m_runtime);
        Assert.Equal(new[] { "a" }, c.m_names);
        Assert.NotSame(holder.m_names, c.m_names);
        // A reference into the template's tree now points at the matching object in the copy,
        // while one to an outside object is kept as it is.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, c.m_childRef);
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<Holder>(), c.m_sibling);
        Assert.Same(outside, c.m_outside);
        Assert.Same(holder.m_asset, c.m_asset);
        Assert.NotSame(holder.m_tuning, c.m_tuning);
        Assert.Same(copy.Transform.GetChild(0), c.m_points[0]);
        Assert.Same(outside.Transform, c.m_points[1]);

        // The first copy is changed before the second is made: a list shared with the template
        // would give "a", "b" in both the template and the second copy.
        c.m_names.Add("b");
        c.m_tuning.Steps.Add(2);
        c.m_number = 1;
        new SceneObject("extra", copy);
        var second = SceneObject.Instantiate(template).GetComponent<Holder>()!;
        Assert.Equal(new[] { "a" }, holder.m_names);
        Assert.Equal(new[] { "a" }, second.m_names);
        Assert.Equal(new[] { 1 }, second.m_tuning.Steps);
        Assert.Equal(7, second.m_number);
        Assert.Equal(1, template.Transform.ChildCount);
        Assert.Equal(1, second.Transform.ChildCount);
    }

    [Fact]
    public void InactiveTemplateChildStaysInactiveInTheCopy()
    {
        var template = SceneObject.CreateTemplate("T");
        var child = new SceneObject("child", template);
        child.AddComponent<Recorder>();
        child.SetActive(false);
        // Cleared after the template is built, so any later entry comes from the copy.
        Recorder.Journal.Clear();
        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        Assert.Empty(Recorder.Journal);
        copy.Transform.GetChild(0).SceneObject.SetActive(true);
        // Activation runs these two hooks at once; Start is absent because no frame has run.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void ResourcesFindTemplatesByPath()
    {
        var (template, _, _) = MakeTemplate();
        _host.Engine.Resources.Register("Prefabs/Thing", template);
        Assert.Same(template, _host.Engine.Resources.Load<SceneObject>("Prefabs/Thing"));
        // Asking for a component type finds the Holder on the registered template.
        Assert.NotNull(_host.Engine.Resources.Load<Holder>("Prefabs/Thing"));
        Assert.Null(_host.Engine.Resources.Load("Prefabs/None"));
        Assert.Throws<ArgumentException>(() => _host.Engine.Resources.Register("x", new SceneObject("scene object")));
    }
}
