using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Deals the damage that has arrived to the shield or the health, ages and expires the external elements,
/// wears down regular buildings, ends strikes and timed entities and records who killed the entity.
/// </summary>
public partial class Liveliness : Behavior
{
    // Shared scratch, cleared before each use; never engine state.
    private static readonly List<DamageElement> _damageElementsRemovalList = new(8);
    private static readonly List<PaceElement> _paceElementsRemovalList = new(4);
    private static readonly List<MoveElement> _moveElementsRemovalList = new(4);

    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        System.ArgumentNullException.ThrowIfNull(gameEngine);
        System.ArgumentNullException.ThrowIfNull(players);
        Entity entity = _parentEntity!;
        EntityState entityState = entity.EntityState!;
        if (entityState.CurrentState == EntityStateEnum.Die)
        {
            return;
        }

        ExternalModifier external = entity.ExternalModifier!;
        AddDecline(gameEngine, players, entity, external);

        EntityStateEnum previousState = entityState.CurrentState;
        int? killer = null;
        if (entity.Health is { } health)
        {
            killer = DealDamage(gameEngine, entity, health, external, gameWasOver);
        }
        else if (entity.TimeToLive is { } timeToLive)
        {
            // Without health only age ends the entity; its damage inbox is not read.
            if (timeToLive.TimeElapsed >= (Fix64)timeToLive.Period!)
            {
                entityState.CurrentState = EntityStateEnum.Die;
            }
            else
            {
                timeToLive.TimeElapsed += GameGlobalConfiguration.TickTime;
            }
        }

        entity.KillerID = killer;
        AgePace(entity, external.ExternalPace);
        AgeMoves(entity, external.ExternalMove);
        entity.HandleChangeState(previousState, killer);
    }

    private static void AgePace(Entity entity, List<PaceElement> pace)
    {
        _paceElementsRemovalList.Clear();
        foreach (PaceElement element in pace)
        {
            // Aged even when it expires; unlike damage, which stops ageing at 0.
            if (element.TimeToLive <= Fix64.Zero)
            {
                _paceElementsRemovalList.Add(element);
            }

            element.TimeToLive -= GameGlobalConfiguration.TickTime;
        }

        foreach (PaceElement element in _paceElementsRemovalList)
        {
            pace.Remove(element);
        }

        if (_paceElementsRemovalList.Count > 0)
        {
            entity.SendEntityExternalPaceEvent(pace, false);
        }
    }

    private static void AgeMoves(Entity entity, List<MoveElement> moves)
    {
        _moveElementsRemovalList.Clear();
        foreach (MoveElement element in moves)
        {
            if (element.TimeToLive <= Fix64.Zero)
            {
                _moveElementsRemovalList.Add(element);
            }

            element.TimeToLive -= GameGlobalConfiguration.TickTime;
        }

        foreach (MoveElement element in _moveElementsRemovalList)
        {
            moves.Remove(element);
        }

        if (_moveElementsRemovalList.Count > 0)
        {
            entity.SendEntityExternalMoveEvent(moves, false);
        }
    }
}
