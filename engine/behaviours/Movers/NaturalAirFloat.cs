using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Drifts a natural air entity across the arena in the configured direction until it leaves it.</summary>
public class NaturalAirFloat : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        Entity entity = _parentEntity!;
        Motion motion = entity.Motion!;
        Vector2 desired = PacedStep.ClearDesiredVelocity(motion);
        EntityState state = entity.EntityState!;
        NaturalAirEntitiesConfiguration? configuration = gameEngine.BaseGameConfiguration.NaturalAirEntitiesConfiguration;
        if (state.CurrentState is (EntityStateEnum.Move or EntityStateEnum.MoveAndAttack or EntityStateEnum.CloakedMove)
            && configuration is not null && configuration.AutoMoveByDirection)
        {
            var x = (Fix64)configuration.DirectionX;
            var y = (Fix64)configuration.DirectionY;
            if (entity.Team is not null && (entity.Team.NaturalRelevance & 1) != 0)
            {
                x = -x;
                y = -y;
            }

            // The pace does not enter.
            desired.X = x;
            desired.Y = y;
            Vector2.Multiply(desired, motion.BaseSpeedPerTick);
        }

        Vector2 point = entity.Position!.Point;
        Board board = gameEngine.Board;
        if (point.X >= (Fix64)(long)board.HorizontalTilesCount || point.X <= Fix64.Zero
            || point.Y >= (Fix64)(long)board.VerticalTilesCount || point.Y <= Fix64.Zero)
        {
            // In every state, again on each tick it stays outside, as the server does.
            state.CurrentState = EntityStateEnum.Die;
            entity.SendEntityStateChangeEvent(EntityStateEnum.Die, null);
        }
    }
}
