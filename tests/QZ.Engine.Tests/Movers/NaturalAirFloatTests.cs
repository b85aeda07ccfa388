/*
 * Checks the drift, pace handling and death of the floating neutral mover by running one tick and
 * reading the entity afterwards. The mover belongs to team 2, and the air configuration given to
 * the world sets the direction. Its NaturalRelevance decides the sign of the drift, and its
 * position relative to the board edges decides whether it dies.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.Walking;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Movers.MoverWorld;

namespace QZ.Engine.Tests.Movers;

public class NaturalAirFloatTests : EngineStaticState
{
    /// <summary>
    /// The direction has length 1, so with the mover's step of 0.1 the expected drift is (0.06,
    /// -0.08).
    /// </summary>
    private static NaturalAirEntitiesConfiguration Air(bool auto) => new() { AutoMoveByDirection = auto, DirectionX = 0.6f, DirectionY = -0.8f };

    [Theory]
    [InlineData(true, EntityStateEnum.Move, 0, 0.06, -0.08)]
    [InlineData(true, EntityStateEnum.CloakedMove, 1, -0.06, 0.08)] // an odd relevance drifts the other way
    [InlineData(true, EntityStateEnum.MoveAndAttack, -3, -0.06, 0.08)]
    [InlineData(true, EntityStateEnum.Idle, 0, 0, 0)]
    [InlineData(false, EntityStateEnum.Move, 0, 0, 0)] // the configuration does not drive it
    public void TheFloaterDriftsInTheConfiguredDirection(bool auto, EntityStateEnum state, int relevance, double ex, double ey)
    {
        var world = new MoverWorld(air: Air(auto));
        var (entity, floater) = Mover<NaturalAirFloat>(5, 5, state, team: 2);
        // Relevance -3 covers negative odd numbers: in C# -3 % 2 is -1, so a comparison of the
        // remainder with 1 would miss it.
        entity.Team!.NaturalRelevance = relevance;

        world.Tick(floater);

        VectorAssert.Near(V(ex, ey), entity.Motion!.DesiredVelocity, 0.0001);
        Assert.Equal(state, entity.EntityState!.CurrentState);
    }

    [Fact]
    public void ThePaceDoesNotSlowTheFloater()
    {
        var world = new MoverWorld(air: Air(true));
        var (entity, floater) = Mover<NaturalAirFloat>(5, 5, team: 2);
        // A rate of zero would give a zero velocity if the floater applied it, yet the full drift
        // is expected below.
        entity.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero, TimeToLive = Fix64.One });

        world.Tick(floater);

        VectorAssert.Near(V(0.06, -0.08), entity.Motion!.DesiredVelocity, 0.0001);
    }

    [Theory]
    [InlineData(0, 5, EntityStateEnum.Move, true)] // exactly on X = 0
    [InlineData(5, 0, EntityStateEnum.Move, true)] // exactly on Y = 0
    [InlineData(10, 5, EntityStateEnum.Idle, true)] // X = width, in any state
    [InlineData(5, 20, EntityStateEnum.Attack, true)]
    [InlineData(0.01, 19.99, EntityStateEnum.Move, false)]
    [InlineData(9.99, 0.01, EntityStateEnum.Move, false)]
    public void AtTheEdgeOfTheBoardTheFloaterDies(double x, double y, EntityStateEnum state, bool dies)
    {
        var world = new MoverWorld(air: Air(true));
        var (entity, floater) = Mover<NaturalAirFloat>(x, y, state, team: 2);
        EntityStateEnum? raised = null;
        // The state is recorded only when the event carries no killer, so a death credited to an
        // entity leaves null here and fails the dying rows.
        entity.OnEntityStateChangeEvent += (s, killer) => raised = killer is null ? s : null;

        world.Tick(floater);

        // Staying alive needs 0 < X < 10 and 0 < Y < 20, with both limits excluded.
        Assert.Equal(dies ? EntityStateEnum.Die : state, entity.EntityState!.CurrentState);
        Assert.Equal(dies ? EntityStateEnum.Die : null, raised);
    }
}
