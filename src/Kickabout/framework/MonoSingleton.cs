using Kickabout.Platform.Objects;

namespace TXCore.Utils;

/// <summary>
/// Base of components that exist once: <see cref="Instance"/> finds or creates the one instance, keeps its
/// object across scene loads and runs <see cref="Init"/> exactly once per type. Each concrete T has its own
/// statics.
/// </summary>
public abstract class MonoSingleton<T> : BaseBehaviour where T : MonoSingleton<T>
{
    private static T? s_instance;
    private static bool s_isInitialized;
    private static ApplicationQuitting s_isQuitting = new();

    static MonoSingleton() => MonoSingletonState.Register(ResetStatics);

    /// <summary>True when the instance was created by the look-up instead of being placed in a scene.</summary>
    public static bool isTemporaryInstance { get; set; }

    /// <summary>The single instance, found or created on first use. After quit it is never created: then it
    /// may be null.</summary>
    public static T Instance
    {
        get
        {
            if (!IsPresent(s_instance) && !s_isQuitting.quitting)
            {
                s_instance = SceneObject.FindFirstObjectOfType<T>();
                if (!IsPresent(s_instance))
                {
                    isTemporaryInstance = true;
                    // Creating the object runs the component's creation step, which registers it.
                    var so = new SceneObject(typeof(T).FullName ?? typeof(T).Name, typeof(T));
                    if (!IsPresent(s_instance))
                    {
                        s_instance = so.GetComponent<T>();
                    }
                }
                if (!s_isInitialized && IsPresent(s_instance))
                {
                    InitializeRegistered();
                }
            }
            return IsPresent(s_instance) ? s_instance! : null!;
        }
    }

    /// <summary>Nothing reads it: objects of singletons persist across scene loads unconditionally.</summary>
    public virtual bool PerisistBetweenScenes => false;

    /// <summary>The subclass's one-time set-up.</summary>
    public abstract void Init();

    /// <summary>Does nothing; <c>Instance.Touch()</c> only forces the look-up.</summary>
    public void Touch()
    {
    }

    /// <summary>The same look-up for a derived type.</summary>
    public static D? GetTypedInstance<D>() where D : T => Instance as D;

    protected override void Awake()
    {
        if (!IsPresent(s_instance))
        {
            s_instance = (T)this;
        }
        else if (!ReferenceEquals(s_instance, this))
        {
            SceneObject.DestroyImmediate(this);
            return;
        }
        if (!s_isInitialized)
        {
            InitializeRegistered();
        }
    }

    protected override void OnApplicationQuit()
    {
        s_isQuitting.quitting = true;
    }

    private static void InitializeRegistered()
    {
        SceneObject.DontDestroyOnLoad(s_instance!.SceneObject);
        // Raised before Init so that Init reading Instance gets this instance without a second Init.
        s_isInitialized = true;
        s_instance.Init();
    }

    private static bool IsPresent(T? c) => c is { IsDestroyed: false };

    private static void ResetStatics()
    {
        s_instance = null;
        s_isInitialized = false;
        s_isQuitting = new ApplicationQuitting();
        isTemporaryInstance = false;
    }
}
