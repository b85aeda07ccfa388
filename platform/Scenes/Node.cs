using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;

namespace QZ.Platform.Scenes;

/// <summary>
/// A named object of the scene tree: a transform, ordered children and components. A node made with
/// <c>new Node(name)</c> is detached (a template being built); it joins the life cycle when it is put
/// under a node of a world or added to a world's roots.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private Node? _parent;
    private bool _activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name ?? string.Empty;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public World? World { get; private set; }

    public Node? Parent => _parent;

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, all its parents active, in a world and not destroyed.</summary>
    public bool ActiveInHierarchy => World is not null && ActiveInTree && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    /// <summary>Destroy has been asked for; the node goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Place among the siblings (children of the parent, or the world's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            List<Node>? siblings = Siblings;
            if (siblings is null)
            {
                return;
            }

            WarnOffWorldThread(World);
            int index = Math.Clamp(value, 0, siblings.Count - 1);
            siblings.Remove(this);
            siblings.Insert(index, this);
            World?.MarkFrameChanged();
        }
    }

    internal List<Node> ChildList => _children;

    internal List<Component> ComponentList => _components;

    internal bool ActiveInTree => _activeSelf && (_parent is null || _parent.ActiveInTree);

    private List<Node>? Siblings => _parent?._children ?? World?.RootList;

    public Node GetChild(int index) => _children[index];

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        World?.MarkFrameChanged();
        World?.Lifecycle.RefreshTree(this);
    }

    /// <summary>Adds a new child node; in a world it is live at once.</summary>
    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    /// <summary>
    /// Moves the node under another parent (null: a root of its world). With keepWorldPosition the node
    /// stays where it is on screen; without, its local values are kept.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPosition = true)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        }

        if (parent == _parent && (parent is not null || World is null || World.RootList.Contains(this)))
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.IsDestroyed)
            {
                throw new InvalidOperationException($"Cannot put '{Name}' under the destroyed node '{parent.Name}'.");
            }

            for (Node? n = parent; n is not null; n = n._parent)
            {
                if (n == this)
                {
                    throw new InvalidOperationException($"Cannot put '{Name}' under its own descendant '{parent.Name}'.");
                }
            }

            if (World is not null && parent.World != World)
            {
                throw new InvalidOperationException($"Node '{Name}' cannot leave its world.");
            }
        }

        WarnOffWorldThread(World ?? parent?.World);
        Vector3 position = Transform.Position;
        float rotation = Transform.Rotation;
        Vector3 scale = Transform.WorldScale;

        Siblings?.Remove(this);
        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
        }
        else
        {
            World?.RootList.Add(this);
        }

        (World ?? parent?.World)?.MarkFrameChanged();

        if (keepWorldPosition)
        {
            Vector3 localPosition = parent?.Transform.InverseTransformPoint(position) ?? position;
            float localRotation = rotation - (parent?.Transform.Rotation ?? 0f);
            Vector3 parentScale = parent?.Transform.WorldScale ?? Vector3.One;
            Transform.SetLocal(localPosition, localRotation, new Vector3(Ratio(scale.X, parentScale.X), Ratio(scale.Y, parentScale.Y), Ratio(scale.Z, parentScale.Z)));
        }
        else
        {
            Transform.MarkChanged();
        }

        World? target = parent?.World;
        if (World is null && target is not null)
        {
            target.Lifecycle.Attach(this);
        }
        else
        {
            World?.Lifecycle.RefreshTree(this);
        }
    }

    // A child list changed off the world's thread races its layout and drawing: say who changed it, once per world
    // (a stack per change would slow the culprit down).
    [Conditional("DEBUG")]
    private void WarnOffWorldThread(World? world)
    {
        if (world is { WarnedOffThread: false } && !world.Dispatcher.IsMainThread)
        {
            world.WarnedOffThread = true;
            Console.Error.WriteLine("Scenes: node '{0}' moved off the world's thread (thread {1}). Caller:\n{2}", Name, Environment.CurrentManagedThreadId, new StackTrace(2, fNeedFileInfo: false));
        }
    }

    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Adds a component made by the caller; in a live node it is created and enabled at once.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Node is not null)
        {
            throw new InvalidOperationException("The component already belongs to a node.");
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        }

        component.Node = this;
        _components.Add(component);
        World?.MarkFrameChanged();
        World?.Lifecycle.Refresh(component);
        return component;
    }

    /// <summary>The first component of that type (or interface) on this node.</summary>
    public T? Get<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    public bool TryGet<T>(out T component)
        where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public void GetAll<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                results.Add(found);
            }
        }
    }

    /// <summary>The first component of that type on this node or below it, depth first.</summary>
    public T? FindBelow<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInTree)
        {
            return null;
        }

        T? own = Get<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < _children.Count; i++)
        {
            T? found = _children[i].FindBelow<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindAllBelow<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !ActiveInTree)
        {
            return;
        }

        GetAll(results);
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].FindAllBelow(results, includeInactive);
        }
    }

    /// <summary>The first component of that type on this node or up its parents.</summary>
    public T? FindAbove<T>()
        where T : class
    {
        for (Node? n = this; n is not null; n = n._parent)
        {
            T? found = n.Get<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public Node? FindChild(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (string.Equals(_children[i].Name, name, StringComparison.Ordinal))
            {
                return _children[i];
            }
        }

        return null;
    }

    /// <summary>The first node below this one (depth first, inactive ones too) with exactly that name.</summary>
    public Node? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            Node child = _children[i];
            if (string.Equals(child.Name, name, StringComparison.Ordinal))
            {
                return child;
            }

            Node? found = child.Find(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the node and everything below it at the end of the frame.</summary>
    public void Destroy()
    {
        if (World is World world)
        {
            world.Lifecycle.DestroyLater(this);
        }
        else
        {
            DetachDestroyed();
        }
    }

    public void DestroyNow()
    {
        if (World is World world)
        {
            world.Lifecycle.DestroyNodeNow(this);
        }
        else
        {
            DetachDestroyed();
        }
    }

    public override string ToString() => Name;

    internal void JoinWorld(World world)
    {
        World = world;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].JoinWorld(world);
        }
    }

    /// <summary>Takes the node out of the tree once its components have been told.</summary>
    internal void MarkDestroyed()
    {
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDestroyed();
        }

        IsDestroyed = true;
        World?.MarkFrameChanged();
    }

    internal void Unlink()
    {
        WarnOffWorldThread(World);
        Siblings?.Remove(this);
        _parent = null;
        World?.MarkFrameChanged();
    }

    internal void RemoveComponentDetached(Component component)
    {
        _components.Remove(component);
        component.IsDestroyed = true;
        World?.MarkFrameChanged();
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        World?.MarkFrameChanged();
    }

    private static float Ratio(float value, float by) => by == 0f ? 0f : value / by;

    private void DetachDestroyed()
    {
        Unlink();
        MarkDestroyed();
    }
}
