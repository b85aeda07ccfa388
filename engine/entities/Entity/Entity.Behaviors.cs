/*
 * Creates an entity's behaviours by kind, runs them each tick and reacts when the entity's state
 * changes. Tick passes control to each behaviour in turn and then advances the cloak timer, which
 * HandleChangeState restarts on uncloaking. HandleChangeState compares against a state the caller
 * must have read before the change.
 */
using System;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.Utils;

namespace QZ.GameEngine.EntitySystem;

public partial class Entity
{
    /// <summary>
    /// The placeholder receives the numeric value of the kind, so a number without an enum name is
    /// still readable in the message.
    /// </summary>
    public const string UnknownBehaviorMessage = "Unknown behavior: {0}";

    /// <summary>A new, uninitialised behaviour of the given kind.</summary>
    public static Behavior CreateBehavior(BehaviorType behaviorType)
    {
        // Rejects values outside the two bounds before the switch. The switch's last arm throws
        // the same exception for a value inside the bounds that has no arm, so a new kind needs an
        // arm, and a wider bound if it lies outside.
        if (behaviorType < BehaviorType.BuildingDecision || behaviorType > BehaviorType.NaturalAirFloat)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, UnknownBehaviorMessage, (int)behaviorType));
        }

        return behaviorType switch
        {
            BehaviorType.BuildingDecision => new BuildingDecision(),
            BehaviorType.CourseToLocation => new CourseToLocation(),
            BehaviorType.FlyToTarget => new FlyToTarget(),
            BehaviorType.Liveliness => new Liveliness(),
            BehaviorType.Modification => new Modification(),
            BehaviorType.Movement => new Movement(),
            BehaviorType.NaturalDecision => new NaturalDecision(),
            BehaviorType.ProjectileDecision => new ProjectileDecision(),
            BehaviorType.TroopDecision => new TroopDecision(),
            BehaviorType.WalkToTarget => new WalkToTarget(),
            BehaviorType.EllipticCurveToTarget => new EllipticCurveToTarget(),
            BehaviorType.SailToTarget => new SailToTarget(),
            BehaviorType.SpellDecision => new SpellDecision(),
            BehaviorType.RaidTrainDecision => new RaidTrainDecision(),
            BehaviorType.Recharge => new Recharge(),
            BehaviorType.NaturalAirFloat => new NaturalAirFloat(),
            _ => throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, UnknownBehaviorMessage, (int)behaviorType)),
        };
    }

    /// <summary>Runs the behaviours in list order, then ages the cloak by one tick, cloaked or not.</summary>
    public void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        if (_behaviors is not null)
        {
            foreach (Behavior? behavior in _behaviors)
            {
                // An empty slot in the list is skipped and the later behaviours still run.
                behavior?.Tick(gameEngine, players, gameWasOver);
            }
        }

        if (Visibility is not null)
        {
            // Runs after the behaviours, so a timer restarted while one of them ran already holds
            // one TickTime when this call ends.
            Visibility.TimeSinceUncloak += GameGlobalConfiguration.TickTime;
        }
    }

    /// <summary>
    /// After a behaviour may have changed the state: leaving a cloaked state for an uncloaked one restarts
    /// the cloak timer; any change raises the state event.
    /// </summary>
    public void HandleChangeState(EntityStateEnum previousState, int? killerId)
    {
        // Without an entity state the previous state stands in for the current one, so the
        // comparison below finds no change and nothing is raised.
        EntityStateEnum current = EntityState?.CurrentState ?? previousState;
        if (previousState == current)
        {
            return;
        }

        // Going from one cloaked state to another, or from uncloaked to cloaked, leaves the timer
        // as it is.
        if (Visibility is not null && previousState.IsCloakedState() && !current.IsCloakedState())
        {
            Visibility.TimeSinceUncloak = default;
        }

        // Sent after the timer restart, so whatever the event reaches finds the timer already
        // restarted.
        SendEntityStateChangeEvent(current, killerId);
    }
}
