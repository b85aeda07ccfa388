using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Core.Logging;
using QZ.Common.Log;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The root of the battle scene: the entity views of the running battle in two containers keyed by entity
/// id (one active; a recovery fills the other while the old views stay on screen), brought up to date
/// every frame from the battle view's frame. Deaths during the walk are queued and dropped after it.
/// </summary>
public sealed partial class GameView : Component, IGameView
{
    private readonly Dictionary<int, EntityView>[] _entitiesById = [new(256), new(256)];
    private readonly Node?[] _entityContainer = new Node?[2];
    private readonly List<EntityView> _entitiesToRemove = new(64);
    private readonly List<EntityView> _walk = new(256);
    private readonly Dictionary<int, int> _frameIndex = new(256);
    private readonly Action<EntityView> _onDeath;
    private int _activeEntityContainer;
    private bool _subscribed;
    private bool _swapPending;

    public GameView()
    {
        _onDeath = RemoveEntity;
    }

    public ILogger Logger { get; set; } = new EmptyLogger();

    /// <summary>
    /// When set, each entity view's update runs in its own read scope of the battle view, named after the
    /// view, so a view that changes the simulation is caught and named. Debug builds and tests set it.
    /// </summary>
    public BattleView? Guard { get; set; }

    /// <summary>The battle as the views' effect parts see it; none: each view's own or its host's.</summary>
    public QZ.Client.Battle.Views.Effects.IBattlePresentation? Presentation { get; set; }

    /// <summary>The board heights are measured on for the draw order; the board view sets it.</summary>
    public IBoardHeight? BoardHeight { get; set; }

    /// <summary>The view of the game-configuration entity, once added.</summary>
    public EntityView? GameConfigurationEntity { get; private set; }

    /// <summary>The time since the last tick over one tick (0 to 1) of the latest update.</summary>
    public float Interpolation { get; private set; }

    /// <summary>The latest frame handed to <see cref="UpdateView(bool, BattleFrame, float)"/>; read it during that update only.</summary>
    public BattleFrame? CurrentFrame { get; private set; }

    public int ActiveContainerIndex => _activeEntityContainer;

    public int EntitiesCount => _entitiesById[_activeEntityContainer].Count;

    public bool IsVisible { get; private set; } = true;

    protected override void OnCreated()
    {
        base.OnCreated();
        EnsureContainers();
        Subscribe();
    }

    protected override void OnDestroyed()
    {
        Unsubscribe();
        base.OnDestroyed();
    }

    /// <summary>Follows the entity views' deaths; the scene does it when the view is created.</summary>
    public void Subscribe()
    {
        if (!_subscribed)
        {
            EntityView.OnDeath += _onDeath;
            _subscribed = true;
        }
    }

    public void Unsubscribe()
    {
        if (_subscribed)
        {
            EntityView.OnDeath -= _onDeath;
            _subscribed = false;
        }
    }

    /// <summary>The two parents of the entity views.</summary>
    public IReadOnlyList<Node?> GetEntityContainers()
    {
        EnsureContainers();
        return _entityContainer;
    }

    /// <summary>Puts a bound view under the active container and into its map; an id already there is refused with a warning.</summary>
    public void AddEntity(EntityView entityView)
    {
        ArgumentNullException.ThrowIfNull(entityView);
        EnsureContainers();
        entityView.Node.SetParent(_entityContainer[_activeEntityContainer], keepWorldPosition: true);
        entityView.GameView = this;
        Dictionary<int, EntityView> map = _entitiesById[_activeEntityContainer];
        int id = entityView.EntityId;
        if (map.TryGetValue(id, out EntityView? existing))
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Entity already exists in dictionary: Entity info: ID={0} Entity={1} Dictionary record: Entity={2}", id, entityView.Node.Name, existing.Node.Name));
            return;
        }

        map.Add(id, entityView);
        if (entityView.IsConfigurationEntityView)
        {
            GameConfigurationEntity = entityView;
        }
    }

    /// <summary>The view of that entity in the active container, or none.</summary>
    public EntityView? GetEntityByID(long id) =>
        id is >= int.MinValue and <= int.MaxValue && _entitiesById[_activeEntityContainer].TryGetValue((int)id, out EntityView? view) ? view : null;

    /// <summary>Queues a dead view; it leaves the map at the end of the update.</summary>
    public void RemoveEntity(EntityView entityView)
    {
        ArgumentNullException.ThrowIfNull(entityView);
        if (ReferenceEquals(entityView.GameView, this))
        {
            _entitiesToRemove.Add(entityView);
        }
    }

    /// <summary>A new list of the active container's views.</summary>
    public List<EntityView> GetActiveContainer() => [.. _entitiesById[_activeEntityContainer].Values];

    /// <inheritdoc />
    public void UpdateView(bool updated, BattleFrame frame, float interpolation)
    {
        ArgumentNullException.ThrowIfNull(frame);
        CurrentFrame = frame;
        Interpolation = interpolation;
        Dictionary<int, EntityView> map = _entitiesById[_activeEntityContainer];
        IndexFrame(frame);
        DeliverEvents(frame, map);

        // The walk goes over a copy made without allocation, so deaths and additions during it change nothing.
        _walk.Clear();
        foreach (EntityView view in map.Values)
        {
            _walk.Add(view);
        }

        BattleView? guard = Guard is { GuardReads: true } g ? g : null;
        for (int i = 0; i < _walk.Count; i++)
        {
            EntityView view = _walk[i];
            if (guard is null)
            {
                UpdateOne(this, updated, view);
            }
            else
            {
                guard.Read(GuardScope(view), (this, updated, view), static (_, s) =>
                {
                    UpdateOne(s.Item1, s.updated, s.view);
                    return true;
                });
            }
        }

        _walk.Clear();
        DropRemoved();
        if (_swapPending)
        {
            FinishPageSwap();
        }

        CurrentFrame = null;
    }

    /// <summary>Brings every view of the active container up to date without a new frame (their last records).</summary>
    public void UpdateView(bool gameEngineWasUpdated)
    {
        _walk.Clear();
        foreach (EntityView view in _entitiesById[_activeEntityContainer].Values)
        {
            _walk.Add(view);
        }

        foreach (EntityView view in _walk)
        {
            view.UpdateComponentInspectors(gameEngineWasUpdated);
        }

        _walk.Clear();
        DropRemoved();
    }

    /// <summary>Ends every view of the active container as a death, then empties it.</summary>
    public void GameReset()
    {
        Dictionary<int, EntityView> map = _entitiesById[_activeEntityContainer];
        _walk.Clear();
        _walk.AddRange(map.Values);
        foreach (EntityView view in _walk)
        {
            if (!view.IsRemoved)
            {
                view.Remove(true);
            }
        }

        _walk.Clear();
        map.Clear();
        _entitiesToRemove.Clear();
        GameConfigurationEntity = null;
    }

    /// <inheritdoc />
    public void PageSwapArm()
    {
        _activeEntityContainer ^= 1;
        _entitiesToRemove.Clear();
        _swapPending = false;
    }

    /// <summary>
    /// Shows the new views; the old container's views go (without a death) at the end of the next update,
    /// once the views of the rebuilt battle are in, so the board is never empty in between.
    /// </summary>
    public void PageSwapComplete()
    {
        EnableEntities();
        _swapPending = true;
    }

    /// <inheritdoc />
    public void EnableEntities()
    {
        foreach (EntityView view in _entitiesById[_activeEntityContainer].Values)
        {
            view.Node.SetActive(true);
        }
    }

    /// <inheritdoc />
    public void SetVisible(bool visible)
    {
        IsVisible = visible;
        Node.SetActive(visible);
    }

    /// <summary>The old container's views leave without a death; its map is emptied.</summary>
    public void FinishPageSwap()
    {
        _swapPending = false;
        Dictionary<int, EntityView> old = _entitiesById[_activeEntityContainer ^ 1];
        _walk.Clear();
        _walk.AddRange(old.Values);
        foreach (EntityView view in _walk)
        {
            if (!view.IsRemoved && !view.IsInPool)
            {
                view.Remove(false);
            }
        }

        _walk.Clear();
        old.Clear();
    }

    private static string GuardScope(EntityView view) => view.GuardScopeName;

    private static void UpdateOne(GameView gameView, bool updated, EntityView view)
    {
        BattleFrame? frame = gameView.CurrentFrame;
        if (frame is not null && gameView._frameIndex.TryGetValue(view.EntityId, out int index))
        {
            view.UpdateComponentInspectors(updated, new EntityRecord(frame, index));
            return;
        }

        // The entity is gone from the battle without a death the view saw: it ends as a death all the same.
        if (!view.IsZombie && frame is not null && !view.IsHovering)
        {
            view.OnEngineStateChangeEvent(EntityStateEnum.Die, null);
        }

        view.UpdateComponentInspectors(updated);
    }

    private void IndexFrame(BattleFrame frame)
    {
        _frameIndex.Clear();
        ReadOnlySpan<EntityFrame> entities = FrameEntities.Of(frame);
        for (int i = 0; i < entities.Length; i++)
        {
            _frameIndex[entities[i].Id] = i;
        }
    }

    private static void DeliverEvents(BattleFrame frame, Dictionary<int, EntityView> map)
    {
        IReadOnlyList<BattleEvent> events = frame.Events;
        for (int i = 0; i < events.Count; i++)
        {
            BattleEvent battleEvent = events[i];
            if (battleEvent.EntityId >= 0 && map.TryGetValue(battleEvent.EntityId, out EntityView? view))
            {
                view.OnEngineEvent(battleEvent);
            }
        }
    }

    private void DropRemoved()
    {
        Dictionary<int, EntityView> map = _entitiesById[_activeEntityContainer];
        foreach (EntityView view in _entitiesToRemove)
        {
            if (map.TryGetValue(view.EntityId, out EntityView? held) && ReferenceEquals(held, view))
            {
                map.Remove(view.EntityId);
                if (ReferenceEquals(GameConfigurationEntity, view))
                {
                    GameConfigurationEntity = null;
                }
            }
        }

        _entitiesToRemove.Clear();
    }

    private void EnsureContainers()
    {
        for (int i = 0; i < 2; i++)
        {
            _entityContainer[i] ??= Node.FindChild("Entities" + i.ToString(CultureInfo.InvariantCulture)) ?? Node.AddChild("Entities" + i.ToString(CultureInfo.InvariantCulture));
        }
    }
}
