using System;
using System.Threading.Tasks;
using QZ.Client.Assets.Pools;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using AssetEntityView = QZ.Client.Assets.Views.EntityView;
using BattleEntityView = QZ.Client.Battle.Views.EntityView;

namespace QZ.Client.Battle.Input.Hovering;

/// <summary>
/// The ghost's entity views from the presentation services' pools: a view of a pool already made is handed out
/// inside the call; otherwise it comes when the pool is made, and goes straight back when the ghost no longer
/// waits for it. Views are shown under one parent, in the board's space.
/// </summary>
public sealed class PoolManagerGhostEntities : IGhostEntityPool
{
    private readonly EntityPoolManager _manager;
    private readonly Node _parent;
    private readonly ILogger? _logger;

    public PoolManagerGhostEntities(EntityPoolManager manager, Node parent, ILogger? logger = null)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _parent = parent ?? throw new ArgumentNullException(nameof(parent));
        _logger = logger;
    }

    /// <summary>Readies a view for its entity before the ghost shows it (a ghost has no entity to bind to).</summary>
    public Action<int, BattleEntityView>? Dress { get; init; }

    public IDisposable PopEntity(int gameEntityId, Action<IGhostEntityView> onArrived)
    {
        ArgumentNullException.ThrowIfNull(onArrived);
        if (_manager.Pools.TryGetValue(gameEntityId, out EntityPool? pool) && pool.IsInitialized)
        {
            onArrived(Dressed(gameEntityId, pool.PopEntity(_parent)));
            return Ticket.Done;
        }

        var ticket = new Ticket();
        _ = Arrive(gameEntityId, ticket, onArrived);
        return ticket;
    }

    private async Task Arrive(int gameEntityId, Ticket ticket, Action<IGhostEntityView> onArrived)
    {
        AssetEntityView view;
        try
        {
            view = await _manager.PopEntity(gameEntityId, _parent).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger?.Warn("Ghost entity " + gameEntityId + " has no view", error);
            return;
        }

        GhostView ghost = Dressed(gameEntityId, view);
        if (ticket.Cancelled)
        {
            ghost.Remove(death: false);
            return;
        }

        onArrived(ghost);
    }

    private GhostView Dressed(int gameEntityId, AssetEntityView view)
    {
        if (view is BattleEntityView battle)
        {
            Dress?.Invoke(gameEntityId, battle);
        }

        return new GhostView(view);
    }

    private sealed class GhostView(AssetEntityView view) : IGhostEntityView
    {
        public Node Node => view.Node;

        public bool IsHovering { get; private set; }

        public void SetHovering(bool hovering)
        {
            IsHovering = hovering;
            if (view is BattleEntityView battle)
            {
                battle.SetHovering(hovering);
            }
        }

        public void Remove(bool death)
        {
            if (IsHovering)
            {
                SetHovering(false);
            }

            if (view.Pool is { } pool)
            {
                pool.ReleaseEntity(view);
            }
            else
            {
                view.Node.Destroy();
            }
        }
    }

    private sealed class Ticket : IDisposable
    {
        public static readonly Ticket Done = new();

        public bool Cancelled { get; private set; }

        public void Dispose() => Cancelled = true;
    }
}
