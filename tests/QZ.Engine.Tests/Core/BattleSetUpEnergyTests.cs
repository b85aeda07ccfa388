/*
 * Checks that the energy cost switch given to one engine affects neither another engine nor the
 * shared content. Engine builds a battle from a content database with the switch on, off or null,
 * where null keeps the content's own setting. The tests then compare costs, object identity and
 * the energy reserved by a placement. Identity matters because engines without the switch read the
 * content objects directly, so a change written into them would reach every such engine.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.Tests.Support.Definitions;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

/// <summary>The shared set-up's per-engine energy cost switch: each engine its own copy of the game mode, the content untouched.</summary>
public sealed class BattleSetUpEnergyTests : EngineStaticState
{
    private static readonly BattleSeat[] Seats =
    [
        new(1, PlayerGameRole.Normal, [new CardInfo { CardId = 1, GameEntityId = SampleGameData.TroopId, Level = 1 }]),
        new(1, PlayerGameRole.Normal, [new CardInfo { CardId = 2, GameEntityId = SampleGameData.TroopId, Level = 1 }]),
    ];

    private static BattleEngine Engine(GameCardsEntities database, bool? ignore) =>
        BattleSetUp.Create("00a3-energy", GameType.Battle, GameFlag.None, 1, Seats, database, NullLogger.Instance, BattleSetUpOptions.Server with { IgnoreQuarksCost = ignore });

    /// <summary>
    /// Looks the game mode up afresh on each call, so a test notices if the content's entity or
    /// component has been replaced. Single throws unless there is exactly one such component.
    /// </summary>
    private static BaseGameConfiguration Mode(GameCardsEntities database) =>
        database.GameEntities![SampleGameData.GameModeId].Components!.OfType<BaseGameConfiguration>().Single();

    /// <summary>
    /// Reads the cost held by the card in the player's deck, which shows that the switch took
    /// effect while the deck was being built.
    /// </summary>
    private static int Cost(BattleEngine engine, int player, int cardId) => engine.Players[player].Deck!.GetEntityByCardId(cardId, false)!.EnergyCost!.Cost;

    /// <summary>
    /// The switch wins in both directions: content that ignores costs still charges 3 when the
    /// switch is false, and content that charges gives 0 when it is true.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 3)]
    public void Two_engines_side_by_side_on_one_content_each_cost_as_its_own_switch_says_and_the_content_keeps_its_value(bool content, bool ignore, int cost)
    {
        GameCardsEntities database = SampleGameData.Database();
        BaseGameConfiguration shared = Mode(database);
        shared.IgnoreQuarksCost = content;
        // Copied into a list because Keys is a live view; comparing the view with itself later
        // would pass even after a change.
        List<int> order = [.. database.GameEntities!.Keys];

        BattleEngine switched = Engine(database, ignore);
        BattleEngine plain = Engine(database, null);

        Assert.Equal(cost, Cost(switched, 0, 1));
        Assert.Equal(cost, Cost(switched, 1, 2));
        Assert.Equal(content ? 0 : 3, Cost(plain, 0, 1));
        Assert.Equal(ignore, switched.BaseGameConfiguration.IgnoreQuarksCost);

        // The content object and its database are the ones given, unchanged, for the next engine or the server.
        Assert.Equal(content, shared.IgnoreQuarksCost);
        Assert.Same(shared, Mode(database));
        Assert.Equal(order, database.GameEntities.Keys);
        Assert.NotSame(shared, switched.BaseGameConfiguration);
        // Built after the switched engine, so a setting that had leaked into the content would
        // show up in this cost.
        Assert.Equal(content ? 0 : 3, Cost(Engine(database, null), 0, 1));
    }

    [Fact]
    public void An_engine_with_the_switch_sees_the_same_entities_in_the_same_order_with_only_its_game_mode_its_own()
    {
        GameCardsEntities database = SampleGameData.Database();

        BattleEngine switched = Engine(database, true);

        Assert.Equal(database.GameEntities!.Keys, switched.GameEntities.Keys);
        foreach ((int id, GameEntity entity) in database.GameEntities)
        {
            if (id == SampleGameData.GameModeId)
            {
                // The game mode entity is a copy with as many components as the content's; the
                // other entities stay shared by reference.
                Assert.NotSame(entity, switched.GameEntities[id]);
                Assert.Equal(entity.Components!.Count, switched.GameEntities[id].Components!.Count);
            }
            else
            {
                Assert.Same(entity, switched.GameEntities[id]);
            }
        }
    }

    [Fact]
    public void Without_the_switch_an_engine_reads_the_content_s_own_objects_so_pinned_battles_start_as_before()
    {
        GameCardsEntities database = SampleGameData.Database();

        BattleEngine plain = Engine(database, null);

        Assert.Same(database.GameEntities, plain.GameEntities);
        Assert.Same(Mode(database), plain.BaseGameConfiguration);
    }

    [Fact]
    public void A_placement_with_the_switch_spends_no_energy_while_the_plain_engine_beside_it_pays()
    {
        GameCardsEntities database = SampleGameData.Database();
        BattleEngine switched = Engine(database, true);
        BattleEngine plain = Engine(database, null);
        switched.Start();
        plain.Start();

        // Preparing reserves the cost as debt without spending it, so Quarks stays as it was and
        // the difference shows in the available amount: 3 less for the plain engine, nothing for
        // the switched one.
        switched.PreparePlaceCard(0, 1);
        plain.PreparePlaceCard(0, 1);

        Assert.Equal(switched.Players[0].Quarks, switched.Players[0].GetAvailableQuarks());
        Assert.Equal(plain.Players[0].Quarks - (QZ.Common.Math.Fix64)3L, plain.Players[0].GetAvailableQuarks());
    }
}
