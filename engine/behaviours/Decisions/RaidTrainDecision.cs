using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Drives the troops of a raid train through guard, scout, move and attack phases. The first troop of a
/// spawned group leads; the others copy its phase, destination and timers and fight on their own.
/// </summary>
public partial class RaidTrainDecision : TroopDecision
{
    /// <summary>
    /// With reset the train starts deploying and reseeds its shared ranges from the entity's generator; the
    /// entity's engine then lets the first train of the battle seed the scout-time differentiator.
    /// </summary>
    public override void Init(Entity parentEntity, bool shouldReset)
    {
        base.Init(parentEntity, shouldReset);
        if (!shouldReset || parentEntity.RaidTrain is not { } raidTrain)
        {
            return;
        }

        raidTrain.RaidTrainState = RaidTrainState.Deploy;
        if (parentEntity.EntityState is { } state)
        {
            state.CurrentState = state.InitialState;
        }

        // One draw each, in this order, even for a range the definition lacks: later draws keep their place.
        QZRandom random = parentEntity.QZRandom;
        uint moveSeed = random.Rand();
        uint scoutSeed = random.Rand();
        uint attackSeed = random.Rand();
        raidTrain.MoveRange?.SetRunseed(moveSeed);
        raidTrain.ScoutPeriod?.SetRunseed(scoutSeed);
        raidTrain.AttackCycles?.SetRunseed(attackSeed);

        raidTrain.TotalModifierCycles = 0;
    }

    /// <summary>
    /// The first raid train of a battle seeds the battle's scout-time differentiator with one more draw of its
    /// generator; later trains draw nothing. Without an engine there is no battle to seed.
    /// </summary>
    internal void SeedScoutTimeDifferentiator(EngineContext? context)
    {
        if (context is null || context.ScoutTimeDifferentiator is not null || _parentEntity?.RaidTrain is null)
        {
            return;
        }

        var differentiator = new RandomRangedInt(1, 10);
        differentiator.SetRunseed(_parentEntity.QZRandom.Rand());
        context.ScoutTimeDifferentiator = differentiator;
    }

    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        Entity entity = _parentEntity ?? throw new InvalidOperationException("The raid-train decision was never initialised.");
        RaidTrain? raidTrain = entity.RaidTrain;
        FindLeader(gameEngine, raidTrain);

        EntityState state = entity.EntityState ?? throw new InvalidOperationException("A raid train has an entity state.");
        EntityStateEnum startState = state.CurrentState;
        if (raidTrain is null)
        {
            base.Tick(gameEngine, players, gameWasOver);
        }
        else if (gameWasOver)
        {
            GameOverDecision(gameEngine);
        }
        else
        {
            switch (raidTrain.RaidTrainState)
            {
                case RaidTrainState.Deploy:
                    DeployPhase(gameEngine, players, state, raidTrain);
                    break;
                case RaidTrainState.Init:
                    InitPhase(gameEngine, state, raidTrain);
                    break;
                case RaidTrainState.GuardScout:
                    GuardScoutPhase(gameEngine, entity, state, raidTrain);
                    break;
                case RaidTrainState.GuardMove:
                    GuardMovePhase(gameEngine, entity, state, raidTrain);
                    break;
                case RaidTrainState.Attack:
                    AttackPhase(gameEngine, players, entity, state, raidTrain);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(gameEngine), raidTrain.RaidTrainState, "Unhandled raid-train phase.");
            }
        }

        entity.HandleChangeState(startState, null);
    }

    /// <summary>
    /// Looks the leader up among the first player's entities until it is found. An id of 0 (never set by a
    /// spawn) is looked up like any other; the server does the same.
    /// </summary>
    private static void FindLeader(GameEngine gameEngine, RaidTrain? raidTrain)
    {
        if (raidTrain is null || raidTrain.LeaderRaidTrain is not null || raidTrain.LeaderEntityId == -1 || gameEngine.Players.Length == 0)
        {
            return;
        }

        Entity? leader = gameEngine.GetEntityById(raidTrain.LeaderEntityId, 0);
        if (leader is not null)
        {
            raidTrain.LeaderRaidTrain = leader.RaidTrain;
        }
    }
}
