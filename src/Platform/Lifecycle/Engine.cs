using Kickabout.Platform.Input;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Routines;
using Kickabout.Platform.Storage;
using Kickabout.Platform.Timing;

namespace Kickabout.Platform.Lifecycle;

/// <summary>
/// One running world: scenes, clocks, input, storage, subsystems and the frame loop. Hosts (the desktop host,
/// the test host) make one and call <see cref="RunFrame"/> once per frame. The frame order is written once, in the
/// documentation of <see cref="Component"/>.
/// </summary>
public sealed class Engine
{
    private static Engine? s_current;

    private readonly ComponentList _updates = new();
    private readonly ComponentList _fixedUpdates = new();
    private readonly ComponentList _lateUpdates = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<IEngineSystem> _systems = new();
    private readonly Dictionary<Type, IEngineSystem> _services = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem>[] _phaseSystems;
    private readonly Action<Component, int> _setUpdateSlot = static (c, i) => c.UpdateSlot = i;
    private readonly Action<Component, int> _setFixedSlot = static (c, i) => c.FixedSlot = i;
    private readonly Action<Component, int> _setLateSlot = static (c, i) => c.LateSlot = i;
    private double _accumulator;

    /// <summary>A new world: every registered piece of process-wide state is forgotten first (<see cref="ProcessState"/>).</summary>
    public Engine(HostBackends backends)
    {
        ProcessState.ResetAll();
        Backends = backends;
        Preferences = backends.Storage;
        Clock = backends.Clock;
        Time = new GameTime();
        Input = new InputState();
        Scenes = new SceneManager();
        Resources = new ResourceRegistry();
        Routines = new RoutineRunner(this, Time);
        Destruction = new DestructionQueue(Time);
        _phaseSystems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _phaseSystems.Length; i++)
        {
            _phaseSystems[i] = new List<IFrameSystem>();
        }
    }

    /// <summary>The engine the game runs in. Set by the host with <see cref="MakeCurrent"/>.</summary>
    public static Engine Current => s_current ?? throw new InvalidOperationException("no engine is running: a host must create one and make it current");

    public static bool HasCurrent => s_current != null;

    internal static Engine? CurrentOrNull => s_current;

    /// <summary>The world's random generator; the game draws from it through <see cref="Randomness.SharedRandom"/>.</summary>
    public Randomness.RandomGenerator Random { get; } = new();

    /// <summary>The devices the host handed over; subsystems take theirs from here.</summary>
    public HostBackends Backends { get; }

    public GameTime Time { get; }
    public InputState Input { get; }
    public IWallClock Clock { get; }
    public IPreferenceStore Preferences { get; }
    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; }
    public RoutineRunner Routines { get; }
    internal DestructionQueue Destruction { get; }

    /// <summary>When true a failing hook is thrown to the caller of <see cref="RunFrame"/> (the test host);
    /// otherwise it is logged and the frame goes on (the desktop host).</summary>
    public bool RethrowHookFailures { get; set; }

    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }

    /// <summary>Set when the game asks to close (its own quit control); the host ends its loop as for a closed window.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Physics steps run at most this many times per frame; the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public void MakeCurrent() => s_current = this;

    internal static void ClearCurrent(Engine engine)
    {
        if (s_current == engine)
        {
            s_current = null;
        }
    }

    /// <summary>The engine's subsystem of type T, created and attached on first use.</summary>
    public T GetService<T>() where T : class, IEngineSystem, new()
    {
        if (_services.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }
        var created = new T();
        AddSystem(created);
        return created;
    }

    /// <summary>The subsystem of type T when one has been added.</summary>
    public T? FindService<T>() where T : class, IEngineSystem => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IEngineSystem system)
    {
        _services[system.GetType()] = system;
        _systems.Add(system);
        if (system is IFixedStepSystem f)
        {
            _fixedSystems.Add(f);
        }
        if (system is IFrameSystem fs)
        {
            var list = _phaseSystems[(int)fs.Phase];
            list.Add(fs);
            list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        }
        system.Attach(this);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds (cut to <see cref="GameTime.MaximumDeltaTime"/>),
    /// in the order documented on <see cref="Component"/>.</summary>
    public void RunFrame(float deltaSeconds)
    {
        if (!(deltaSeconds >= 0))
        {
            deltaSeconds = 0;
        }
        Backends.Input?.Sample(Input);
        float unscaled = Math.Min(deltaSeconds, Time.MaximumDeltaTime);
        Time.BeginFrame(unscaled);

        // 1. input
        Input.BeginFrame();
        RunPhase(FramePhase.Input);

        // 2. physics steps due
        FlushStarts();
        _accumulator += Time.FrameDeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (_accumulator >= step - GameTime.Tolerance && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Time.FixedTimeExact += step;
            try
            {
                for (int i = 0; i < _fixedUpdates.Count; i++)
                {
                    var c = _fixedUpdates[i];
                    if (c is { Started: true })
                    {
                        try { c.InvokeFixedUpdate(); }
                        catch (Exception e) { ReportHookFailure(c, "FixedUpdate", e); }
                    }
                }
                for (int i = 0; i < _fixedSystems.Count; i++)
                {
                    try { _fixedSystems[i].FixedStep(step); }
                    catch (Exception e) { ReportSystemFailure(_fixedSystems[i], e); }
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
            FlushStarts();
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > step)
        {
            _accumulator = 0;
        }

        // 3. updates
        FlushStarts();
        for (int i = 0; i < _updates.Count; i++)
        {
            var c = _updates[i];
            if (c is { Started: true })
            {
                try { c.InvokeUpdate(); }
                catch (Exception e) { ReportHookFailure(c, "Update", e); }
            }
        }

        // 4. routines
        Routines.Resume();

        // 5. animation
        RunPhase(FramePhase.Animation);

        // 6. late updates
        for (int i = 0; i < _lateUpdates.Count; i++)
        {
            var c = _lateUpdates[i];
            if (c is { Started: true })
            {
                try { c.InvokeLateUpdate(); }
                catch (Exception e) { ReportHookFailure(c, "LateUpdate", e); }
            }
        }
        RunPhase(FramePhase.AfterLateUpdate);

        // 7. deferred destruction
        Destruction.Run();
        _updates.Compact(_setUpdateSlot);
        _fixedUpdates.Compact(_setFixedSlot);
        _lateUpdates.Compact(_setLateSlot);
        RunPhase(FramePhase.EndOfFrame);
    }

    /// <summary>Application pause (true) or resume (false): every awake component of an active object hears it.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        Broadcast(c => c.InvokeOnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Application quit: every awake component of an active object hears it, once.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }
        IsQuitting = true;
        Broadcast(static c => c.InvokeOnApplicationQuit(), "OnApplicationQuit");
    }

    /// <summary>Tears the world down: every object is destroyed, then the engine stops being current.</summary>
    public void Shutdown()
    {
        foreach (var scene in Scenes.AllScenes().ToArray())
        {
            foreach (var root in scene.RootsInternal.ToArray())
            {
                ComponentLifecycle.DestroyObjectNow(root);
            }
        }
        foreach (var s in _systems)
        {
            (s as IDisposable)?.Dispose();
        }
        ClearCurrent(this);
        ProcessState.ResetAll();
    }

    private void Broadcast(Action<Component> hook, string name)
    {
        var targets = new List<Component>();
        foreach (var scene in Scenes.AllScenes())
        {
            foreach (var root in scene.RootsInternal)
            {
                root.GetComponentsInChildren(targets);
            }
        }
        foreach (var c in targets)
        {
            if (c.Awoken && !c.Destroyed)
            {
                try { hook(c); }
                catch (Exception e) { ReportHookFailure(c, name, e); }
            }
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var list = _phaseSystems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            // A failing subsystem costs its own frame's work, never the game (the test host rethrows).
            try { list[i].RunPhase(Time.FrameDeltaTime, Time.UnscaledDeltaTime); }
            catch (Exception e) { ReportSystemFailure(list[i], e); }
        }
    }

    internal void Schedule(Component c)
    {
        var mask = HookTable.For(c.GetType());
        if ((mask & HookMask.Update) != 0 && c.UpdateSlot < 0) c.UpdateSlot = _updates.Add(c);
        if ((mask & HookMask.FixedUpdate) != 0 && c.FixedSlot < 0) c.FixedSlot = _fixedUpdates.Add(c);
        if ((mask & HookMask.LateUpdate) != 0 && c.LateSlot < 0) c.LateSlot = _lateUpdates.Add(c);
        if (!c.Started && c.StartSlot < 0)
        {
            c.StartSlot = 0;
            _pendingStarts.Add(c);
        }
    }

    internal void Unschedule(Component c)
    {
        if (c.UpdateSlot >= 0) { _updates.RemoveAt(c.UpdateSlot); c.UpdateSlot = -1; }
        if (c.FixedSlot >= 0) { _fixedUpdates.RemoveAt(c.FixedSlot); c.FixedSlot = -1; }
        if (c.LateSlot >= 0) { _lateUpdates.RemoveAt(c.LateSlot); c.LateSlot = -1; }
    }

    private void FlushStarts()
    {
        if (_pendingStarts.Count == 0)
        {
            return;
        }
        // Start hooks may enable more components: they join the end of this same pass.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c.StartSlot = -1;
            if (c.Started || c.Destroyed || !c.Hooked)
            {
                continue;
            }
            c.Started = true;
            try { c.InvokeStart(); }
            catch (Exception e) { ReportHookFailure(c, "Start", e); }
        }
        _pendingStarts.Clear();
    }

    internal void Invoke(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            ReportHookFailure(c, "hook", e);
        }
    }

    private void ReportSystemFailure(IEngineSystem system, Exception e)
    {
        if (RethrowHookFailures)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }
        Log.Error("Engine", $"{system.GetType().Name} failed this frame: {e}");
    }

    internal void ReportHookFailure(Component? c, string hook, Exception e)
    {
        if (RethrowHookFailures)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }
        Log.Error("Engine", $"{hook} of {c} failed: {e}");
    }
}
