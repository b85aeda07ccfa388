using System;
using System.Collections.Generic;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Input.Hovering;

/// <summary>
/// A pool of empty views under one parent, for a battle screen without the entity views: a parked view is handed
/// out at once, a new one is made when none is parked.
/// </summary>
public sealed class PlaceholderGhostEntities : IGhostEntityPool
{
    private readonly Node _parent;
    private readonly Stack<View> _parked = new();

    public PlaceholderGhostEntities(Node parent)
    {
        _parent = parent ?? throw new ArgumentNullException(nameof(parent));
    }

    public int Parked => _parked.Count;

    public IDisposable PopEntity(int gameEntityId, Action<IGhostEntityView> onArrived)
    {
        ArgumentNullException.ThrowIfNull(onArrived);
        View view = _parked.Count > 0 ? _parked.Pop() : new View(this, _parent.AddChild("Ghost entity"));
        view.Node.SetActive(true);
        onArrived(view);
        return Done.Instance;
    }

    private sealed class View(PlaceholderGhostEntities pool, Node node) : IGhostEntityView
    {
        public Node Node { get; } = node;

        public bool IsHovering { get; private set; }

        public void SetHovering(bool hovering) => IsHovering = hovering;

        public void Remove(bool death)
        {
            IsHovering = false;
            Node.SetActive(false);
            pool._parked.Push(this);
        }
    }

    private sealed class Done : IDisposable
    {
        public static readonly Done Instance = new();

        public void Dispose()
        {
        }
    }
}
