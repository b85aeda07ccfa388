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
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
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
        AgePace(scratch, entity, external.ExternalPace);
        AgeMoves(scratch, entity, external.ExternalMove);
        entity.HandleChangeState(previousState, killer);
    }

    private static void AgePace(BehaviourScratch scratch, Entity entity, List<PaceElement> pace)
    {
        scratch.PaceElementsRemovalList.Clear();
        foreach (PaceElement element in pace)
        {
            // Aged even when it expires; unlike damage, which stops ageing at 0.
            if (element.TimeToLive <= Fix64.Zero)
            {
                scratch.PaceElementsRemovalList.Add(element);
            }

            element.TimeToLive -= GameGlobalConfiguration.TickTime;
        }

        // Each element is in this one inbox once; the event's listeners read only the list.
        foreach (PaceElement element in scratch.PaceElementsRemovalList)
        {
            if (pace.Remove(element))
            {
                scratch.GiveBack(element);
            }
        }

        if (scratch.PaceElementsRemovalList.Count > 0)
        {
            entity.SendEntityExternalPaceEvent(pace, false);
        }
    }

    private static void AgeMoves(BehaviourScratch scratch, Entity entity, List<MoveElement> moves)
    {
        scratch.MoveElementsRemovalList.Clear();
        foreach (MoveElement element in moves)
        {
            if (element.TimeToLive <= Fix64.Zero)
            {
                scratch.MoveElementsRemovalList.Add(element);
            }

            element.TimeToLive -= GameGlobalConfiguration.TickTime;
        }

        foreach (MoveElement element in scratch.MoveElementsRemovalList)
        {
            if (moves.Remove(element))
            {
                scratch.GiveBack(element);
            }
        }

        if (scratch.MoveElementsRemovalList.Count > 0)
        {
            entity.SendEntityExternalMoveEvent(moves, false);
        }
    }
}
