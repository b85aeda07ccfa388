/*
 * Reuses built views of one template instead of building a node for each request. InitPool comes
 * first: it sets the template and the list and fills the list through IncreasePool; until then
 * PopEntity and IncreasePool throw. PopEntity hands out a view, growing the pool through
 * IncreasePool if none is free, and ReleaseEntity takes it back. A handed-out view stays in the
 * list, so its IsInPool flag, not its presence there, tells whether it is free.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Assets.Views;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Pools;

/// <summary>
/// Ready, inactive views of one entity kind. A pop searches circularly from after the view handed out
/// last and grows the pool by exactly one view when none is free; a pool never shrinks.
/// </summary>
public sealed class EntityPool : Component
{
    private NodeTemplate? _template;
    private List<EntityView>? _pool;
    /// <summary>
    /// Index of the view a search last found; -1 makes the first search begin at index 0.
    /// </summary>
    private int _lastTaken = -1;

    /// <summary>Counts views made from the template, for the creation log and tests.</summary>
    public event Action<EntityPool, TimeSpan>? ViewMade;

    public string EntityName => _template?.Name ?? string.Empty;

    public NodeTemplate? Template => _template;

    public string ResourceKey { get; private set; } = string.Empty;

    public int PoolSize => _pool?.Count ?? 0;

    public bool IsInitialized => _pool is not null;

    public IReadOnlyList<EntityView> Views => _pool ?? [];

    public void InitPool(NodeTemplate template, string resourceKey, int initialSize)
    {
        ArgumentNullException.ThrowIfNull(template);
        _template = template;
        ResourceKey = resourceKey;
        // A list refuses a negative capacity, so it is raised to at least 1; a size of zero or
        // less then builds no views.
        _pool = new List<EntityView>(Math.Max(initialSize, 1));
        _lastTaken = -1;
        for (int i = 0; i < initialSize; i++)
        {
            IncreasePool();
        }
    }

    public EntityView IncreasePool()
    {
        if (_template is null || _pool is null)
        {
            throw new InvalidOperationException("The pool has no template.");
        }

        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Node node = _template.Build();
        EntityView view = node.Get<EntityView>() ?? throw new InvalidOperationException($"Template '{_template.Name}' has no entity view.");
        if (view.ResourceKey.Length == 0)
        {
            view.ResourceKey = ResourceKey;
        }

        node.SetParent(Node, keepWorldPosition: false);
        node.SetActive(false);
        _pool.Add(view);
        view.Pool = this;
        view.IsInPool = true;
        ViewMade?.Invoke(this, System.Diagnostics.Stopwatch.GetElapsedTime(start));
        return view;
    }

    public void IncreasePoolSize(int poolSize)
    {
        while (PoolSize < poolSize)
        {
            IncreasePool();
        }
    }

    public EntityView PopEntity(Node? newParent)
    {
        if (_pool is null)
        {
            throw new InvalidOperationException("The pool was not initialised.");
        }

        EntityView? view = null;
        int n = _pool.Count;
        for (int step = 0; step < n; step++)
        {
            // With _lastTaken 2 and four views the order is 3, 0, 1, 2, so the view found last is
            // tried last.
            int i = (_lastTaken + 1 + step) % n;
            if (_pool[i].IsInPool)
            {
                view = _pool[i];
                _lastTaken = i;
                break;
            }
        }

        view ??= IncreasePool();
        if (newParent is not null)
        {
            view.Node.SetParent(newParent, keepWorldPosition: false);
        }

        // The reset runs while the view is still inactive, before it is shown.
        view.ResetEntityView();
        view.Node.SetActive(true);
        view.IsInPool = false;
        return view;
    }

    public void ReleaseEntity(EntityView entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // Runs before the check below, so a view that can't go back is unregistered too; it keeps
        // IsInPool false and is not handed out again.
        entity.RegisterEntityEvents(false);

        // A view torn down with its screen, or a pool torn down before it, has nowhere to go back to.
        if (entity.Node is { IsDestroyed: true } or { IsDestroyPending: true } || Node is { IsDestroyed: true } or { IsDestroyPending: true })
        {
            return;
        }

        entity.Node.SetActive(false);
        entity.Node.SetParent(Node, keepWorldPosition: false);
        entity.IsInPool = true;
    }

    public void ReleasePool()
    {
        if (_pool is not null)
        {
            foreach (EntityView view in _pool)
            {
                view.Node.DestroyNow();
            }

            _pool.Clear();
        }

        // ResourceKey is kept: EntityPoolManager matches a starting pool by it after a clear, and
        // calls InitPool again on the next use because IsInitialized is false.
        _template = null;
        _pool = null;
    }
}
