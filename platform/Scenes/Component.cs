using System;
using System.Collections.Generic;
using QZ.Platform.Routines;

namespace QZ.Platform.Scenes;

/// <summary>
/// Behaviour attached to a node. The world calls the life-cycle hooks in this order: created, enabled,
/// before the first frame, then every frame (fixed step, frame, late frame), disabled, destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public Node Node { get; internal set; } = null!;

    public World? World => Node?.World;

    public Transform Transform => Node.Transform;

    /// <summary>The component's own switch; it runs only while its node is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Node?.World?.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Tells the host the next frame may draw something else.</summary>
    private protected void MarkFrameChanged() => Node?.World?.MarkFrameChanged();

    /// <summary>Sets a field that a frame draws from; a value set again as it was marks nothing.</summary>
    private protected void SetDrawn<T>(ref T field, T value)
    {
        if (!System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkFrameChanged();
        }
    }

    /// <summary>True between the enabled and disabled hooks.</summary>
    public bool IsLive { get; internal set; }

    public bool IsCreated { get; internal set; }

    public bool HasStarted { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal int Slot { get; set; } = -1;

    internal int HookSlot { get; set; } = -1;

    internal LifecycleHooks Hooks { get; set; }

    internal List<Routine>? Routines { get; set; }

    public T? Get<T>()
        where T : class => Node.Get<T>();

    /// <summary>Starts a routine that advances once per frame (or as its waits say) until it ends or is stopped.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        World world = World ?? throw new InvalidOperationException("A routine needs a component that is in a world.");
        if (!Node.ActiveInHierarchy || IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot start a routine on '{Node.Name}': its node is inactive.");
        }

        return world.Routines.Start(this, body, name);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every running routine of this component that was started under that name.</summary>
    public void StopRoutine(string name)
    {
        if (Routines is null)
        {
            return;
        }

        for (int i = Routines.Count - 1; i >= 0; i--)
        {
            if (i < Routines.Count && Routines[i].Name == name)
            {
                Routines[i].Stop();
            }
        }
    }

    public void StopAllRoutines()
    {
        if (Routines is null)
        {
            return;
        }

        for (int i = Routines.Count - 1; i >= 0; i--)
        {
            if (i < Routines.Count)
            {
                Routines[i].Stop();
            }
        }
    }

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (Node?.World is World world)
        {
            world.Lifecycle.DestroyLater(this);
        }
        else
        {
            Node?.RemoveComponentDetached(this);
        }
    }

    public void DestroyNow()
    {
        if (Node?.World is World world)
        {
            world.Lifecycle.DestroyComponentNow(this);
        }
        else
        {
            Node?.RemoveComponentDetached(this);
        }
    }

    /// <summary>Runs once, when the node is first active in a world.</summary>
    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    /// <summary>Runs once at the start of the first frame in which the component is live.</summary>
    protected virtual void OnBeforeFirstFrame()
    {
    }

    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs every frame after the animation step.</summary>
    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnApplicationPaused(bool paused)
    {
    }

    protected virtual void OnApplicationQuitting()
    {
    }

    protected virtual void OnLowMemory()
    {
    }

    internal void RunCreated() => OnCreated();

    internal void RunEnabled() => OnEnabled();

    internal void RunBeforeFirstFrame() => OnBeforeFirstFrame();

    internal void RunFrame() => OnFrame();

    internal void RunLateFrame() => OnLateFrame();

    internal void RunFixedStep() => OnFixedStep();

    internal void RunDisabled() => OnDisabled();

    internal void RunDestroyed() => OnDestroyed();

    internal void RunApplicationPaused(bool paused) => OnApplicationPaused(paused);

    internal void RunApplicationQuitting() => OnApplicationQuitting();

    internal void RunLowMemory() => OnLowMemory();
}
