/*
 * Runs whole battles through the engine's own tick and compares raw fixed-point positions, so the
 * smallest deviation counts. Start puts a walker at (8, 6), with the obstacle block between it and
 * its waypoint. Some tests check the route and where it ends; others clone the engine on the way,
 * arm the copy before using it, and require both engines to go on identically.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Walking;

public sealed class WalkingBattleTests : EngineStaticState
{
    private const int Ticks = 320;
    /// <summary>
    /// The raw value of one tile. Multiplying a tile coordinate by it makes it comparable with the
    /// recorded positions.
    /// </summary>
    private static readonly long One = Fix64.One.RawValue;

    private static (BattleEngine Engine, Entity Walker) Start()
    {
        BattleEngine engine = WalkingBattle.Engine();
        return (engine, WalkingBattle.PlaceWalker(engine, 8, 6));
    }

    /// <summary>
    /// The bounds are strict, so a walker exactly on an edge counts as outside and may slide along
    /// an obstacle.
    /// </summary>
    private static bool Inside(long x, long y, double x0, double y0, double x1, double y1) =>
        x > (long)(x0 * One) && x < (long)(x1 * One) && y > (long)(y0 * One) && y < (long)(y1 * One);

    [Fact]
    public void ATroopWalksRoundTheBlockToItsWaypointAndStopsThere()
    {
        var (engine, walker) = Start();

        List<(long X, long Y)> positions = WalkingBattle.Run(engine, walker.ID, Ticks);

        // Never through the block of obstacle tiles (4, 10) to (12, 12); past it beside one of its ends.
        Assert.DoesNotContain(positions, p => Inside(p.X, p.Y, 4, 10, 12, 12));
        // Needed beside the check above, which a walker that never left its starting side would
        // also pass.
        Assert.Contains(positions, p => p.Y > 10 * One && p.Y < 12 * One && (p.X >= 12 * One || p.X <= 4 * One));
        JPSWrapper ground = engine.JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper;
        // The centre cell of a tile is twice its coordinate plus one: waypoint (8, 22) becomes
        // cell (17, 45).
        Assert.Equal(new JPSCoord((WalkingBattle.Waypoint.X * 2) + 1, (WalkingBattle.Waypoint.Y * 2) + 1), ground.GetTileCoord(walker.Position!.Point));
        // One distinct position over the last 40 ticks means the walker has stopped and does not
        // jitter around the waypoint.
        Assert.Single(positions.TakeLast(40).Distinct());
    }

    [Fact]
    public void TwoRunsWalkTheSamePositions()
    {
        var (first, firstWalker) = Start();
        List<(long X, long Y)> a = WalkingBattle.Run(first, firstWalker.ID, Ticks);
        // The second battle is built after the first has run, so static state left behind by the
        // first would show up as a difference.
        var (second, secondWalker) = Start();
        List<(long X, long Y)> b = WalkingBattle.Run(second, secondWalker.ID, Ticks);

        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(100, false)] // on the way round the block, with a path held
    [InlineData(100, true)]
    [InlineData(1, false)] // the first tick, during the set-up's recalculation pulse
    public void ARestoredSnapshotWalksOnLikeTheOriginal(int atTick, bool pooled)
    {
        var (engine, walker) = Start();
        WalkingBattle.Run(engine, walker.ID, atTick);
        var copy = (BattleEngine)engine.CloneSnapshot(pooled);
        copy.ArmSnapshot();
        // The copy must carry the held path; otherwise the comparison would not cover resuming one
        // halfway.
        Assert.NotNull(copy.Players[0].GetEntityById(walker.ID)!.Motion!.PreviousPath);

        var original = new List<(long X, long Y)>();
        var restored = new List<(long X, long Y)>();
        // Starting at atTick brings both engines to 320 ticks in total, for example 220 more after
        // a snapshot at 100.
        for (int i = atTick; i < Ticks; i++)
        {
            original.AddRange(WalkingBattle.Run(engine, walker.ID, 1));
            restored.AddRange(WalkingBattle.Run(copy, walker.ID, 1));
            Assert.Equal(engine.CalculateStateChecksum(false, true), copy.CalculateStateChecksum(false, true));
        }

        Assert.Equal(original, restored);
    }

    [Fact]
    public void ATowerDroppedOnThePathIsWalkedRoundAfterThePulseAlsoAfterARestore()
    {
        var (engine, walker) = Start();
        List<(long X, long Y)> before = WalkingBattle.Run(engine, walker.ID, 100);
        // Keeps the list itself, not a copy, so that the identity check after the drop can tell
        // whether the path was replaced.
        List<Point> heldPath = walker.Motion!.PreviousPath!;

        // Two tiles wide around (10.5, 16), the tower covers x from 9.5 to 11.5 and y from 15 to
        // 17, the area tested below.
        Entity tower = WalkingBattle.DropTower(engine, 10.5, 16);
        WalkingBattle.Run(engine, walker.ID, 1);
        Assert.NotSame(heldPath, walker.Motion.PreviousPath);
        // Taken after the drop, so the copy has to bring along the new obstacle as well as the new
        // path.
        var copy = (BattleEngine)engine.CloneSnapshot(false);
        copy.ArmSnapshot();

        List<(long X, long Y)> after = WalkingBattle.Run(engine, walker.ID, Ticks);
        // The copy runs only after the other engine has finished, so state shared between the two
        // could surface here.
        List<(long X, long Y)> restored = WalkingBattle.Run(copy, walker.ID, Ticks);

        Assert.Equal(after, restored);
        Assert.DoesNotContain(after, p => Inside(p.X, p.Y, 9.5, 15, 11.5, 17));
        JPSWrapper ground = engine.JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper;
        Assert.Equal(new JPSCoord((WalkingBattle.Waypoint.X * 2) + 1, (WalkingBattle.Waypoint.Y * 2) + 1), ground.GetTileCoord(walker.Position!.Point));
        Assert.True(tower.IsObstacle);
        Assert.NotEmpty(before);
    }

    [Fact]
    public void ATroopWithItsOwnDecisionWalksRoundTheBlockToARivalGuardHouseAlsoAfterARestore()
    {
        BattleEngine engine = WalkingBattle.Engine();
        Entity troop = WalkingBattle.PlaceTroop(engine, 8, 6);
        List<(long X, long Y)> start = WalkingBattle.Run(engine, troop.ID, 150);
        // Makes sure that deployment is over and the snapshot is taken during the walk.
        Assert.Equal(EntityStateEnum.Move, troop.EntityState!.CurrentState);
        var copy = (BattleEngine)engine.CloneSnapshot(false);
        copy.ArmSnapshot();

        var original = new List<(long X, long Y)>();
        var restored = new List<(long X, long Y)>();
        for (int i = 0; i < 150; i++)
        {
            original.AddRange(WalkingBattle.Run(engine, troop.ID, 1));
            restored.AddRange(WalkingBattle.Run(copy, troop.ID, 1));
            Assert.Equal(engine.CalculateStateChecksum(false, true), copy.CalculateStateChecksum(false, true));
        }

        Assert.Equal(original, restored);
        Assert.DoesNotContain(start.Concat(original), p => Inside(p.X, p.Y, 4, 10, 12, 12));
        // The troop chose this target itself; the second argument looks it up among the entities
        // of player 1.
        Entity guardHouse = engine.GetEntityById(troop.VisionRange!.TargetInVisionId, 1)!;
        Assert.Equal(SubType.GuardHouse, guardHouse.Info!.SubType);
        Assert.Equal(EntityStateEnum.Attack, troop.EntityState.CurrentState);
    }
}
