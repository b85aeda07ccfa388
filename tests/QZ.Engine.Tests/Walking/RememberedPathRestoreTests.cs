/*
 * Checks what happens to the ground grid's remembered paths when an engine is cloned and when a
 * building lands. Both tests run a walking battle and then read RememberedPathCount on the Grid
 * inside the ground path finder. A clone starts with none, yet must give the same positions and
 * checksums, so remembering a path may not change any result.
 */
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Walking;

public sealed class RememberedPathRestoreTests : EngineStaticState
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restored_engine_starts_with_no_remembered_path_and_walks_on_like_the_original(bool pooled)
    {
        BattleEngine engine = WalkingBattle.Engine();
        Entity walker = WalkingBattle.PlaceWalker(engine, 8, 6);
        WalkingBattle.Run(engine, walker.ID, 60);
        Grid original = engine.JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper.grid;

        var copy = (BattleEngine)engine.CloneSnapshot(pooled);
        copy.ArmSnapshot();
        Grid restored = copy.JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper.grid;

        Assert.NotSame(original, restored);
        Assert.Equal(0, restored.RememberedPathCount);
        for (int i = 0; i < 200; i++)
        {
            // Each call advances its own engine by one tick, so the checksums below compare equal
            // ticks and a divergence fails where it first appears.
            Assert.Equal(WalkingBattle.Run(engine, walker.ID, 1), WalkingBattle.Run(copy, walker.ID, 1));
            Assert.Equal(engine.CalculateStateChecksum(false, true), copy.CalculateStateChecksum(false, true));
        }
    }

    [Fact]
    public void A_tower_dropped_in_the_battle_drops_the_remembered_paths_of_the_ground_engine()
    {
        BattleEngine engine = WalkingBattle.Engine();
        Entity walker = WalkingBattle.PlaceWalker(engine, 8, 6);
        WalkingBattle.Run(engine, walker.ID, 100);
        Grid ground = engine.JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper.grid;
        // Without remembered paths before the drop, the zero afterwards would prove nothing.
        Assert.NotEqual(0, ground.RememberedPathCount);

        WalkingBattle.DropTower(engine, 10.5, 16);

        Assert.Equal(0, ground.RememberedPathCount);
    }
}
