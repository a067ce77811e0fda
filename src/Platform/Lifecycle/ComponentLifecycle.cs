/*
 * Moves components and objects between inactive, active and destroyed, keeping their flags, the
 * engine's schedules and the hooks in step. SetHierarchyActive walks a subtree and hands each
 * object's components to Activate, which leads to Enable, or to Disable. DestroyObjectNow switches
 * the subtree off, marks it destroyed, then detaches its root. Hooks run through Engine.Current,
 * so an engine must be current, and each flag changes before its hook because a hook can call back
 * in here.
 */
using System.Buffers;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Lifecycle;

/// <summary>The activation, enabling and destruction rules, in one place.</summary>
internal static class ComponentLifecycle
{
    /// <summary>A component on an object that is active in the hierarchy comes alive: Awake once, then OnEnable when enabled.</summary>
    public static void Activate(Component c)
    {
        if (c.Destroyed || c.OwnerObject is not { ActiveInHierarchyFlag: true, IsTemplate: false })
        {
            return;
        }
        if (!c.Awoken)
        {
            // Set before the hook, so an activation caused by Awake itself does not run Awake
            // twice.
            c.Awoken = true;
            Engine.Current.Invoke(c, static x => x.InvokeAwake());
            // Awake may have destroyed the component or switched its object off. OnEnable is then
            // held back, and a later activation skips Awake and goes straight to enabling.
            if (c.Destroyed || c.OwnerObject is not { ActiveInHierarchyFlag: true })
            {
                return;
            }
        }
        if (c.EnabledFlag && !c.Hooked)
        {
            Enable(c);
        }
    }

    public static void Enable(Component c)
    {
        if (c.Hooked || c.Destroyed)
        {
            return;
        }
        c.Hooked = true;
        Engine.Current.Schedule(c);
        Engine.Current.Invoke(c, static x => x.InvokeOnEnable());
    }

    public static void Disable(Component c)
    {
        if (!c.Hooked)
        {
            return;
        }
        c.Hooked = false;
        // A pending Start stays queued; FlushStarts drops it unless the component is hooked again
        // by then.
        Engine.Current.Unschedule(c);
        Engine.Current.Invoke(c, static x => x.InvokeOnDisable());
    }

    /// <summary>Moves an object (and its subtree) into or out of the active hierarchy, running the hooks of every change.</summary>
    public static void SetHierarchyActive(SceneObject so, bool active, bool force = false)
    {
        if (so.IsTemplate || so.Destroyed)
        {
            return;
        }
        if (!active && !so.ActiveInHierarchyFlag && !force)
        {
            return;
        }
        if (active && so.ActiveInHierarchyFlag && !force)
        {
            return;
        }
        so.ActiveInHierarchyFlag = active;
        var comps = so.Components;
        if (active)
        {
            // A creation hook may remove components (a second singleton destroys itself), so walk a snapshot:
            // a rented one, since a banner shown at each goal is switched on mid-match.
            int count = comps.Count;
            if (count == 1)
            {
                Activate(comps[0]);
            }
            else if (count > 1)
            {
                // The pool may hand out a longer array, so the loop ends at count, not at the
                // array's length.
                var snapshot = ArrayPool<Component>.Shared.Rent(count);
                comps.CopyTo(snapshot);
                try
                {
                    for (int i = 0; i < count && so.ActiveInHierarchyFlag; i++)
                    {
                        Activate(snapshot[i]);
                    }
                }
                finally
                {
                    ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
                }
            }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                // Done outside Disable, which returns early for a component that is not hooked and
                // would leave its routines running.
                if (c.RoutineCount > 0)
                {
                    Engine.Current.Routines.StopAll(c);
                }
                Disable(c);
            }
        }
        var t = so.Transform;
        var children = t.ChildrenInternal;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            bool childActive = active && child.ActiveSelfFlag;
            if (childActive != child.ActiveInHierarchyFlag || force)
            {
                // Only a child coming alive inherits force. When childActive is false, a child
                // already inactive returns at once and an active one is switched off as usual.
                SetHierarchyActive(child, childActive, force && childActive);
            }
        }
    }

    public static void DestroyComponentNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }
        if (c.RoutineCount > 0)
        {
            Engine.Current.Routines.StopAll(c);
        }
        Disable(c);
        // Set after OnDisable and before OnDestroy, so a destroy call made from OnDestroy returns
        // at the first test.
        c.Destroyed = true;
        if (c.Awoken)
        {
            Engine.Current.Invoke(c, static x => x.InvokeOnDestroy());
        }
        c.OwnerObject?.Components.Remove(c);
    }

    public static void DestroyObjectNow(SceneObject so)
    {
        if (so.Destroyed)
        {
            return;
        }
        // Must precede MarkDestroyed: SetHierarchyActive ignores a destroyed object, so OnDisable
        // would not run.
        if (so.ActiveInHierarchyFlag)
        {
            SetHierarchyActive(so, false);
        }
        MarkDestroyed(so);
        so.Transform.Detach();
    }

    /// <summary>
    /// Marks a parent before its children and, unlike DestroyComponentNow, leaves components in
    /// their list. One that never awoke gets no OnDestroy.
    /// </summary>
    private static void MarkDestroyed(SceneObject so)
    {
        so.Destroyed = true;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed)
            {
                continue;
            }
            if (c.RoutineCount > 0)
            {
                Engine.Current.Routines.StopAll(c);
            }
            c.Destroyed = true;
            if (c.Awoken)
            {
                Engine.Current.Invoke(c, static x => x.InvokeOnDestroy());
            }
        }
        var children = so.Transform.ChildrenInternal;
        for (int i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].SceneObject);
        }
    }
}
