using System.Collections;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Routines;

namespace Kickabout.Platform.Objects;

/// <summary>
/// Base of every component. Override the hooks you need; the engine calls only the ones a type overrides.
/// <para>Execution order for one component:</para>
/// <list type="number">
/// <item><see cref="Awake"/> — once, when the component comes into being on an object that is active in the
/// hierarchy, or at that object's first activation (a template never runs it).</item>
/// <item><see cref="OnEnable"/> — each time the component becomes enabled on an active object (after Awake).</item>
/// <item><see cref="Start"/> — once, before the component's first <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item>Each frame, in this order (the engine's frame; every other mention points here):
/// <list type="number">
/// <item>input is sampled, then the input-phase systems run (<see cref="Lifecycle.FramePhase.Input"/>: UI pointer
/// events, audio handed to the back end);</item>
/// <item>each physics step due by the accumulator (scaled time, capped per frame): <see cref="FixedUpdate"/> for
/// every component, then the fixed-step systems — the physics step, then <see cref="OnTriggerEnter"/>,
/// <see cref="OnTriggerExit"/> and <see cref="OnCollisionEnter"/>;</item>
/// <item><see cref="Update"/>;</item>
/// <item>timed routines resume;</item>
/// <item>animation systems advance state machines, write their tracks and fire their events
/// (<see cref="Lifecycle.FramePhase.Animation"/>);</item>
/// <item><see cref="LateUpdate"/>, then the pose-final systems (<see cref="Lifecycle.FramePhase.AfterLateUpdate"/>:
/// particles and trails);</item>
/// <item>deferred destruction, then the end-of-frame systems (<see cref="Lifecycle.FramePhase.EndOfFrame"/>: UI layout
/// and its draw list);</item>
/// <item>the desktop host draws and presents, outside the engine.</item>
/// </list></item>
/// <item><see cref="OnDisable"/> — when the component is disabled or its object leaves the active hierarchy
/// (its timed routines stop then).</item>
/// <item><see cref="OnDestroy"/> — once, when the component is destroyed, if <see cref="Awake"/> ran.</item>
/// </list>
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every awake component of an active object.
/// </summary>
public abstract class Component
{
    internal SceneObject? OwnerObject;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledFlag = true;
    internal bool Destroyed;
    internal bool DestroyQueued;
    internal bool Hooked;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal int StartSlot = -1;
    internal int RoutineCount;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => OwnerObject ?? throw new InvalidOperationException("the component is not attached to an object");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>True once the component has been destroyed; a destroyed component counts as absent.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>Whether the component is switched on. Switching it off runs <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => EnabledFlag;
        set
        {
            if (EnabledFlag == value || Destroyed)
            {
                return;
            }
            EnabledFlag = value;
            if (OwnerObject is { ActiveInHierarchy: true, IsTemplate: false } && Awoken)
            {
                if (value)
                {
                    Lifecycle.ComponentLifecycle.Enable(this);
                }
                else
                {
                    Lifecycle.ComponentLifecycle.Disable(this);
                }
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledFlag && !Destroyed && OwnerObject is { ActiveInHierarchy: true };

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Starts a timed routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => Engine.Current.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnParticleSystemStopped() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }


    // The engine reaches the protected hooks through these.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void InvokeOnParticleSystemStopped() => OnParticleSystemStopped();
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    public override string ToString() => OwnerObject == null ? GetType().Name : $"{OwnerObject.Name} ({GetType().Name})";
}
