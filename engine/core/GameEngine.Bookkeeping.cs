/*
 * Takes dead entities out of the structures that act on their presence, and lets a caller kill one
 * by hand. ManuallyKillEntity marks the entity dead, raises its events and ends in OnDeath, which
 * does the cleanup. OnDeath itself changes neither health nor state, and it only queues the
 * removal from the game, so the entity can still be met in its player's list afterwards.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

public partial class GameEngine
{
    private Action? _onPlacementInvalidationChangeEvent;

    public event Action? OnPlacementInvalidationChangeEvent
    {
        add => EventChain.Add(ref _onPlacementInvalidationChangeEvent, value);
        remove => EventChain.Remove(ref _onPlacementInvalidationChangeEvent, value);
    }

    /// <summary>Withdraws a dead entity from placement invalidation, path finding and the spawn counts, and queues its removal.</summary>
    public void OnDeath(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (entity.PlacementInvalidation is not null && !_disablePlacementInvalidation)
        {
            Player player = Players[entity.Team!.TeamID];
            Board.BoardRectangleArea? area = entity.PlacementInvalidation.InvalidationArea;
            player.PlacementInvalidation.Remove(area!);
            List<EntityInfo>? guardHouses = _baseGameConfiguration?.GuardHouses;
            if (guardHouses is not null)
            {
                // The wide rectangles leave together when the last guard house dies.
                if (player.WidePlacementInvalidationPendingRemoval.Count == guardHouses.Count - 1)
                {
                    player.WidePlacementInvalidation.Remove(area!);
                    foreach (Board.BoardRectangleArea pending in player.WidePlacementInvalidationPendingRemoval)
                    {
                        player.WidePlacementInvalidation.Remove(pending);
                    }
                }
                else
                {
                    player.WidePlacementInvalidationPendingRemoval.Add(area!);
                }
            }

            _onPlacementInvalidationChangeEvent?.Invoke();
        }

        if (entity.IsObstacle)
        {
            AddRemoveEntityAsObstacleOnAllEngines(entity, false, true);
        }

        List<AutoSpawnedEntityInfo>? autoSpawned = _baseGameConfiguration?.AutoSpawnedEntityInfo;
        if (AutoSpawnedEntitiesInfo is { Length: > 0 } && autoSpawned is not null)
        {
            // The counters and their configuration are paired by index, so the loop stops at the
            // shorter of the two.
            for (int i = 0; i < AutoSpawnedEntitiesInfo.Length && i < autoSpawned.Count; i++)
            {
                if (autoSpawned[i].GameEntityId == entity.GameEntityId)
                {
                    AutoSpawnedEntitiesInfo[i].CurrentEntitiesOnBoard -= 1;
                }
            }
        }

        _removeEntityList.Add(entity);
    }

    public void ManuallyKillEntity(Entity entity, bool allowOnOperationalEngineMode)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // Outside the training camp the call does nothing unless the caller explicitly allows it.
        if (EngineMode != EngineMode.TrainCamp && !allowOnOperationalEngineMode)
        {
            return;
        }

        // State and health are set before the events go out, so handlers that look at the entity
        // already see it dead.
        entity.EntityState!.CurrentState = EntityStateEnum.Die;
        if (entity.Health is not null)
        {
            entity.Health.CurrentHealth = 0;
        }

        entity.SendHitEvent(true, CurrentTick);
        entity.SendDeathEvent();
        entity.SendEntityStateChangeEvent(entity.EntityState.CurrentState, null);
        OnDeath(entity);
    }
}
