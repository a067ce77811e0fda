using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state, transitions between
/// states, trigger parameters, clip tracks written to the object and its children, clip events sent to
/// the object's components. The <see cref="AnimationSystem"/> advances every enabled animator once per
/// frame after the timed routines; <see cref="Update(float)"/> advances one by hand.
/// <para>
/// Timing: <see cref="Play(int, int, float)"/> and <see cref="CrossFade(string, float, int, float)"/> take effect at
/// the next update, which shows the new state at its start time without advancing it; from then on
/// <see cref="GetCurrentStateInfo"/> reports it. A transition is taken in the update in which its
/// conditions first hold, and the destination is current from that update on (a cross-fade only
/// blends the pose).
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private const float TimeSnap = 1e-5f;

    private AnimatorController? _controller;
    private float _speed = 1f;

    [NonSerialized] private AnimatorState? _current;
    [NonSerialized] private double _time;
    [NonSerialized] private bool _entryEventsDue;
    [NonSerialized] private ClipBinding? _binding;
    [NonSerialized] private Dictionary<AnimationClip, ClipBinding>? _bindings;
    [NonSerialized] private List<Component>? _scratch;

    [NonSerialized] private int _pendingHash;
    [NonSerialized] private bool _pending;
    [NonSerialized] private float _pendingNormalizedTime;
    [NonSerialized] private float _pendingFade;

    [NonSerialized] private float _fadeDuration;
    [NonSerialized] private float _fadeElapsed;

    [NonSerialized] private int[] _triggers = new int[4];
    [NonSerialized] private int _triggerCount;

    [NonSerialized] internal int SystemSlot = -1;

    /// <summary>
    /// The one stable 32-bit hash of names used for states and triggers (FNV-1a over the UTF-16 code
    /// units): equal names give equal hashes in every run and on every machine.
    /// </summary>
    public static int StringToHash(string name)
    {
        uint h = 2166136261u;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            h = (h ^ (byte)c) * 16777619u;
            h = (h ^ (byte)(c >> 8)) * 16777619u;
        }
        return unchecked((int)h);
    }

    /// <summary>The state machine played; setting it restarts from its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _current = null;
            _pending = false;
            _triggerCount = 0;
            _fadeDuration = 0f;
        }
    }

    /// <summary>Playback speed factor of the whole animator (1 = normal).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Whether a cross-fade is still blending in the current state.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "callers name the layer; there is only layer 0, so every layer answers alike")]
    public bool IsInTransition(int layer) => _fadeDuration > 0f && _fadeElapsed < _fadeDuration;

    /// <summary>Whether the controller has a state of this name hash (only layer 0 exists).</summary>
    public bool HasState(int layer, int stateHash) => layer is 0 or -1 && _controller?.FindState(stateHash) != null;

    /// <summary>The current state of layer 0 (the only layer).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        CheckLayer(layer);
        EnsureState();
        var s = _current;
        if (s == null)
        {
            return default;
        }
        float length = ClipLength(s);
        float speed = MathF.Abs(s.Speed);
        return new AnimatorStateInfo(s.NameHash, NormalizedTime(s), speed > 0f ? length / speed : length, s.Speed, s.Looping);
    }

    /// <summary>The clip of the current state of layer 0 and its blend weight; the clip is null when the state has none.</summary>
    public AnimatorClipInfo GetCurrentClipInfo(int layer)
    {
        CheckLayer(layer);
        EnsureState();
        float weight = _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
        return new AnimatorClipInfo(_current?.Clip, _current == null ? 0f : weight);
    }

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) =>
        Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Switches to the state at the next update, at <paramref name="normalizedTime"/> (0 = its start).</summary>
    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f) =>
        Request(stateNameHash, layer, normalizedTime, 0f);

    /// <summary>Switches to the state at the next update, blending from the pose then shown over <paramref name="durationSeconds"/>.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = 0, float normalizedTime = 0f) =>
        CrossFade(StringToHash(stateName), durationSeconds, layer, normalizedTime);

    public void CrossFade(int stateNameHash, float durationSeconds, int layer = 0, float normalizedTime = 0f) =>
        Request(stateNameHash, layer, normalizedTime, durationSeconds > 0f ? durationSeconds : 0f);

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash)
    {
        if (_controller != null && !_controller.HasTrigger(hash))
        {
            Log.Warning("Animation", $"{this}: the controller has no trigger of hash {hash}");
            return;
        }
        if (IsTriggerSet(hash))
        {
            return;
        }
        if (_triggerCount == _triggers.Length)
        {
            Array.Resize(ref _triggers, _triggers.Length * 2);
        }
        _triggers[_triggerCount++] = hash;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash)
    {
        for (int i = 0; i < _triggerCount; i++)
        {
            if (_triggers[i] == hash)
            {
                _triggers[i] = _triggers[--_triggerCount];
                return;
            }
        }
    }

    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));

    public bool IsTriggerSet(int hash)
    {
        for (int i = 0; i < _triggerCount; i++)
        {
            if (_triggers[i] == hash)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Forgets resolved track targets and event receivers (after the hierarchy has been rebuilt).</summary>
    public void Rebind()
    {
        _bindings?.Clear();
        _binding = null;
    }

    /// <summary>
    /// Advances the animator by <paramref name="deltaSeconds"/> (times <see cref="Speed"/>), takes due
    /// transitions, writes the pose and fires the events passed. Works whether or not the animator is
    /// enabled; the <see cref="AnimationSystem"/> calls it for enabled ones.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        if (_controller == null || IsDestroyed)
        {
            return;
        }
        EnsureState();

        ClipBinding? passedBinding = null;
        double passedFrom = 0, passedTo = 0;
        bool passedLooping = false;

        if (_pending)
        {
            _pending = false;
            var target = _controller.FindState(_pendingHash);
            if (target == null)
            {
                Log.Warning("Animation", $"{this}: no state of hash {_pendingHash} to play");
            }
            else
            {
                Enter(target, _pendingNormalizedTime, _pendingFade);
            }
        }
        else if (_current != null)
        {
            float delta = deltaSeconds * _speed;
            _fadeElapsed += MathF.Abs(delta);
            var state = _current;
            double before = _time;
            _time += delta * state.Speed;
            float length = ClipLength(state);
            if (!state.Looping)
            {
                _time = Math.Clamp(_time, 0.0, length);
            }
            // The state's clip may have been swapped or edited, or receivers added, since it was entered.
            if (!ReferenceEquals(_binding?.Clip, state.Clip) || (_binding != null && !_binding.IsCurrent(SceneObject)))
            {
                _binding = BindingFor(state);
                var bound = _binding?.Tracks ?? [];
                for (int i = 0; i < bound.Length; i++)
                {
                    bound[i].CaptureBase();
                }
            }
            if (_time != before)
            {
                passedBinding = _binding;
                passedFrom = before;
                passedTo = _time;
                passedLooping = state.Looping;
            }
            TakeTransition(state);
        }

        if (_current == null)
        {
            return;
        }

        var binding = _binding;
        if (binding != null)
        {
            float clipTime = ClipTime(_current);
            float weight = _fadeDuration > 0f ? _fadeElapsed / _fadeDuration : 1f;
            if (weight >= 1f)
            {
                _fadeDuration = 0f;
                weight = 1f;
            }
            var tracks = binding.Tracks;
            for (int i = 0; i < tracks.Length; i++)
            {
                tracks[i].Write(clipTime, weight);
            }
        }

        if (passedBinding != null && passedBinding.Events.Length > 0)
        {
            FireRange(passedBinding, passedFrom, passedTo, passedLooping);
        }
        if (_entryEventsDue && _binding != null && _binding.Events.Length > 0 && IsActiveAndEnabled)
        {
            _entryEventsDue = false;
            FireEntryEvents(_binding);
        }
        _entryEventsDue = false;
    }

    protected override void OnEnable()
    {
        Engine.Current.GetService<AnimationSystem>().Register(this);
    }

    // Once the object and its children are in place, its clips are resolved: a state entered for the first time
    // mid-play (a kick, the crowd's cheer) then costs nothing in its frame.
    protected override void Start() => PrepareClips();

    protected override void OnDisable()
    {
        Engine.Current.FindService<AnimationSystem>()?.Unregister(this);
    }

    private void Request(int hash, int layer, float normalizedTime, float fade)
    {
        if (layer is not (0 or -1))
        {
            Log.Warning("Animation", $"{this}: only layer 0 exists, layer {layer} was asked for");
            return;
        }
        _pending = true;
        _pendingHash = hash;
        _pendingNormalizedTime = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        _pendingFade = fade;
    }

    /// <summary>
    /// Puts a fresh animator in its default state. The first update then shows that state at time 0,
    /// exactly as if it had been played, unless something else was played first.
    /// </summary>
    private void EnsureState()
    {
        if (_current == null && _controller?.DefaultState is { } start)
        {
            Enter(start, 0f, 0f);
            if (!_pending)
            {
                _pending = true;
                _pendingHash = start.NameHash;
                _pendingNormalizedTime = 0f;
                _pendingFade = 0f;
            }
        }
    }

    private void Enter(AnimatorState state, float normalizedTime, float fade)
    {
        _current = state;
        float length = ClipLength(state);
        _time = Math.Max(0.0, (double)normalizedTime * length);
        if (!state.Looping)
        {
            _time = Math.Min(_time, length);
        }
        _binding = BindingFor(state);
        _entryEventsDue = true;
        if (_binding != null)
        {
            var bound = _binding.Tracks;
            for (int i = 0; i < bound.Length; i++)
            {
                bound[i].CaptureBase();
            }
        }
        if (fade > 0f && _binding != null)
        {
            var tracks = _binding.Tracks;
            for (int i = 0; i < tracks.Length; i++)
            {
                tracks[i].CaptureFrom();
            }
            _fadeDuration = fade;
            _fadeElapsed = 0f;
        }
        else
        {
            _fadeDuration = 0f;
        }
    }

    private void TakeTransition(AnimatorState state)
    {
        var any = _controller!.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            if (!ReferenceEquals(any[i].Destination, state) && Holds(any[i], state))
            {
                Take(any[i]);
                return;
            }
        }
        var own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], state))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t, AnimatorState state)
    {
        if (t.ExitTime is float exit && NormalizedTime(state) < exit)
        {
            return false;
        }
        return t.Trigger == null || IsTriggerSet(t.TriggerHash);
    }

    private void Take(AnimatorTransition t)
    {
        if (t.Trigger != null)
        {
            ResetTrigger(t.TriggerHash);
        }
        Enter(t.Destination, 0f, t.Duration);
    }

    private float NormalizedTime(AnimatorState state)
    {
        float length = ClipLength(state);
        if (length <= 0f)
        {
            return 1f;
        }
        if (!state.Looping && _time >= length - TimeSnap)
        {
            return 1f;
        }
        double n = _time / length;
        double whole = Math.Round(n);
        // Frame times rarely add up exactly; land the end of each pass on the whole number.
        if (whole != 0 && Math.Abs(_time - whole * length) < TimeSnap)
        {
            return (float)whole;
        }
        return (float)n;
    }

    private float ClipTime(AnimatorState state)
    {
        float length = ClipLength(state);
        if (length <= 0f)
        {
            return 0f;
        }
        if (!state.Looping)
        {
            return (float)Math.Clamp(_time, 0.0, length);
        }
        double t = _time % length;
        if (t < 0)
        {
            t += length;
        }
        return (float)t;
    }

    private static float ClipLength(AnimatorState state) => state.Clip?.Length ?? 0f;

    /// <summary>
    /// Resolves every state's clip against this object now, so that the first play of each (a goal's banner, say)
    /// finds its targets and receivers ready instead of looking them up in the frame it starts.
    /// </summary>
    public void PrepareClips()
    {
        if (_controller == null)
        {
            return;
        }
        var states = _controller.States;
        for (int i = 0; i < states.Count; i++)
        {
            BindingFor(states[i]);
        }
    }

    private ClipBinding? BindingFor(AnimatorState state)
    {
        var clip = state.Clip;
        if (clip == null)
        {
            return null;
        }
        var owner = SceneObject;
        _bindings ??= new Dictionary<AnimationClip, ClipBinding>();
        if (_bindings.TryGetValue(clip, out var b) && b.IsCurrent(owner))
        {
            return b;
        }
        _scratch ??= new List<Component>();
        b = ClipBinding.Resolve(clip, Transform, _scratch);
        _bindings[clip] = b;
        return b;
    }

    /// <summary>Events at the clip time the state was entered at.</summary>
    private void FireEntryEvents(ClipBinding binding)
    {
        var events = binding.Events;
        float at = ClipTime(_current!);
        for (int i = 0; i < events.Length; i++)
        {
            if (Math.Abs(events[i].Event.Time - at) <= TimeSnap)
            {
                events[i].Fire(this);
                if (!IsActiveAndEnabled)
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Events passed in (from, to] of state time, every pass of a looping clip counted. Event times are
    /// moved a hair earlier so an event lands in exactly one update even when frame times do not add up
    /// exactly to it.
    /// </summary>
    private void FireRange(ClipBinding binding, double from, double to, bool looping)
    {
        var events = binding.Events;
        double length = binding.Clip.Length;
        if (to <= from)
        {
            return;
        }
        double firstPass = 0, lastPass = 0;
        if (looping && length > 0)
        {
            firstPass = Math.Floor((from + TimeSnap) / length);
            lastPass = Math.Floor((to + TimeSnap) / length);
            // A frame spanning many passes still fires each event a bounded number of times.
            firstPass = Math.Max(firstPass, lastPass - 4);
        }
        for (double pass = firstPass; pass <= lastPass; pass++)
        {
            double offset = pass * length;
            for (int i = 0; i < events.Length; i++)
            {
                double t = offset + events[i].Event.Time - TimeSnap;
                if (t > from && t <= to)
                {
                    events[i].Fire(this);
                    if (!IsActiveAndEnabled)
                    {
                        return;
                    }
                }
            }
        }
    }

    private static void CheckLayer(int layer)
    {
        if (layer is not (0 or -1))
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "only layer 0 exists");
        }
    }
}
