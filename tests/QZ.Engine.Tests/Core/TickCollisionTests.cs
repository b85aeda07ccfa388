/*
 * Places two troops of one player on the same tile and checks that the engine's tick separates
 * them, and that it does so the same way on every run compared. Both tests get their battle from
 * one helper, which builds a new engine per call and issues the same commands at the same ticks,
 * so the checksum test compares two separate runs.
 */
using System.Linq;
using QZ.Common.Shared;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

public class TickCollisionTests : EngineStaticState
{
    private static BattleEngine TwoTroopsOnOneTile()
    {
        BattleEngine engine = new InitFixture("collision-in-tick").Engine;
        Player player = engine.Players[0];
        int first = player.Deck!.GetCardAtSlot(0).ID;
        engine.PlaceCard(0, 0, first, new Board.TileCoord(8, 9), 5, 1, 2, true, true);
        for (int i = 0; i < 200; i++)
        {
            engine.Tick();
        }

        int second = player.Deck!.GetCardAtSlot(2).ID;
        // Tick 210 is ten ticks ahead here, so the loop below reaches it halfway and leaves ten
        // more ticks for pushing apart.
        engine.PlaceCard(0, 0, second, new Board.TileCoord(8, 9), 210, 2, 2, true, true);
        for (int i = 0; i < 20; i++)
        {
            engine.Tick();
        }

        return engine;
    }

    [Fact]
    public void The_tick_pushes_apart_two_troops_placed_on_one_tile()
    {
        BattleEngine engine = TwoTroopsOnOneTile();

        // Checked first, so a refused placement shows its reason instead of a wrong troop count.
        Assert.Empty(engine.GetConflicts(true).Select(c => c.MoveValidity + " " + c.Log));
        var troops = engine.Players[0].Entities.Where(e => e.Motion is not null && e.Position is not null).ToList();
        Assert.Equal(2, troops.Count);
        Assert.NotEqual(troops[0].Position!.Point.X.RawValue, troops[1].Position!.Point.X.RawValue);
    }

    [Fact]
    public void Collision_in_the_tick_is_repeatable()
    {
        long a = TwoTroopsOnOneTile().CalculateStateChecksum(false, true);
        long b = TwoTroopsOnOneTile().CalculateStateChecksum(false, true);

        Assert.Equal(a, b);
    }
}
