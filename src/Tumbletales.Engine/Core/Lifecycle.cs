/*
 * Turns changes of active, enabled and destroyed state into component callbacks. HierarchyChanged,
 * ComponentAdded and ComponentEnabledChanged lead through EnsureAwake to Enable or Disable, which
 * keep EnableNotified and the three update lists in step. Enable also queues a component in
 * _pendingStarts, and its Start waits until RunPendingStarts is called. Callbacks may re-enter
 * these methods, so each callback's flag is set before it runs and state is read again afterwards.
 * An exception in a callback goes to Host.Report and the pass carries on.
 */
namespace Tumbletales.Engine;

/// <summary>Runs Awake / OnEnable / Start / OnDisable as objects and components switch on and off.</summary>
internal sealed class Lifecycle
{
    public const int UpdateKind = 0, FixedKind = 1, LateKind = 2;

    private readonly Host _host;
    /// <summary>
    /// Components waiting for Start, in the order they were enabled. StartQueued on the component
    /// keeps it from being listed twice when it is switched off and on before the next run.
    /// </summary>
    private readonly List<Component> _pendingStarts = new();
    public readonly UpdateList Updates = new(UpdateKind);
    public readonly UpdateList FixedUpdates = new(FixedKind);
    public readonly UpdateList LateUpdates = new(LateKind);

    public Lifecycle(Host host) => _host = host;

    /// <summary>
    /// Spare lists for HierarchyChanged. A callback can cause a nested HierarchyChanged while the
    /// outer one still walks its list, so each call takes its own and one shared list would not do.
    /// </summary>
    private readonly Stack<List<SceneObject>> _changedPool = new();

    /// <summary>
    /// An object's own flag, parent or scene changed: bring its subtree's components in line. The whole
    /// subtree's active-in-hierarchy flags are settled first, so a component's OnEnable already sees its
    /// children active; then components are enabled or disabled object by object, parents first.
    /// </summary>
    public void HierarchyChanged(SceneObject obj)
    {
        var changed = _changedPool.Count > 0 ? _changedPool.Pop() : new List<SceneObject>();
        Mark(obj, changed);
        for (int i = 0; i < changed.Count; i++)
        {
            var o = changed[i];
            // Act on the current state: a component called here may already have switched o back.
            if (o.ActiveInHierarchy)
            {
                ActivateComponents(o);
            }
            else
            {
                DeactivateComponents(o);
            }
        }
        changed.Clear();
        _changedPool.Push(changed);
    }

    /// <summary>
    /// Collects only objects whose flag really changed, adding a parent before its children. No
    /// callback runs here, so the tree cannot change during the recursion.
    /// </summary>
    private static void Mark(SceneObject obj, List<SceneObject> changed)
    {
        bool now = obj.ComputeActiveInHierarchy();
        if (now != obj.ActiveInHierarchy)
        {
            obj.ActiveInHierarchy = now;
            changed.Add(obj);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Mark(children[i].Object, changed);
        }
    }

    private void ActivateComponents(SceneObject obj)
    {
        var comps = obj.Components;
        // Count is read on each turn, so components that a callback adds are reached too;
        // EnableNotified keeps those that ComponentAdded has already enabled from being enabled
        // twice.
        for (int i = 0; i < comps.Count; i++)
        {
            if (!obj.ActiveInHierarchy)
            {
                return; // a component's Awake/OnEnable switched the object off again
            }

            var c = comps[i];
            if (c.Destroyed)
            {
                continue;
            }

            // Awake depends only on the object being active: a component with Enabled off is still
            // awoken here, but gets no OnEnable.
            EnsureAwake(c);
            if (c.Enabled && !c.EnableNotified && obj.ActiveInHierarchy)
            {
                Enable(c);
            }
        }
    }

    private void DeactivateComponents(SceneObject obj)
    {
        // Routines end when their object goes inactive, but not when only their component is
        // disabled, since Disable leaves them alone. Delayed named calls are not cancelled here.
        _host.Routines.StopAllOnObject(obj);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (obj.ActiveInHierarchy)
            {
                return; // a component's OnDisable switched the object on again
            }

            var c = comps[i];
            if (c.EnableNotified)
            {
                Disable(c);
            }
        }
    }

    public void ComponentAdded(Component c)
    {
        // On an inactive object nothing happens yet; ActivateComponents awakens and enables the
        // component once the object becomes active.
        if (!c.Object.ActiveInHierarchy)
        {
            return;
        }

        EnsureAwake(c);
        if (c.Enabled && !c.EnableNotified && c.Object.ActiveInHierarchy)
        {
            Enable(c);
        }
    }

    public void ComponentEnabledChanged(Component c)
    {
        if (!c.Object.ActiveInHierarchy || c.Destroyed)
        {
            return;
        }

        // Enabled is tested again after EnsureAwake because Awake may have cleared it.
        if (c.Enabled && !c.EnableNotified) { EnsureAwake(c); if (c.Enabled)
            {
                Enable(c);
            }
        }
        else if (!c.Enabled && c.EnableNotified)
        {
            Disable(c);
        }
    }

    private void EnsureAwake(Component c)
    {
        if (c.Awoken)
        {
            return;
        }

        // Set before the call, so a change made inside Awake cannot run it a second time, and an
        // Awake that throws is not retried.
        c.Awoken = true;
        try { c.Awake(); } catch (Exception e) { _host.Report(e, c, nameof(Component.Awake)); }
    }

    private void Enable(Component c)
    {
        // The flag and the list entries are in place before OnEnable runs. If OnEnable switches
        // the component off, Disable then finds a complete state to undo.
        c.EnableNotified = true;
        var info = c.Info;
        if (info.HasUpdate)
        {
            Updates.Add(c);
        }

        if (info.HasFixedUpdate)
        {
            FixedUpdates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            LateUpdates.Add(c);
        }

        if (!c.Started && !c.StartQueued) { c.StartQueued = true; _pendingStarts.Add(c); }
        try { c.OnEnable(); } catch (Exception e) { _host.Report(e, c, nameof(Component.OnEnable)); }
    }

    private void Disable(Component c)
    {
        c.EnableNotified = false;
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
        try { c.OnDisable(); } catch (Exception e) { _host.Report(e, c, nameof(Component.OnDisable)); }
    }

    /// <summary>Starts every component enabled since the last call, including those that Start itself enables.</summary>
    public void RunPendingStarts()
    {
        // Start may enable further components, which append to this list; reading Count on each
        // turn runs them in the same pass.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            // Cleared before the test below, so a component skipped because it is disabled can be
            // queued again by Enable.
            c.StartQueued = false;
            if (c.Started || c.Destroyed || !c.EnableNotified)
            {
                continue; // queued again when next enabled
            }

            c.Started = true;
            try { c.Start(); } catch (Exception e) { _host.Report(e, c, nameof(Component.Start)); }
        }
        _pendingStarts.Clear();
    }

    /// <summary>Disables and destroys an object's subtree at once.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Set before any callback runs, so a nested DestroyNow on the same object returns at once.
        obj.IsDestroyed = true;
        HierarchyChanged(obj);
        MarkDestroyed(obj);
        var parent = obj.Transform.Parent;
        if (parent != null)
        {
            obj.Transform.SetParent(null, keepWorld: false);
        }

        obj.Scene?.RemoveRoot(obj);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        _host.Routines.StopAllOnObject(obj);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // The component stays in the object's list because that list is being walked by index;
            // removing it would shift the next one into its place and skip it.
            DestroyComponentNow(comps[i], removeFromObject: false);
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].Object);
        }
    }

    public void DestroyComponentNow(Component c, bool removeFromObject = true)
    {
        if (c.Destroyed)
        {
            return;
        }

        if (c.EnableNotified)
        {
            Disable(c);
        }

        // Set before OnDestroy, so destroying the component again from there does nothing.
        c.Destroyed = true;
        _host.Routines.StopAll(c);
        _host.Routines.CancelInvokes(c);
        // A component whose object was never active has had no Awake, and so gets no OnDestroy
        // either.
        if (c.Awoken)
        {
            try { c.OnDestroy(); } catch (Exception e) { _host.Report(e, c, nameof(Component.OnDestroy)); }
        }
        if (removeFromObject)
        {
            c.Object.RemoveComponentRaw(c);
        }
    }
}
