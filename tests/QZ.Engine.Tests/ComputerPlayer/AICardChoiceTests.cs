/*
 * Tests which card the computer player picks and when it may play. Most cases build a battle, run
 * ticks one by one and read the card ids of the placed entities; the slot index and the order of
 * the deck carry over from tick to tick, so the sequence matters. The rest check which
 * configuration a difficulty selects, and the errors raised when configuration or references are
 * missing.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Core;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.ComputerPlayer;

public sealed class AICardChoiceTests : EngineStaticState
{
    [Fact]
    public void The_hand_slots_are_played_in_turn_and_the_slot_wraps_after_the_hand()
    {
        var battle = new AIBattle(AIBattle.Config());
        var playedCards = new List<int?>();

        for (long tick = 0; tick < 5; tick++)
        {
            playedCards.Add(battle.TickAt(tick)!.CardId);
            if (tick == 3)
            {
                // After the fourth play the index is back at 0. It is read inside the loop because
                // the fifth play moves it to 1.
                Assert.Equal(0, battle.AI.NextCardToPlayIndex);
            }
        }

        // Slot 0 takes the fifth card (card 5) once card 1 is played, so the fifth play is card 5.
        Assert.Equal([1, 2, 3, 4, 5], playedCards);
        Assert.Equal(1, battle.AI.NextCardToPlayIndex);
    }

    [Fact]
    public void A_placement_is_a_new_entity_of_the_computer_player_reported_as_created()
    {
        var battle = new AIBattle(AIBattle.Config());
        // The card is fetched before the tick, since playing it changes which card slot 0 holds.
        Entity card = battle.AI.Deck!.GetCardAtSlot(0);

        Entity placed = battle.TickAt(0)!;

        Assert.NotSame(card, placed);
        Assert.NotEqual(card.ID, placed.ID);
        Assert.Equal(card.CardId, placed.CardId);
        Assert.Equal(1, placed.Team!.TeamID);
        Assert.Same(placed, Assert.Single(battle.AI.Entities));
        Assert.Same(placed, battle.AI.GetEntityById(placed.ID));
        Assert.Single(battle.Created);
        // The played card itself goes to the end of the deck; what stands on the board is a
        // separate entity with an id of its own.
        Assert.Same(card, battle.AI.Deck.Cards[^1]);
    }

    [Fact]
    public void A_hand_larger_than_the_deck_wraps_to_the_first_card_instead_of_running_past_the_cards()
    {
        // Two cards against a hand of four, so slots 2 and 3 have no card behind them.
        List<Entity> cards = AIBattle.DefaultCards().Take(2).ToList();
        var battle = new AIBattle(AIBattle.Config(), aiCards: cards, playable: 4);

        var played = new List<int?>();
        for (long tick = 0; tick < 4; tick++)
        {
            // A tick without a placement is recorded as null, so it shows up as a difference in
            // the list instead of ending the test with a null reference.
            played.Add(battle.TickAt(tick)?.CardId);
        }

        // Slot 0 plays card 1 (deck 2, 1), slot 1 plays card 1 again, slot 2 wraps to 0 (card 2), slot 1 plays card 2.
        Assert.Equal([1, 1, 2, 2], played);
    }

    [Fact]
    public void Without_a_deck_the_computer_player_only_gains_energy()
    {
        var battle = new AIBattle(AIBattle.Config(), quarks: 1f);
        // The deck is removed after the setup, so references and configuration are in place and
        // the deck is the one thing missing.
        battle.AI.Deck = null;

        Assert.Null(battle.TickAt(0));
        // The income is added even though no card can be played: 1 quark becomes about 1.02 after
        // the tick.
        Assert.True(battle.AI.Quarks > Fix64.One);
    }

    /// <summary>
    /// Each row holds the difficulties in the list, the one asked for and the index expected.
    /// Difficulty 7 has no match and falls back to index 0, and in 4, 2, 2 the first of the two
    /// equal entries wins.
    /// </summary>
    public static TheoryData<int[], int, int> Configurations => new()
    {
        { [1, 2, 3], 2, 1 },
        { [1, 2, 3], 3, 2 },
        { [1, 2, 3], 7, 0 },
        { [4, 2, 2], 2, 1 },
        { [5], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void The_difficulty_picks_the_first_matching_configuration_else_the_first(int[] difficulties, int difficulty, int expectedIndex)
    {
        List<AIConfiguration> list = difficulties.Select(d => AIBattle.Config(difficulty: d)).ToList();

        var battle = new AIBattle(list[0], difficulty: difficulty, configurations: list);

        Assert.Same(list[expectedIndex], battle.AI.AIConfiguration);
        // The static selection must give the same object that the player stored when its
        // references were set.
        Assert.Same(list[expectedIndex], PlayerAI.SelectConfiguration(battle.Trainer, difficulty));
    }

    [Fact]
    public void The_chosen_configuration_decides_the_timing()
    {
        List<AIConfiguration> list = [AIBattle.Config(0, difficulty: 1), AIBattle.Config(2000, difficulty: 2)];
        var battle = new AIBattle(list[0], difficulty: 2, configurations: list);

        // The second configuration waits 2000 ms, which is 50 ticks of 40 ms, so tick 49 (1960 ms)
        // is still too early. The first configuration would have allowed a card at once.
        Assert.Null(battle.TickAt(49));
        Assert.NotNull(battle.TickAt(50));
    }

    /// <summary>
    /// Three ways of having no configuration: no trainer, a trainer whose list was not set, and an
    /// empty list.
    /// </summary>
    public static TheoryData<BaseTrainer?> TrainersWithoutConfigurations => new()
    {
        null,
        new BaseTrainer(),
        new BaseTrainer { AIConfiguration = [] },
    };

    [Theory]
    [MemberData(nameof(TrainersWithoutConfigurations))]
    public void Setting_the_references_without_any_configuration_is_an_error(BaseTrainer? trainer)
    {
        // Construction succeeds even with a null trainer. It stays outside the assertion, so the
        // error has to come from SetReferences.
        var ai = new PlayerAI(CoreFixtures.Deck(1, 4, 6, 200), null, Fix64.One, (Fix64)10L, 1, PlayerGameRole.Normal, null, 1, trainer, new ScriptedPlatformRandom());
        var engine = CoreFixtures.Engine(AIBattle.Width, AIBattle.Height, EngineMode.Operational, CoreFixtures.Player(null, Fix64.Zero, Fix64.Zero));

        Assert.Throws<InvalidOperationException>(() => ai.SetReferences(engine, engine.Board));
    }

    [Fact]
    public void A_tick_before_the_references_are_set_is_an_error()
    {
        // This player has a valid configuration, and the state comes from a finished battle, so
        // the missing references are what the tick fails on.
        var ai = new PlayerAI(null, null, Fix64.One, (Fix64)10L, 1, PlayerGameRole.Normal, null, 1, new BaseTrainer { AIConfiguration = [AIBattle.Config()] }, new ScriptedPlatformRandom());
        var battle = new AIBattle(AIBattle.Config());

        Assert.Throws<InvalidOperationException>(() => ai.Tick(battle.Engine.State!));
    }
}
