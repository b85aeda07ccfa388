/*
 * Spawns neutral entities on a schedule, in equal numbers for each opponent.
 * TickAutoSpawnedEntities walks runtime slots that pair by index with the configured definitions,
 * and places a due batch under the last player. ChooseAutoSpawnPosition leaves its pick in the
 * shared _candidatePosition, so the entities have to be created before the next pick overwrites
 * it.
 */
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

/// <summary>Natural entities some game modes spawn by themselves, one entity per opponent at mirrored positions.</summary>
public partial class GameEngine
{
    private const int AutoSpawnPositionTries = 10;

    private void TickAutoSpawnedEntities()
    {
        if (AutoSpawnedEntitiesInfo is not { Length: > 0 } slots)
        {
            return;
        }

        // The last player is the neutral one, so this count doubles as that player's index in the
        // calls below.
        int opponents = Players.Length - 1;
        for (int i = 0; i < slots.Length; i++)
        {
            if (CurrentTick != slots[i].NextSpawnTick)
            {
                continue;
            }

            // Rescheduled before the cap is checked: a slot fires on an exact tick, so one skipped
            // for a full board without a new tick would not come up again.
            slots[i].NextSpawnTick = CurrentTick + unchecked(GameGlobalConfiguration.TickPerSecond * slots[i].SpawnPeriod.GetRandomValue());
            AutoSpawnedEntityInfo definition = BaseGameConfiguration.AutoSpawnedEntityInfo![i];
            // The whole batch has to fit or none of it spawns: 2 opponents with 1 entity each and
            // a limit of 4 spawn with 2 on board, but not with 3.
            if (unchecked((opponents * definition.NumberOfEntities) + slots[i].CurrentEntitiesOnBoard) > definition.MaxEntitiesOnboard)
            {
                continue;
            }

            BaseType kind = KindOf(definition.GameEntityId);
            for (int n = 0; n < definition.NumberOfEntities; n++)
            {
                ChooseAutoSpawnPosition(definition, kind);
                for (int p = 0; p < opponents; p++)
                {
                    Entity entity = CreateEntity(definition.GameEntityId, opponents, p, _candidatePosition, 1, null);
                    Players[opponents].PlaceEntity(entity, false, true);
                    // The neutral player owns the entity, so the opponent it was made for is kept
                    // here.
                    entity.Team!.NaturalRelevance = p;
                }
            }

            slots[i].CurrentEntitiesOnBoard += opponents * definition.NumberOfEntities;
        }
    }

    private BaseType KindOf(int gameEntityId)
    {
        GameEntity gameEntity = GameEntities[gameEntityId];
        foreach (IGameComponent? component in gameEntity.Components ?? [])
        {
            if (component is BaseInfo info)
            {
                return info.BaseType;
            }
        }

        // A kind without identity is checked like a ground one.
        return BaseType.Ground;
    }

    private void ChooseAutoSpawnPosition(AutoSpawnedEntityInfo definition, BaseType kind)
    {
        JPSWrapper ground = JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper;
        for (int attempt = 1; ; attempt++)
        {
            _candidatePosition.X = (Fix64)RandomInRange(definition.MinimalXPosition, definition.MaximalXPosition);
            _candidatePosition.Y = (Fix64)RandomInRange(definition.MinimalYPosition, definition.MaximalYPosition);
            Board.AlignPositionToPlayer(_candidatePosition, 1, _reversedCandidatePosition);
            JPSCoord candidate = ground.GetTileCoord(_candidatePosition);
            JPSCoord reversed = ground.GetTileCoord(_reversedCandidatePosition);

            // The tenth candidate is taken whatever the checks say.
            if (kind == BaseType.Air || attempt == AutoSpawnPositionTries)
            {
                return;
            }

            // One pick serves both opponents, so the candidate and its mirror both have to pass.
            // The obstacle test takes y before x.
            if (IsGroundAt(_candidatePosition) && IsGroundAt(_reversedCandidatePosition)
                && !ground.IsAdjacentToObstacleAtLocation(reversed.y, reversed.x, 1)
                && !ground.IsAdjacentToObstacleAtLocation(reversed.y, reversed.x, 2)
                && !ground.IsAdjacentToObstacleAtLocation(candidate.y, candidate.x, 1)
                && !ground.IsAdjacentToObstacleAtLocation(candidate.y, candidate.x, 2))
            {
                return;
            }
        }
    }

    private long RandomInRange(int lo, int hi)
    {
        long value = QZRandom!.Rand();
        // Both bounds are included: 3 to 5 gives a span of 3, and a draw of 7 yields 7 % 3 + 3 =
        // 4. Widening to long first keeps the subtraction from overflowing int.
        long span = unchecked((long)hi - lo + 1);

        // An empty range would divide by zero; it takes its lower bound.
        return span == 0 ? lo : (value % span) + lo;
    }

    /// <summary>
    /// The casts cut a position down to whole tile indices, so 4.5 is looked up as tile 4.
    /// </summary>
    private bool IsGroundAt(Vector2 position) =>
        Board.GetTileType((int)(long)position.X, (int)(long)position.Y) == Board.TileType.Ground;
}
