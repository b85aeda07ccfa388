using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Core.Bus;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using AssetEntityView = QZ.Client.Assets.Views.EntityView;

namespace QZ.Client.Battle.Controller;

/// <summary>Where the controller gets a pooled view for a game entity id (the presentation services' pools).</summary>
public interface IEntityViewPools
{
    /// <summary>A view at once when the entity's pool is ready; none otherwise.</summary>
    AssetEntityView? TryPopEntity(int gameEntityId);

    /// <summary>A view once the entity's pool is made.</summary>
    Task<AssetEntityView> PopEntity(int gameEntityId);
}

/// <summary>The presentation services' pool manager as the controller's pools; views come out unparented.</summary>
public sealed class PoolManagerEntityViews(QZ.Client.Assets.Pools.EntityPoolManager manager) : IEntityViewPools
{
    public AssetEntityView? TryPopEntity(int gameEntityId) =>
        manager.Pools.TryGetValue(gameEntityId, out QZ.Client.Assets.Pools.EntityPool? pool) && pool.IsInitialized ? pool.PopEntity(null) : null;

    public Task<AssetEntityView> PopEntity(int gameEntityId) => manager.PopEntity(gameEntityId, null);
}

/// <summary>
/// The hand-off of new entities to the screen: every entity of a captured frame that has no view yet gets one
/// from the pools (by its game entity id), bound to its record, added to the game view and set up. A pop that
/// completes later is matched against the engine still running; a view for a gone engine or entity goes back.
/// </summary>
public sealed partial class GameController : IGameRateSource, IEntityViewHost
{
    private readonly Dictionary<long, Task<AssetEntityView>> _entityCreatedRoutines = [];
    private readonly HashSet<int> _viewedEntities = [];
    private int _viewedEngineId = -1;

    /// <summary>The pools of entity views; none: the battle is run without entity views.</summary>
    public IEntityViewPools? EntityViewPools { get; set; }

    /// <summary>The client bus the views' particles follow the battle's pause on; none leaves them at the normal pace.</summary>
    public ClientEventBus? ParticleEvents { get; set; }

    /// <summary>Whether the free flavour's HUD rules apply (level badges); the e-sports flavour's otherwise.</summary>
    public bool IsFreeApp { get; set; }

    /// <summary>Entity views whose pool has not answered yet.</summary>
    public int PendingEntityViews => _entityCreatedRoutines.Count;

    /// <summary>The key of an entity's pop: the entity id with the engine id above its 16 bits.</summary>
    public static long ConstructEntityCreatedDictionaryKey(int gameEngineId, int entityId) => entityId | (gameEngineId << 16);

    Vector3 IEntityViewHost.ToScene(Fix64 x, Fix64 y)
    {
        if (_board is null)
        {
            return new Vector3((float)x, (float)y, 0f);
        }

        // Every view asks every frame: the point is worked out from its coordinates, with no vector made for it.
        System.Numerics.Vector2 point = GetInHostCoords(x, y, -1);
        return new Vector3(point.X, point.Y, 0f);
    }

    /// <summary>
    /// Gives every entity of the frame that has none a view. Called once per shown frame, before the view
    /// update; each entity of an engine is handed out once (its view leaves with its death).
    /// </summary>
    public void CreateEntityViews(BattleFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (EntityViewPools is null || _gameView is not GameView gameView)
        {
            return;
        }

        if (_viewedEngineId != ActiveGameEngineId)
        {
            _viewedEngineId = ActiveGameEngineId;
            _viewedEntities.Clear();
            if (gameView.Guard is null && _battleView is { GuardReads: true } guard)
            {
                gameView.Guard = guard;
            }
        }

        ReadOnlySpan<EntityFrame> entities = FrameEntities.Of(frame);
        for (int i = 0; i < entities.Length; i++)
        {
            ref readonly EntityFrame entity = ref entities[i];
            if (entity.State == EntityStateEnum.Die || _viewedEntities.Contains(entity.Id))
            {
                continue;
            }

            _viewedEntities.Add(entity.Id);
            EntityCreated(ActiveGameEngineId, frame, i);
        }
    }

    /// <summary>Asks the pools for the entity's view; the view is set up at once when its pool is ready, else when it answers.</summary>
    public void EntityCreated(int gameEngineId, BattleFrame frame, int index)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (EntityViewPools is not { } pools)
        {
            return;
        }

        EntityFrame entity = frame.Entities[index];
        long key = ConstructEntityCreatedDictionaryKey(gameEngineId, entity.Id);
        Task<AssetEntityView> pop;
        try
        {
            if (pools.TryPopEntity(entity.GameEntityId) is { } ready)
            {
                HandlePoppedEntity(gameEngineId, new EntityRecord(frame, index), frame.Tick, ready);
                return;
            }

            pop = pools.PopEntity(entity.GameEntityId);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException)
        {
            _logger.Error(string.Format(CultureInfo.InvariantCulture, "Error handling popped entity: {0} ({1})", entity.GameEntityId, entity.Id), ex);
            return;
        }

        if (!_entityCreatedRoutines.TryAdd(key, pop))
        {
            _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Key already exists in EntityCreatedRoutines dictionary, skipping (0x{0:X})", key));
        }

        _ = AwaitPoppedEntity(gameEngineId, entity.Id, key, pop);
    }

    /// <summary>Sets up a popped view for its entity, or sends it back when its engine is no longer the one running.</summary>
    public void HandlePoppedEntity(int gameEngineId, in EntityRecord record, long tick, AssetEntityView popped)
    {
        ArgumentNullException.ThrowIfNull(popped);
        if (gameEngineId != ActiveGameEngineId || popped is not EntityView view || _gameView is not GameView gameView)
        {
            // Not kept: back to its pool, so the pool does not lose it.
            ReleasePopped(popped);
            return;
        }

        EntityFrame entity = record.Entity;
        try
        {
            view.Host = this;
            view.LoadFromEntity(gameEngineId, record, DefaultLocale);
            view.SetBoundTick(tick);
            if (!view.IsConfigurationEntityView)
            {
                InitHud(view, entity);
                view.SetMissionEntity(false);
                if (entity.UseComponentsOverride)
                {
                    view.SetHappyHour(true);
                }
            }

            if (view.ParticlesPlayer is { } particles && ParticleEvents is { } events)
            {
                particles.SubscribeToBattle(events, this);
            }

            if (GameDuringRecovery)
            {
                view.Node.SetActive(false);
            }

            gameView.AddEntity(view);
            view.InitInspectors();
            if (!GameDuringRecovery)
            {
                view.ResetState();
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            _logger.Error(string.Format(CultureInfo.InvariantCulture, "Error handling popped entity: {0} ({1})", entity.GameEntityId, entity.Id), ex);
            throw;
        }
    }

    /// <summary>The locale prefix of views whose player has no country.</summary>
    public const string DefaultLocale = "tavrin";

    private async Task AwaitPoppedEntity(int gameEngineId, int entityId, long key, Task<AssetEntityView> pop)
    {
        AssetEntityView? popped = null;
        try
        {
            popped = await pop.ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException)
        {
            _logger.Error(string.Format(CultureInfo.InvariantCulture, "Error handling popped entity: {0} ({1})", entityId, key), ex);
        }
        finally
        {
            if (_entityCreatedRoutines.TryGetValue(key, out Task<AssetEntityView>? registered) && ReferenceEquals(registered, pop))
            {
                _entityCreatedRoutines.Remove(key);
            }
        }

        if (popped is null)
        {
            return;
        }

        // The frame object is refilled by every capture: the entity's latest record is in it, when it still lives.
        if (_battleView is { } battleView && FindEntity(battleView.Frame, entityId) is int index && battleView.Frame is { } frame)
        {
            HandlePoppedEntity(gameEngineId, new EntityRecord(frame, index), frame.Tick, popped);
        }
        else
        {
            ReleasePopped(popped);
        }
    }

    private static int? FindEntity(BattleFrame? frame, int entityId)
    {
        if (frame is null)
        {
            return null;
        }

        ReadOnlySpan<EntityFrame> entities = FrameEntities.Of(frame);
        for (int i = 0; i < entities.Length; i++)
        {
            if (entities[i].Id == entityId && entities[i].State != EntityStateEnum.Die)
            {
                return i;
            }
        }

        return null;
    }

    private static void ReleasePopped(AssetEntityView popped)
    {
        if (popped.Pool is { } pool)
        {
            pool.ReleaseEntity(popped);
        }
        else
        {
            popped.Node.SetActive(false);
        }
    }

    private void InitHud(EntityView view, in EntityFrame entity)
    {
        bool mine = entity.Team == PlayerIndex;
        bool damaged = entity.HasHealth && entity.MaxHealth is int max && entity.Health != max;
        bool house = entity.SubType == SubType.House;
        bool guard = entity.SubType == SubType.GuardHouse;
        if (house || guard)
        {
            if (IsFreeApp)
            {
                view.InitHUD(!mine || house || damaged, house || damaged, (!mine && guard) || damaged, true, true);
            }
            else
            {
                view.InitHUD(false, false, !mine || damaged, true, true);
            }

            return;
        }

        // A team of no player (the neutral side) shows no HUD.
        if (entity.Team == NumberOfPlayers)
        {
            return;
        }

        if (IsFreeApp)
        {
            view.InitHUD(!mine || damaged, true, damaged, view.ForceShowHealthBarText, true);
        }
        else
        {
            view.InitHUD(false, false, !mine || damaged, view.ForceShowHealthBarText, true);
        }
    }
}
