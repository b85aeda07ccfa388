/*
 * Lets observers outside the simulation follow one entity. Handlers are attached or detached in
 * bulk by RegisterEntityEvents, and simulation code reports a change by calling the matching Send
 * method, which raises the event at once on the calling thread. Handlers therefore run in the
 * middle of the caller's step: the caller goes on only when they have returned, and an exception
 * from one reaches it. With no handler attached a Send call does nothing, so callers need no check
 * of their own.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Notifications for the presentation layer. They are not simulated state: neither copied nor
/// checksummed, and a recycled entity keeps whatever handlers were left on it.
/// </summary>
public partial class Entity
{
    /// <summary>
    /// The last argument is nullable in the signature, but SendHitEvent takes a plain long, so
    /// handlers called through it get a tick.
    /// </summary>
    public event Action<Entity, bool, long?>? OnEntityHitEvent;

    public event Action<Entity>? OnEntityDeathEvent;

    public event Action? OnEntityShieldOffEvent;

    public event Action<int>? OnEntityFlagsHitLevelEvent;

    /// <summary>
    /// Carries no entity, unlike the hit and death events; a handler attached to several entities
    /// cannot tell from the call which one raised it.
    /// </summary>
    public event Action? OnEntityActivationEvent;

    /// <summary>
    /// The second argument is the killer's id, or null when the sender has none to give.
    /// </summary>
    public event Action<EntityStateEnum, int?>? OnEntityStateChangeEvent;

    public event Action? OnEntityCapacitorResetEvent;

    /// <summary>
    /// Handlers receive the very list the sender passed, not a copy: changing it changes the
    /// sender's data, and keeping it means seeing later changes. The same holds for the pace, move
    /// and path events below.
    /// </summary>
    public event Action<List<DamageElement>, bool>? OnEntityExternalDamageEvent;

    public event Action<List<PaceElement>, bool>? OnEntityExternalPaceEvent;

    public event Action<List<MoveElement>, bool>? OnEntityExternalMoveEvent;

    public event Action<Modifier>? OnEntityModifierStateChangeEvent;

    public event Action<List<Vector2>>? OnEntityPathChangeEvent;

    public event Action<Fix64, int>? OnQuarksIncreaseEvent;

    public event Action<int>? OnEntitySpawnedEntityCreatedEvent;

    /// <summary>Adds (register true) or removes each given handler; absent handlers are passed over.</summary>
    public void RegisterEntityEvents(
        bool register,
        Action<Entity, bool, long?>? onEntityHit,
        Action<Entity>? onEntityDeath,
        Action? onEntityShieldOff,
        Action<int>? onEntityFlagsHitLevel,
        Action? onEntityActivation,
        Action<EntityStateEnum, int?>? onEntityStateChange,
        Action? onEntityCapacitorReset,
        Action<List<DamageElement>, bool>? onEntityExternalDamage,
        Action<List<PaceElement>, bool>? onEntityExternalPace,
        Action<List<MoveElement>, bool>? onEntityExternalMove,
        Action<Modifier>? onEntityModifierStateChange,
        Action<List<Vector2>>? onEntityPathChange,
        Action<Fix64, int>? onQuarksIncrease,
        Action<int>? onEntitySpawnedEntityCreated)
    {
        // Adding or removing a null delegate leaves an event as it was, so a caller passes null
        // for what it does not follow. Nothing here filters duplicates: a handler registered twice
        // runs twice per event, and one removal takes away one of the two.
        if (register)
        {
            OnEntityHitEvent += onEntityHit;
            OnEntityDeathEvent += onEntityDeath;
            OnEntityShieldOffEvent += onEntityShieldOff;
            OnEntityFlagsHitLevelEvent += onEntityFlagsHitLevel;
            OnEntityActivationEvent += onEntityActivation;
            OnEntityStateChangeEvent += onEntityStateChange;
            OnEntityCapacitorResetEvent += onEntityCapacitorReset;
            OnEntityExternalDamageEvent += onEntityExternalDamage;
            OnEntityExternalPaceEvent += onEntityExternalPace;
            OnEntityExternalMoveEvent += onEntityExternalMove;
            OnEntityModifierStateChangeEvent += onEntityModifierStateChange;
            OnEntityPathChangeEvent += onEntityPathChange;
            OnQuarksIncreaseEvent += onQuarksIncrease;
            OnEntitySpawnedEntityCreatedEvent += onEntitySpawnedEntityCreated;
        }
        else
        {
            // Removal matches by delegate equality, that is the same method on the same target.
            // The caller must pass the same handlers it registered; a second lambda with equal
            // text is generally a different delegate and would leave the first attached.
            OnEntityHitEvent -= onEntityHit;
            OnEntityDeathEvent -= onEntityDeath;
            OnEntityShieldOffEvent -= onEntityShieldOff;
            OnEntityFlagsHitLevelEvent -= onEntityFlagsHitLevel;
            OnEntityActivationEvent -= onEntityActivation;
            OnEntityStateChangeEvent -= onEntityStateChange;
            OnEntityCapacitorResetEvent -= onEntityCapacitorReset;
            OnEntityExternalDamageEvent -= onEntityExternalDamage;
            OnEntityExternalPaceEvent -= onEntityExternalPace;
            OnEntityExternalMoveEvent -= onEntityExternalMove;
            OnEntityModifierStateChangeEvent -= onEntityModifierStateChange;
            OnEntityPathChangeEvent -= onEntityPathChange;
            OnQuarksIncreaseEvent -= onQuarksIncrease;
            OnEntitySpawnedEntityCreatedEvent -= onEntitySpawnedEntityCreated;
        }
    }

    /// <summary>
    /// Passes this entity along, so one handler can serve many entities. The null-conditional call
    /// reads the delegate once, so a handler that unsubscribes during the call does not disturb the
    /// round already running.
    /// </summary>
    public void SendHitEvent(bool otherEntityDamage, long currentTick) => OnEntityHitEvent?.Invoke(this, otherEntityDamage, currentTick);

    public void SendDeathEvent() => OnEntityDeathEvent?.Invoke(this);

    public void SendShieldOffEvent() => OnEntityShieldOffEvent?.Invoke();

    public void SendEntityFlagsHitLevelEvent(int flags) => OnEntityFlagsHitLevelEvent?.Invoke(flags);

    public void SendEntityActivationEvent() => OnEntityActivationEvent?.Invoke();

    public void SendEntityStateChangeEvent(EntityStateEnum state, int? killerId) => OnEntityStateChangeEvent?.Invoke(state, killerId);

    public void SendCapacitorResetEvent() => OnEntityCapacitorResetEvent?.Invoke();

    /// <summary>
    /// The flag is passed on unchanged beside the whole list; it does not say which element is
    /// concerned.
    /// </summary>
    public void SendEntityExternalDamageEvent(List<DamageElement> elements, bool newElement) => OnEntityExternalDamageEvent?.Invoke(elements, newElement);

    public void SendEntityExternalPaceEvent(List<PaceElement> elements, bool newElement) => OnEntityExternalPaceEvent?.Invoke(elements, newElement);

    public void SendEntityExternalMoveEvent(List<MoveElement> elements, bool newElement) => OnEntityExternalMoveEvent?.Invoke(elements, newElement);

    public void SendEntityModifierStateChangeEvent(Modifier modifier) => OnEntityModifierStateChangeEvent?.Invoke(modifier);

    public void SendEntityPath(List<Vector2> softPath) => OnEntityPathChangeEvent?.Invoke(softPath);

    public void SendQuarksIncreaseEvent(Fix64 quarks, int teamId) => OnQuarksIncreaseEvent?.Invoke(quarks, teamId);

    public void SendEntitySpawnedEntityCreatedEvent(int spawnedEntityId) => OnEntitySpawnedEntityCreatedEvent?.Invoke(spawnedEntityId);
}
