/*
 * Finds the component methods that a clip event names and calls them when the event is passed.
 * Resolve asks Bind for at most one delegate per component and keeps the hits; Fire then runs them
 * in component order, without further reflection.
 */
using System.Reflection;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Animation;

/// <summary>
/// The receivers of one clip event on one object, resolved once by reflection into typed delegates so
/// that firing it costs a delegate call per receiver.
/// </summary>
internal sealed class EventBinding
{
    /// <summary>
    /// DeclaredOnly suits the walk in Bind, which visits one class at a time: private methods of a
    /// base class are not returned when the derived type is queried.
    /// </summary>
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Parallel to _owners: the delegate at index i belongs to the component at index i.
    /// </summary>
    private readonly Delegate[] _receivers;
    private readonly Component[] _owners;

    private EventBinding(AnimationEvent animationEvent, Delegate[] receivers, Component[] owners)
    {
        Event = animationEvent;
        _receivers = receivers;
        _owners = owners;
    }

    public AnimationEvent Event { get; }

    /// <summary>
    /// The scratch list is cleared and refilled on each call, so one list serves every event of a
    /// clip; what must last is copied into the arrays. Without receivers the binding is still
    /// returned, and Fire does nothing.
    /// </summary>
    public static EventBinding Resolve(AnimationEvent animationEvent, SceneObject target, List<Component> scratch)
    {
        scratch.Clear();
        target.GetComponents(scratch);
        var receivers = new List<Delegate>();
        var owners = new List<Component>();
        for (int i = 0; i < scratch.Count; i++)
        {
            var d = Bind(scratch[i], animationEvent);
            if (d != null)
            {
                receivers.Add(d);
                owners.Add(scratch[i]);
            }
        }
        if (receivers.Count == 0)
        {
            Log.Warning("Animation", $"event \"{animationEvent.MethodName}\" at {animationEvent.Time}s has no receiver on \"{target.Name}\"");
        }
        return new EventBinding(animationEvent, receivers.ToArray(), owners.ToArray());
    }

    /// <summary>Calls every receiver; stops early when a receiver switches the animated object off.</summary>
    public void Fire(Component animator)
    {
        var e = Event;
        for (int i = 0; i < _receivers.Length; i++)
        {
            // The arrays outlive their components, and an earlier receiver may have destroyed this
            // one.
            if (_owners[i].IsDestroyed)
            {
                continue;
            }
            // A throwing receiver is reported against its owner and the loop goes on, so the
            // remaining receivers still get the event.
            try
            {
                switch (_receivers[i])
                {
                    case Action a:
                        a();
                        break;
                    case Action<float> f:
                        f(e.FloatParameter);
                        break;
                    case Action<int> n:
                        n(e.IntParameter);
                        break;
                    case Action<string> s:
                        s(e.StringParameter);
                        break;
                }
            }
            catch (Exception ex)
            {
                Lifecycle.Engine.Current.ReportHookFailure(_owners[i], "animation event " + e.MethodName, ex);
            }
            if (!animator.IsActiveAndEnabled)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Prefers a void method taking the event's argument type and falls back to one without
    /// parameters; null when neither exists.
    /// </summary>
    private static Delegate? Bind(Component component, AnimationEvent e)
    {
        Type? argType = e.Argument switch
        {
            AnimationEventArgument.Float => typeof(float),
            AnimationEventArgument.Int => typeof(int),
            AnimationEventArgument.String => typeof(string),
            _ => null,
        };
        MethodInfo? noArg = null;
        // Runs from the most derived class up and stops before Component, whose own methods are
        // never matched.
        for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var m in type.GetMethods(Methods))
            {
                if (m.Name != e.MethodName || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                var ps = m.GetParameters();
                if (argType != null && ps.Length == 1 && ps[0].ParameterType == argType)
                {
                    // Returns at once, even if a parameterless match was already seen: for a float
                    // event, a base class's OnStep(float) wins over a derived OnStep().
                    return argType == typeof(float) ? m.CreateDelegate<Action<float>>(component)
                        : argType == typeof(int) ? m.CreateDelegate<Action<int>>(component)
                        : m.CreateDelegate<Action<string>>(component);
                }
                if (ps.Length == 0)
                {
                    // Keeps the first one found, which is the most derived.
                    noArg ??= m;
                }
            }
        }
        return noArg?.CreateDelegate<Action>(component);
    }
}
