using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Rendering;

/// <summary>
/// A simple emitter of world-space particles: a burst when played plus a steady rate for
/// <see cref="Duration"/> seconds (repeated when <see cref="Looping"/>), each particle flying from the
/// object's position into a cone around <see cref="EmitDirection"/>, pulled by gravity, fading through
/// <see cref="ColorOverLifetime"/>. Advanced by the <see cref="RenderingSystem"/> after LateUpdate.
/// When the system has stopped emitting and its last particle has died, every component of its object
/// hears <see cref="Component.OnParticleSystemStopped"/> once.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    private static int s_seedCounter;

    [NonSerialized] private Particle[] _particles = [];
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _alive;
    [NonSerialized] private float _elapsed;
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private uint _random;
    // Made with the system: its first stop, often in the middle of a match, builds nothing.
    [NonSerialized] private readonly List<Component> _listeners = new(8);

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle (with its burst) when one ends, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Play when the component becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount
    {
        get => _burstCount;
        set
        {
            _burstCount = value;
            MakeRoom();
        }
    }

    private int _burstCount = 10;

    /// <summary>Particles per second emitted during a cycle.</summary>
    public float EmissionRate { get; set; }

    public int MaxParticles { get; set; } = 500;

    /// <summary>Seconds a particle lives, drawn between min and max.</summary>
    public float StartLifetimeMin { get; set; } = 1f;

    public float StartLifetimeMax { get; set; } = 1f;

    /// <summary>Launch speed in units per second, drawn between min and max.</summary>
    public float StartSpeedMin { get; set; } = 5f;

    public float StartSpeedMax { get; set; } = 5f;

    /// <summary>Diameter in world units, drawn between min and max.</summary>
    public float StartSizeMin { get; set; } = 0.1f;

    public float StartSizeMax { get; set; } = 0.1f;

    /// <summary>Size at the end of life as a factor of the start size (linear in between).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle takes one of these at random instead of <see cref="StartColor"/>.</summary>
    public Color[]? StartColors { get; set; }

    /// <summary>Multiplied with the start colour over the particle's life (0 = birth, 1 = death).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Factor of world gravity (9.81 down) acting on particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Velocity kept per second (1 = no drag, 0.5 = half each second).</summary>
    public float Damping { get; set; } = 1f;

    /// <summary>Centre axis of the emission cone, in the object's local space.</summary>
    public Vector3 EmitDirection { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees; 180 emits in every direction.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere inside a sphere of this radius around the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Seed of this system's own random sequence; 0 takes the next of a process-wide counter.</summary>
    public int Seed { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>From <see cref="Play"/> until the system has stopped and its particles have died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Whether new particles are still being emitted.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting or with particles alive.</summary>
    public bool IsAlive => _alive;

    public int ParticleCount => _count;

    /// <summary>The live particles; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts a cycle from the beginning with a fresh burst; particles already alive fly on.</summary>
    public void Play()
    {
        if (_random == 0)
        {
            _random = Seed != 0 ? (uint)Seed : (uint)Interlocked.Increment(ref s_seedCounter) * 2654435761u;
            if (_random == 0)
            {
                _random = 1;
            }
        }
        _playing = true;
        _emitting = true;
        _alive = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the particles alive live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (within <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }
        int max = Math.Max(0, MaxParticles);
        if (_particles.Length < Math.Min(max, _count + count))
        {
            Array.Resize(ref _particles, Math.Min(max, Math.Max(_count + count, _particles.Length * 2)));
        }
        var t = Transform;
        var origin = t.Position;
        var axis = t.TransformDirection(EmitDirection);
        axis = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitY;
        for (int i = 0; i < count && _count < max; i++)
        {
            ref var p = ref _particles[_count++];
            var dir = ConeDirection(axis, ShapeAngle);
            p.Position = origin + (ShapeRadius > 0f ? InsideSphere() * ShapeRadius : Vector3.Zero);
            p.Velocity = dir * Between(StartSpeedMin, StartSpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, Between(StartLifetimeMin, StartLifetimeMax));
            p.StartSize = Between(StartSizeMin, StartSizeMax);
            var colors = StartColors;
            p.StartColor = colors is { Length: > 0 } ? colors[(int)(Next() % (uint)colors.Length)] : StartColor;
            p.Size = p.StartSize;
            p.Color = ColorOverLifetime == null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(0f);
        }
        if (_count > 0)
        {
            _alive = true;
        }
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds; the rendering system calls this each frame.</summary>
    public void Simulate(float dt)
    {
        if (!_alive || dt < 0f)
        {
            return;
        }
        if (_emitting)
        {
            _elapsed += dt;
            float cycle = MathF.Max(Duration, 1e-3f);
            float emitTime = dt;
            if (_elapsed >= cycle)
            {
                emitTime = MathF.Max(0f, dt - (_elapsed - cycle));
            }
            _emitDebt += EmissionRate * emitTime;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
            if (_elapsed >= cycle)
            {
                if (Looping)
                {
                    _elapsed -= cycle;
                    Emit(BurstCount);
                }
                else
                {
                    _emitting = false;
                }
            }
        }

        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        float keep = Damping >= 1f ? 1f : MathF.Pow(Math.Clamp(Damping, 0f, 1f), dt);
        var gradient = ColorOverLifetime;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * life);
            p.Color = gradient == null ? p.StartColor : p.StartColor * gradient.Evaluate(life);
            i++;
        }

        if (!_emitting && _count == 0)
        {
            _playing = false;
            _alive = false;
            NotifyStopped();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        MakeRoom();
        if (PlayOnAwake && !_playing)
        {
            Play();
        }
    }

    // Room for two bursts, one still flying as the next starts, is made as the system is set up rather than at
    // its first play (a goal's effect fires mid-match).
    private void MakeRoom()
    {
        int room = Math.Min(Math.Max(0, MaxParticles), 2 * Math.Max(0, _burstCount));
        if (_particles.Length < room)
        {
            Array.Resize(ref _particles, room);
        }
    }

    private void NotifyStopped()
    {
        _listeners.Clear();
        SceneObject.GetComponents(_listeners);
        var engine = Engine.Current;
        for (int i = 0; i < _listeners.Count; i++)
        {
            var c = _listeners[i];
            if (c.Awoken && !c.IsDestroyed)
            {
                engine.Invoke(c, static x => x.InvokeOnParticleSystemStopped());
            }
        }
        _listeners.Clear();
    }

    private uint Next()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return x;
    }

    private float Value() => (Next() >> 8) * (1f / 16777216f);

    private float Between(float min, float max) => min + (max - min) * Value();

    private Vector3 InsideSphere()
    {
        while (true)
        {
            var v = new Vector3(Value() * 2f - 1f, Value() * 2f - 1f, Value() * 2f - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    private Vector3 ConeDirection(Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * (MathF.PI / 180f));
        float cos = 1f - Value() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Value() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var w = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + w * MathF.Sin(phi)) * sin;
    }
}
