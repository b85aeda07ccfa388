using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Threading.Tasks;
using QZ.Client.Assets.Views;
using QZ.Common.Log;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Pools;

/// <summary>Where the pools get their templates and entity ids (the resource controller and the game-entity model).</summary>
public interface IEntityTemplates
{
    /// <summary>The template of a game entity id (a dummy view when its bundle is missing), or null.</summary>
    Task<EntityTemplate?> GetEntity(int gameEntityId);

    /// <summary>The game entity id of a resource key, or null.</summary>
    int? GameEntityIdOf(string resourceKey);

    void UnloadEntities();
}

/// <summary>A loaded entity template and the resource key its views carry.</summary>
public sealed record EntityTemplate(NodeTemplate Template, string ResourceKey, bool IsDummy = false);

/// <summary>
/// The pools of entity views by game entity id. Starting pools (made with the scene) are registered
/// again after every clear; one whose template was released gets it back from the template source on
/// its next use, so it stays usable.
/// </summary>
public sealed class EntityPoolManager : Component
{
    private readonly Dictionary<int, EntityPool> _pools = [];
    private readonly Dictionary<int, Task<EntityPool>> _creating = [];
    private readonly List<EntityPool> _startingPools = [];

    public IEntityTemplates Templates { get; set; } = null!;

    public ILogger Logger { get; set; } = new QZ.Client.Core.Logging.EmptyLogger();

    public IReadOnlyDictionary<int, EntityPool> Pools => _pools;

    /// <summary>Registers the pools already under this node (those the scene brought).</summary>
    public void InitStartingPools()
    {
        _startingPools.Clear();
        Node.FindAllBelow(_startingPools, includeInactive: true);
        RegisterStartingPools();
    }

    /// <summary>The pool of the id, made (one view) from the loaded template when there is none.</summary>
    public Task<EntityPool> GetPoolForEntity(int gameEntityId)
    {
        if (_pools.TryGetValue(gameEntityId, out EntityPool? pool) && pool.IsInitialized)
        {
            return Task.FromResult(pool);
        }

        if (_creating.TryGetValue(gameEntityId, out Task<EntityPool>? pending))
        {
            return pending;
        }

        Task<EntityPool> creating = CreateAsync(gameEntityId, pool);
        if (!creating.IsCompleted)
        {
            _creating[gameEntityId] = creating;
        }

        return creating;
    }

    public async Task<EntityView> PopEntity(int gameEntityId, Node? newParent)
    {
        EntityPool pool = await GetPoolForEntity(gameEntityId).ConfigureAwait(true);
        return pool.PopEntity(newParent);
    }

    public void ReleaseEntity(EntityView entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        int id = Templates.GameEntityIdOf(entity.ResourceKey) ?? throw new KeyNotFoundException($"No entity id for '{entity.ResourceKey}'.");
        _pools[id].ReleaseEntity(entity);
    }

    public void ClearAllPools()
    {
        foreach (EntityPool pool in _pools.Values)
        {
            pool.ReleasePool();
            if (!_startingPools.Contains(pool))
            {
                pool.Node.DestroyNow();
            }
        }

        _pools.Clear();
        _creating.Clear();
        RegisterStartingPools();
        Templates.UnloadEntities();
    }

    public string DumpPoolsInfo()
    {
        var sb = new StringBuilder("Entity pools:\r\n");
        foreach (EntityPool pool in _pools.Values)
        {
            sb.Append(CultureInfo.InvariantCulture, $"Entity: {pool.EntityName} Size:{pool.PoolSize}\r\n");
        }

        string text = sb.ToString();
        Logger.Debug(text);
        return text;
    }

    private void RegisterStartingPools()
    {
        foreach (EntityPool pool in _startingPools)
        {
            if (Templates.GameEntityIdOf(pool.ResourceKey) is int id)
            {
                _pools[id] = pool;
            }
        }
    }

    private async Task<EntityPool> CreateAsync(int gameEntityId, EntityPool? starting)
    {
        try
        {
            EntityTemplate? template = await Templates.GetEntity(gameEntityId).ConfigureAwait(true);
            if (template is null)
            {
                Logger.Error(string.Format(CultureInfo.InvariantCulture, "Could not find {0} in downloaded resources!", gameEntityId));
                Logger.Error(string.Format(CultureInfo.InvariantCulture, "Error while creating pool for {0}", gameEntityId));
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Error while creating pool for {0}", gameEntityId));
            }

            if (_pools.TryGetValue(gameEntityId, out EntityPool? made) && made.IsInitialized)
            {
                return made;
            }

            EntityPool pool = starting ?? Node.AddChild(template.Template.Name + "Pool").Add(new EntityPool());
            pool.InitPool(template.Template, template.ResourceKey, 1);
            _pools[gameEntityId] = pool;
            return pool;
        }
        finally
        {
            _creating.Remove(gameEntityId);
        }
    }
}
