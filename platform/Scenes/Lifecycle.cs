/*
 * Keeps components in step with their nodes' active state and runs their hooks for the world.
 * Attaching or refreshing a tree creates its components, then switches them live or not, and going
 * live queues those that have not started. RunStarts drains that queue, and the per-frame walks
 * skip a component until it has started. Deferred destruction collects in two lists that
 * FlushDestroyed empties. Hooks may re-enter this class, so state flags are set before a hook
 * runs, lists are walked by index, and removed entries become null holes until a flush compacts
 * them.
 */
using System;
using System.Collections.Generic;

namespace QZ.Platform.Scenes;

/// <summary>
/// Calls the components' hooks in creation order. Every component of a tree that goes live is created
/// before any of them is enabled, so a component may look up its neighbours (and static instances set
/// in their creation) when it is enabled.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    /// <summary>
    /// A created component's Slot is its index here. Destruction leaves null instead of shifting
    /// entries, so other slots and a walk in progress stay valid.
    /// </summary>
    private readonly List<Component?> _components = [];

    // The components with a per-frame hook, in creation order: a screen of thousands of components has a few dozen,
    // and an idle frame should not walk the rest three times.
    private readonly List<Component?> _hooked = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Node> _destroyNodes = [];
    private readonly List<Component> _destroyComponents = [];
    /// <summary>
    /// A stack, because a hook can start another tree operation while an outer one is still walking
    /// its list; each nested call rents its own.
    /// </summary>
    private readonly Stack<List<Component>> _scratch = new();
    private int _holes;
    private int _hookedHoles;

    public Lifecycle(World world)
    {
        _world = world;
    }

    /// <summary>
    /// Changed only in SetLive, whose callers first check that the state really differs; calling it
    /// twice with the same value would skew the count.
    /// </summary>
    public int LiveCount { get; private set; }

    public void Attach(Node node)
    {
        node.JoinWorld(_world);
        RefreshTree(node);
    }

    /// <summary>Brings every component of the tree in line with its node's active state.</summary>
    public void RefreshTree(Node root)
    {
        List<Component> list = Rent();
        try
        {
            Collect(root, list);
            for (int i = 0; i < list.Count; i++)
            {
                // Checked again for each component, since an earlier creation hook may have
                // created, destroyed or deactivated this one after the list was collected.
                Component c = list[i];
                if (!c.IsCreated && !c.IsDestroyed && c.Node.ActiveInHierarchy)
                {
                    Create(c);
                }
            }

            for (int i = 0; i < list.Count; i++)
            {
                UpdateLive(list[i]);
            }
        }
        finally
        {
            Return(list);
        }
    }

    public void Refresh(Component component)
    {
        if (!component.IsCreated && !component.IsDestroyed && component.Node.ActiveInHierarchy)
        {
            Create(component);
        }

        UpdateLive(component);
    }

    public void DestroyLater(Node node)
    {
        if (node.IsDestroyed || node.IsDestroyPending)
        {
            return;
        }

        // The flag keeps a node from being queued twice before the flush.
        node.IsDestroyPending = true;
        _destroyNodes.Add(node);
    }

    public void DestroyLater(Component component)
    {
        if (!component.IsDestroyed && !_destroyComponents.Contains(component))
        {
            _destroyComponents.Add(component);
        }
    }

    public void DestroyNodeNow(Node node)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        List<Component> list = Rent();
        try
        {
            // The tree is collected before any hook runs, so the same components go through both
            // passes even if a hook rearranges the children. All of them are disabled before the
            // first is destroyed, and the node is unlinked last.
            Collect(node, list);
            node.MarkDestroyed();
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                c.StopAllRoutines();
                if (c.IsLive)
                {
                    SetLive(c, false);
                }
            }

            for (int i = 0; i < list.Count; i++)
            {
                Finish(list[i]);
            }

            node.Unlink();
        }
        finally
        {
            Return(list);
        }
    }

    public void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.StopAllRoutines();
        if (component.IsLive)
        {
            SetLive(component, false);
        }

        Finish(component);
        component.Node.RemoveComponent(component);
    }

    /// <summary>The end-of-frame destruction of what was destroyed during the frame.</summary>
    public void FlushDestroyed()
    {
        // Count is read on every turn, so a component queued by a hook during this loop is
        // destroyed in the same flush. One queued during the node loop below comes after the Clear
        // and waits for the next flush.
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            DestroyComponentNow(_destroyComponents[i]);
        }

        _destroyComponents.Clear();
        for (int i = 0; i < _destroyNodes.Count; i++)
        {
            DestroyNodeNow(_destroyNodes[i]);
        }

        _destroyNodes.Clear();
        // Compacts only when holes exceed both 32 and a quarter of the list: 40 holes among 100
        // entries qualify (160 > 100), but among 200 they do not. Compaction moves entries, so it
        // must not run inside a walk over these lists.
        if (_holes > 32 && _holes * 4 > _components.Count)
        {
            Compact();
        }

        if (_hookedHoles > 32 && _hookedHoles * 4 > _hooked.Count)
        {
            CompactHooked();
        }
    }

    public void RunStarts()
    {
        // Components made by a start hook start in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            // An entry may be stale or repeated, as when a component is enabled, disabled and
            // enabled again before starting. One that is not live here is dropped, and SetLive
            // queues it again when it next goes live.
            if (c.IsLive && !c.HasStarted && !c.IsDestroyed)
            {
                // Set before the hook, so a hook that throws is not run again.
                c.HasStarted = true;
                try
                {
                    c.RunBeforeFirstFrame();
                }
                catch (Exception ex) when (_world.Report(ex))
                {
                }
            }
        }

        _startQueue.Clear();
    }

    public void RunFixedStep()
    {
        for (int i = 0; i < _hooked.Count; i++)
        {
            Component? c = _hooked[i];
            // A component created during the walk is appended and reached by it, but is skipped
            // because it has not started. Hooks is a cheap filter, as a component listed here may
            // have only one of the per-frame hooks.
            if (c is not null && (c.Hooks & LifecycleHooks.FixedStep) != 0 && c.IsLive && c.HasStarted)
            {
                try
                {
                    c.RunFixedStep();
                }
                catch (Exception ex) when (_world.Report(ex))
                {
                }
            }
        }
    }

    public void RunFrame()
    {
        for (int i = 0; i < _hooked.Count; i++)
        {
            Component? c = _hooked[i];
            if (c is not null && (c.Hooks & LifecycleHooks.Frame) != 0 && c.IsLive && c.HasStarted)
            {
                try
                {
                    c.RunFrame();
                }
                catch (Exception ex) when (_world.Report(ex))
                {
                }
            }
        }
    }

    public void RunLateFrame()
    {
        for (int i = 0; i < _hooked.Count; i++)
        {
            Component? c = _hooked[i];
            if (c is not null && (c.Hooks & LifecycleHooks.LateFrame) != 0 && c.IsLive && c.HasStarted)
            {
                try
                {
                    c.RunLateFrame();
                }
                catch (Exception ex) when (_world.Report(ex))
                {
                }
            }
        }
    }

    public void Broadcast(ApplicationNotice notice, bool paused = false)
    {
        // Walks all created components rather than the hooked ones, and does not ask for
        // HasStarted, so a live component can get a notice before its first frame.
        for (int i = 0; i < _components.Count; i++)
        {
            Component? c = _components[i];
            if (c is null || !c.IsLive)
            {
                continue;
            }

            try
            {
                switch (notice)
                {
                    case ApplicationNotice.Pause:
                        c.RunApplicationPaused(paused);
                        break;
                    case ApplicationNotice.Quit:
                        c.RunApplicationQuitting();
                        break;
                    case ApplicationNotice.LowMemory:
                        c.RunLowMemory();
                        break;
                }
            }
            catch (Exception ex) when (_world.Report(ex))
            {
            }
        }
    }

    /// <summary>
    /// Depth first, a node's own components before its children's; this gives the creation order
    /// within a tree.
    /// </summary>
    private static void Collect(Node node, List<Component> into)
    {
        into.AddRange(node.ComponentList);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], into);
        }
    }

    private void Create(Component c)
    {
        // Marked and registered before the hook runs, so a refresh from inside the hook does not
        // create it twice, and a destruction from inside it finds the slots to clear. If the hook
        // throws and the world's Report accepts the exception, the component still counts as
        // created.
        c.IsCreated = true;
        c.Hooks = LifecycleHookCache.Of(c.GetType());
        c.Slot = _components.Count;
        _components.Add(c);
        if ((c.Hooks & LifecycleHooks.PerFrame) != 0)
        {
            c.HookSlot = _hooked.Count;
            _hooked.Add(c);
        }
        try
        {
            c.RunCreated();
        }
        catch (Exception ex) when (_world.Report(ex))
        {
        }
    }

    private void UpdateLive(Component c)
    {
        bool nodeActive = c.Node.ActiveInHierarchy;
        bool want = c.IsCreated && !c.IsDestroyed && c.Enabled && nodeActive;
        // Acting only on a difference makes repeated refreshes harmless: no hook runs twice for
        // the same state.
        if (want != c.IsLive)
        {
            SetLive(c, want);
        }

        // Routines belong to the node's activity, not to the component's own switch.
        if (!nodeActive)
        {
            c.StopAllRoutines();
        }
    }

    private void SetLive(Component c, bool live)
    {
        // Set before the hook, so a hook that toggles the component compares against the new
        // state.
        c.IsLive = live;
        c.World?.MarkFrameChanged();
        LiveCount += live ? 1 : -1;
        try
        {
            if (live)
            {
                if (!c.HasStarted)
                {
                    // Queued ahead of the enabled hook, so components which that hook brings to
                    // life start after this one.
                    _startQueue.Add(c);
                }

                c.RunEnabled();
            }
            else
            {
                c.RunDisabled();
            }
        }
        catch (Exception ex) when (_world.Report(ex))
        {
        }
    }

    private void Finish(Component c)
    {
        // A disabled hook may already have destroyed the component, so the destroyed hook and the
        // hole counts must not be repeated.
        if (c.IsDestroyed)
        {
            return;
        }

        // A component whose node was never active has no slots and was never created; it is marked
        // destroyed without running its destroyed hook.
        bool created = c.IsCreated;
        c.IsDestroyed = true;
        if (c.Slot >= 0)
        {
            _components[c.Slot] = null;
            c.Slot = -1;
            _holes++;
        }

        if (c.HookSlot >= 0)
        {
            _hooked[c.HookSlot] = null;
            c.HookSlot = -1;
            _hookedHoles++;
        }

        if (created)
        {
            try
            {
                c.RunDestroyed();
            }
            catch (Exception ex) when (_world.Report(ex))
            {
            }
        }
    }

    private void Compact()
    {
        // Slides the entries down in order and rewrites each Slot. As write never passes read,
        // nothing unread is overwritten: [A, null, B] becomes A at 0 and B at 1, and the tail is
        // cut to a length of 2.
        int write = 0;
        for (int read = 0; read < _components.Count; read++)
        {
            Component? c = _components[read];
            if (c is not null)
            {
                c.Slot = write;
                _components[write++] = c;
            }
        }

        _components.RemoveRange(write, _components.Count - write);
        _holes = 0;
    }

    private void CompactHooked()
    {
        int write = 0;
        for (int read = 0; read < _hooked.Count; read++)
        {
            Component? c = _hooked[read];
            if (c is not null)
            {
                // HookSlot must follow the move, or Finish would later clear another component's
                // entry.
                c.HookSlot = write;
                _hooked[write++] = c;
            }
        }

        _hooked.RemoveRange(write, _hooked.Count - write);
        _hookedHoles = 0;
    }

    private List<Component> Rent() => _scratch.Count > 0 ? _scratch.Pop() : new List<Component>();

    private void Return(List<Component> list)
    {
        // Cleared before pooling, so the next renter starts empty and the pool keeps no destroyed
        // components reachable.
        list.Clear();
        _scratch.Push(list);
    }
}
