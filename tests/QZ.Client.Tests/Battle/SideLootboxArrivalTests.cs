/*
 * Covers what the controller does when a side lootbox arrives: place a cart, just free the slot,
 * or ignore it with a warning. Running starts a battle whose configuration holds one cart as a
 * template entity, and whose lobby port writes freed raid slots to _removed. The tests then call
 * HandleSideLootboxArrived and look at the carts, the freed slots or the log. Slot 0 means both
 * sides; 1 and 2 mean one side.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.Tests.Support.Definitions;

namespace QZ.Client.Tests.Battle;

/// <summary>A raid's side lootbox that arrives while the battle runs.</summary>
public sealed class SideLootboxArrivalTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so the list starts empty each
    /// time.
    /// </summary>
    private readonly List<int> _removed = [];

    // The sample battle with one side cart among the configuration's template entities (a guard house stands for it).
    private static GameCardsEntities WithSideCart()
    {
        BaseGameConfiguration configuration = SampleGameData.BattleConfiguration();
        configuration.TemplateEntities = [new EntityInfo { GameEntityId = SampleGameData.GuardHouseId, LocationX = 8f, LocationY = 9.5f, PlayerGameRoles = [PlayerGameRole.Normal] }];
        List<GameEntity> entities = SampleGameData.All();
        // The stock game mode has to go before the changed one is added under the same id, because
        // ToDictionary throws on a duplicate key.
        entities.RemoveAll(e => e.GameEntityId == SampleGameData.GameModeId);
        entities.Add(new EntityBuilder(SampleGameData.GameModeId, "SampleBattle", GameEntityType.GameModeConfiguration).With(configuration).Build());
        return new GameCardsEntities { GameEntities = entities.ToDictionary(e => e.GameEntityId) };
    }

    private async Task<BattleFixture> Running()
    {
        var fixture = new BattleFixture(database: WithSideCart, configure: services => services with { Lobby = BattlePorts.Lobby(removeRaidSlot: _removed.Add) });
        // The order counts: SetUp prepares the game, GameIsOn starts it, and the steps bring it
        // under way, so the lootbox arrives in a running battle.
        await fixture.SetUp(BattleFixture.Game());
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Step(20);
        return fixture;
    }

    /// <summary>
    /// Counts by entity id among the first player's entities. Any other guard house of that player
    /// would count too, so the tests compare with a count taken before the call.
    /// </summary>
    private static int SideCarts(BattleFixture fixture) =>
        fixture.Controller.GameEngine!.Players[0].Entities.Count(e => e.GameEntityId == SampleGameData.GuardHouseId);

    [Fact]
    public async Task The_side_lootbox_of_both_raid_slots_places_its_cart_and_the_raids_page_forgets_the_slot()
    {
        BattleFixture fixture = await Running();
        int before = SideCarts(fixture);

        fixture.Controller.HandleSideLootboxArrived(0);

        // One arrival for both slots adds a single cart, not one per side, and reports slot 0
        // once.
        Assert.Equal(before + 1, SideCarts(fixture));
        Assert.Equal([0], _removed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_side_lootbox_of_one_side_places_nothing_and_only_frees_its_slot(int slot)
    {
        BattleFixture fixture = await Running();
        int before = SideCarts(fixture);

        // The slot is still reported to the lobby although nothing is placed, so the raids page
        // doesn't go on holding it.
        fixture.Controller.HandleSideLootboxArrived(slot);

        Assert.Equal(before, SideCarts(fixture));
        Assert.Equal([slot], _removed);
    }

    [Fact]
    public async Task A_side_lootbox_for_a_side_whose_cart_already_stands_is_ignored_with_a_log_line()
    {
        BattleFixture fixture = await Running();
        // Marks a cart as standing on one side without placing an entity. That is enough to refuse
        // an arrival for both sides, so the count stays the same and the slot is not freed.
        fixture.Controller.LeftSlotNumberSideRaid = 1;
        int before = SideCarts(fixture);

        fixture.Controller.HandleSideLootboxArrived(0);

        Assert.Equal(before, SideCarts(fixture));
        Assert.Empty(_removed);
        Assert.Contains(fixture.Logger.Warns, w => w.Contains("already on the board", System.StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_side_lootbox_after_the_game_ended_is_ignored_with_a_log_line()
    {
        BattleFixture fixture = await Running();
        // Ends the game with an error status; the arrival after it must find no running game, and
        // so leaves the slot held.
        fixture.Controller.HandleGameOverMsg(new GameOver { GameId = "00a3-battle", Status = GameStatus.Error, ErrorReason = GameErrorReason.MaxTimePassedForGameClientReady });

        fixture.Controller.HandleSideLootboxArrived(0);

        Assert.Empty(_removed);
        Assert.Contains(fixture.Logger.Warns, w => w.Contains("no running game", System.StringComparison.Ordinal));
    }
}
