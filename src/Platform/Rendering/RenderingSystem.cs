using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Rendering;

/// <summary>
/// What a host draws, kind by kind: the cameras, lights, mesh renderers, particle systems, trails and
/// lines that are enabled on active objects. Once per frame, after every LateUpdate (poses are final),
/// it advances particle systems and records trail points.
/// </summary>
public sealed class RenderingSystem : IFrameSystem
{
    public const string MainCameraTag = "MainCamera";

    // The pass must not see the lists change under it: particle callbacks may switch objects off.
    private readonly List<ParticleSystem> _particleScratch = new();
    private readonly List<TrailRenderer> _trailScratch = new();

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    /// <summary>After the other pose-final systems of its phase; UI layout comes later, at the end of the frame.</summary>
    public int Order => 100;

    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<MeshRenderer> MeshRenderers { get; } = new();
    public RenderList<ParticleSystem> ParticleSystems { get; } = new();
    public RenderList<TrailRenderer> TrailRenderers { get; } = new();
    public RenderList<LineRenderer> LineRenderers { get; } = new();

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);

    /// <summary>
    /// The first enabled camera tagged "MainCamera"; without such a camera, the first enabled camera;
    /// null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            var cams = Cameras.AsSpan();
            for (int i = 0; i < cams.Length; i++)
            {
                if (cams[i].SceneObject.CompareTag(MainCameraTag))
                {
                    return cams[i];
                }
            }
            return cams.Length > 0 ? cams[0] : null;
        }
    }

    public void RunPhase(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
        _particleScratch.Clear();
        var ps = ParticleSystems.AsSpan();
        for (int i = 0; i < ps.Length; i++)
        {
            _particleScratch.Add(ps[i]);
        }
        for (int i = 0; i < _particleScratch.Count; i++)
        {
            var p = _particleScratch[i];
            if (p.IsActiveAndEnabled)
            {
                p.Simulate(p.UseUnscaledTime ? unscaledDeltaSeconds : scaledDeltaSeconds);
            }
        }
        _particleScratch.Clear();

        _trailScratch.Clear();
        var trails = TrailRenderers.AsSpan();
        for (int i = 0; i < trails.Length; i++)
        {
            _trailScratch.Add(trails[i]);
        }
        for (int i = 0; i < _trailScratch.Count; i++)
        {
            if (_trailScratch[i].IsActiveAndEnabled)
            {
                _trailScratch[i].Advance(scaledDeltaSeconds);
            }
        }
        _trailScratch.Clear();
    }

    internal void Add(Component c)
    {
        switch (c)
        {
            case MeshRenderer m: MeshRenderers.Add(m); break;
            case ParticleSystem p: ParticleSystems.Add(p); break;
            case TrailRenderer t: TrailRenderers.Add(t); break;
            case LineRenderer l: LineRenderers.Add(l); break;
            case Camera cam: Cameras.Add(cam); break;
            case Light light: Lights.Add(light); break;
        }
    }

    internal void Remove(Component c)
    {
        switch (c)
        {
            case MeshRenderer m: MeshRenderers.Remove(m); break;
            case ParticleSystem p: ParticleSystems.Remove(p); break;
            case TrailRenderer t: TrailRenderers.Remove(t); break;
            case LineRenderer l: LineRenderers.Remove(l); break;
            case Camera cam: Cameras.Remove(cam); break;
            case Light light: Lights.Remove(light); break;
        }
    }
}
