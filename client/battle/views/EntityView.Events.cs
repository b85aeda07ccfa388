/*
 * Turns buffered battle events into calls on the handlers registered for their kind. OnEngineEvent
 * is the way in: it drops events that are not for this binding, then switches on the kind. For
 * hits, pace changes and modifier changes it first stores details in a Last property, so handlers
 * can read them during the call. Hits, state changes and created spawns pass through methods of
 * their own, and the last two also set flags of the view. The bound tick and the listening switch
 * are set by LoadFromEntity at each binding, while the handlers stay registered from one entity to
 * the next.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The entity's fourteen events, relayed to the parts that registered for them. The battle view buffers
/// them during the tick; the game view hands each to the view of its entity after the tick. Registrations
/// belong to the view and last across its bindings.
/// </summary>
public partial class EntityView
{
    /// <summary>
    /// Handlers by modifier id, compared ordinally, so case matters. The key goes with its last
    /// handler, which lets OnEngineEvent call what it finds without a null check.
    /// </summary>
    private readonly Dictionary<string, Action<int, string>> _modifierStateChange = new(StringComparer.Ordinal);
    private bool _listening;
    /// <summary>
    /// Tick of the record the view was bound with. It is long.MinValue when that record has no
    /// frame, so that ordinary ticks are all later and get through.
    /// </summary>
    private long _boundTick = long.MinValue;

    private event Action<int, bool>? HitEvent;

    private event Action<int>? EngineDeathEvent;

    private event Action? EngineShieldOffEvent;

    private event Action<int>? EngineFlagsHitLevelEvent;

    private event Action? EngineActivationEvent;

    private event Action<EntityStateEnum, int?>? StateChangeEvent;

    private event Action? CapacitorResetEvent;

    private event Action<int, bool>? ExternalDamageEvent;

    private event Action<int, bool>? ExternalPaceEvent;

    private event Action<int, bool>? ExternalMoveEvent;

    private event Action? PathChangeEvent;

    private event Action<Fix64, int>? QuarksIncreaseEvent;

    private event Action<int>? SpawnedEntityCreatedEvent;

    /// <summary>The modifier as it stood at the change being relayed.</summary>
    public ModifierFrame LastModifierChange { get; private set; }

    /// <summary>What the entity's pace elements do, as of the pace change being relayed.</summary>
    public PaceMarks LastPaceMarks { get; private set; }

    /// <summary>The entity's health after the hit being relayed.</summary>
    public int LastHitHealth { get; private set; }

    /// <summary>The shield's health after the hit being relayed (0 without a shield).</summary>
    public int LastHitShield { get; private set; }

    /// <summary>Whether the view takes its entity's events; the pool turns it off on release.</summary>
    public bool IsListeningToEntity => _listening;

    /// <summary>
    /// HasEntity needs an id of 0 or more, so LoadFromEntity sets EntityId before it calls this;
    /// with the starting id of -1 listening stays off even for true. Turning it off only stops the
    /// relay and removes no handler.
    /// </summary>
    public override void RegisterEntityEvents(bool register) => _listening = register && HasEntity;

    /// <summary>Handles one buffered event of the bound entity; events already in the binding's record are passed over.</summary>
    public void OnEngineEvent(in BattleEvent battleEvent)
    {
        // The bound record already includes its own tick, so relaying that tick again would show a
        // change twice. Bound at tick 120, an event of 120 is dropped and one of 121 is relayed.
        if (!_listening || battleEvent.EntityId != EntityId || battleEvent.Tick <= _boundTick)
        {
            return;
        }

        switch (battleEvent.Kind)
        {
            case BattleEventKind.Hit:
                LastHitHealth = battleEvent.Value;
                // A negative value counts as no shield: -1 is stored as 0, 35 stays 35. Both
                // health values are stored before the relay, so handlers see the state after this
                // hit.
                LastHitShield = Math.Max(0, battleEvent.Other);
                // Goes through the virtual method and not straight to the event, so that an
                // override in a derived view sees the hit too.
                OnEngineHitEvent(battleEvent.EntityId, battleEvent.Flag);
                break;
            case BattleEventKind.Death:
                EngineDeathEvent?.Invoke(battleEvent.EntityId);
                break;
            case BattleEventKind.ShieldOff:
                EngineShieldOffEvent?.Invoke();
                break;
            case BattleEventKind.FlagsHitLevel:
                EngineFlagsHitLevelEvent?.Invoke(battleEvent.Value);
                break;
            case BattleEventKind.Activation:
                EngineActivationEvent?.Invoke();
                break;
            case BattleEventKind.StateChanged:
                // Other carries the killer's id, and a negative one means no killer: -1 becomes
                // null, while 0 is a valid id and is passed on.
                OnEngineStateChangeEvent((EntityStateEnum)battleEvent.Value, battleEvent.Other >= 0 ? battleEvent.Other : null);
                break;
            case BattleEventKind.CapacitorReset:
                CapacitorResetEvent?.Invoke();
                break;
            case BattleEventKind.ExternalDamage:
                ExternalDamageEvent?.Invoke(battleEvent.Value, battleEvent.Flag);
                break;
            case BattleEventKind.ExternalPace:
                // Stored before the handlers run, because they get only Value and Flag and must
                // read the marks from the property. A negative number becomes None instead of
                // being cast.
                LastPaceMarks = battleEvent.Other < 0 ? PaceMarks.None : (PaceMarks)battleEvent.Other;
                ExternalPaceEvent?.Invoke(battleEvent.Value, battleEvent.Flag);
                break;
            case BattleEventKind.ExternalMove:
                ExternalMoveEvent?.Invoke(battleEvent.Value, battleEvent.Flag);
                break;
            case BattleEventKind.ModifierStateChanged:
                // Stored even when nobody registered for this modifier id, so the property follows
                // each modifier change that is relayed.
                LastModifierChange = battleEvent.Modifier;
                if (battleEvent.Text is { } id && _modifierStateChange.TryGetValue(id, out Action<int, string>? handler))
                {
                    // The delegate is fetched before the call and delegates are immutable, so a
                    // handler may register or deregister meanwhile; the change counts from the
                    // next event.
                    handler(battleEvent.Value, id);
                }

                break;
            case BattleEventKind.PathChanged:
                PathChangeEvent?.Invoke();
                break;
            case BattleEventKind.QuarksIncrease:
                QuarksIncreaseEvent?.Invoke(battleEvent.Amount, battleEvent.Value);
                break;
            case BattleEventKind.SpawnedEntityCreated:
                OnEngineSpawnedEntityCreatedEvent(battleEvent.Value);
                break;
        }
    }

    /// <summary>A state change of the entity; <c>Die</c> makes the view wait for its death to be shown.</summary>
    public void OnEngineStateChangeEvent(EntityStateEnum state, int? killerEntityId)
    {
        // ResetState also comes through here when it replays the record, so an entity already in
        // Die marks its view just as a live event does.
        if (state == EntityStateEnum.Die)
        {
            _isZombie = true;
            // Takes the deploy timer off the battle's speed changes; LoadFromEntity subscribes
            // again at the next binding.
            UnbindGameRate();
        }

        // Raised last, so handlers find a dying view already marked.
        StateChangeEvent?.Invoke(state, killerEntityId);
    }

    /// <summary>A hit of the entity; house views add to it.</summary>
    protected virtual void OnEngineHitEvent(int hitEntityId, bool otherEntityDamage) => HitEvent?.Invoke(hitEntityId, otherEntityDamage);

    /// <summary>
    /// Handlers run first; the view notes the spawned id only after them.
    /// </summary>
    public void OnEngineSpawnedEntityCreatedEvent(int spawnedId)
    {
        SpawnedEntityCreatedEvent?.Invoke(spawnedId);
        SpawnerCreated(spawnedId);
    }

    /// <summary>
    /// Does nothing unless the template set WaitForSpawnedEntity. A second spawn overwrites the id
    /// of the first, and ResetEntityView puts back -1 and false.
    /// </summary>
    public void SpawnerCreated(int spawnedId)
    {
        if (WaitForSpawnedEntity)
        {
            _spawnedEntityId = spawnedId;
            _mayRemoveOnDeath = true;
        }
    }

    /// <summary>
    /// A handler registered twice runs twice for each event. Handlers outlive a binding, so a part
    /// that goes away before the view has to deregister.
    /// </summary>
    public void RegisterOnEntityHitEvent(Action<int, bool> handler) => HitEvent += handler;

    /// <summary>
    /// Takes off one registration and matches by method and target; a lambda written anew does not
    /// match, so keep the delegate that was registered.
    /// </summary>
    public void DeRegisterOnEntityHitEvent(Action<int, bool> handler) => HitEvent -= handler;

    public void RegisterOnEntityDeathEvent(Action<int> handler) => EngineDeathEvent += handler;

    public void DeRegisterOnEntityDeathEvent(Action<int> handler) => EngineDeathEvent -= handler;

    public void RegisterOnEntityShieldOffEvent(Action handler) => EngineShieldOffEvent += handler;

    public void DeRegisterOnEntityShieldOffEvent(Action handler) => EngineShieldOffEvent -= handler;

    public void RegisterOnEntityFlagsHitLevelEvent(Action<int> handler) => EngineFlagsHitLevelEvent += handler;

    public void DeRegisterOnEntityFlagsHitLevelEvent(Action<int> handler) => EngineFlagsHitLevelEvent -= handler;

    public void RegisterOnEntityActivationEvent(Action handler) => EngineActivationEvent += handler;

    public void DeRegisterOnEntityActivationEvent(Action handler) => EngineActivationEvent -= handler;

    public void RegisterOnEntityStateChangeEvent(Action<EntityStateEnum, int?> handler) => StateChangeEvent += handler;

    public void DeRegisterOnEntityStateChangeEvent(Action<EntityStateEnum, int?> handler) => StateChangeEvent -= handler;

    public void RegisterOnEntityCapacitorResetEvent(Action handler) => CapacitorResetEvent += handler;

    public void DeRegisterOnEntityCapacitorResetEvent(Action handler) => CapacitorResetEvent -= handler;

    /// <summary>An external damage: the receiver's element count and whether an element was added.</summary>
    public void RegisterOnEntityExternalDamageEvent(Action<int, bool> handler) => ExternalDamageEvent += handler;

    public void DeRegisterOnEntityExternalDamageEvent(Action<int, bool> handler) => ExternalDamageEvent -= handler;

    public void RegisterOnEntityExternalPaceEvent(Action<int, bool> handler) => ExternalPaceEvent += handler;

    public void DeRegisterOnEntityExternalPaceEvent(Action<int, bool> handler) => ExternalPaceEvent -= handler;

    public void RegisterOnEntityExternalMoveEvent(Action<int, bool> handler) => ExternalMoveEvent += handler;

    public void DeRegisterOnEntityExternalMoveEvent(Action<int, bool> handler) => ExternalMoveEvent -= handler;

    /// <summary>A change of the modifier with that id: its place in the entity's list and its id.</summary>
    public void RegisterOnEntityModifierStateChangeEvent(string modifierId, Action<int, string> handler)
    {
        ArgumentNullException.ThrowIfNull(modifierId);
        // Adding delegates makes a new one, so the result must be written back. The first handler
        // for an id starts the entry, and later ones run after it in order of registration.
        _modifierStateChange[modifierId] = _modifierStateChange.TryGetValue(modifierId, out Action<int, string>? stored) ? stored + handler : handler;
    }

    public void DeRegisterOnEntityModifierStateChangeEvent(string modifierId, Action<int, string> handler)
    {
        ArgumentNullException.ThrowIfNull(modifierId);
        if (!_modifierStateChange.TryGetValue(modifierId, out Action<int, string>? stored))
        {
            return;
        }

        // The result is null only when nothing is left: A and B less B gives A, A less A gives
        // null. A handler that was not registered leaves the entry as it was.
        Action<int, string>? rest = stored - handler;
        if (rest is null)
        {
            _modifierStateChange.Remove(modifierId);
        }
        else
        {
            _modifierStateChange[modifierId] = rest;
        }
    }

    public void RegisterOnEntityPathChangeEvent(Action handler) => PathChangeEvent += handler;

    public void DeRegisterOnEntityPathChangeEvent(Action handler) => PathChangeEvent -= handler;

    /// <summary>
    /// The handler gets the event's Amount first, then its Value.
    /// </summary>
    public void RegisterOnEntityQuarksIncreaseEvent(Action<Fix64, int> handler) => QuarksIncreaseEvent += handler;

    public void DeRegisterOnEntityQuarksIncreaseEvent(Action<Fix64, int> handler) => QuarksIncreaseEvent -= handler;

    public void RegisterOnEntitySpawnedEntityCreatedEvent(Action<int> handler) => SpawnedEntityCreatedEvent += handler;

    public void DeRegisterOnEntitySpawnedEntityCreatedEvent(Action<int> handler) => SpawnedEntityCreatedEvent -= handler;
}
