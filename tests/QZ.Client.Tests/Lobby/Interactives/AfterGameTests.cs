/*
 * Runs the sequence that follows a finished game: the won lootbox enters its slot, coins fly to
 * the economy bar while its text counts up, and the model's gold changes last. A game over is held
 * through UpdateGameOver or arrives on the bus, and the sequence is then started by
 * TryRunAfterGameInteractives, which can refuse, or directly by StartAfterGameEvents. Fixture
 * settings such as LoadingCoefficient and FrozenGold are assigned before Start. Run advances the
 * animations, while the model follows its own clock, which AfterHalfASecond moves.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Particles;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Animation;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Lobby.Interactives;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, so the lobby classes
/// that share this name take turns.
/// </summary>
[Collection(LobbyTest.Collection)]
public sealed class AfterGameTests : InteractivesFixture
{
    [Fact]
    public async Task A_win_fades_its_lootbox_into_slot_two_then_the_coins_fly_and_count_and_the_model_takes_the_total_last()
    {
        LoadingCoefficient = 1f;
        Start();
        Player.RewardLootboxesToAnimate.Add("won");
        Interactives.UpdateGameOver(new GameOverWithRewardsEvent(120, 1120, GameType.Battle, Box("won", 2)));

        Assert.True(await Interactives.TryRunAfterGameInteractives());
        Run(1.7);
        // The two checks bracket the wait: nothing has moved after 1.7 seconds, and the insertion
        // is playing by 1.9.
        Assert.Null(Slots[2].Get<Animator>()!.CurrentState());

        Run(0.2);
        Assert.Equal("InsertLoot2", Slots[2].Get<Animator>()!.CurrentState());
        Assert.Null(Slots[0].Get<Animator>()!.CurrentState());
        Assert.Empty(Player.RewardLootboxesToAnimate);
        Assert.Null(Interactives.LastGameOverEvent);
        Run(0.3);
        Assert.Equal(1f, Slots[2].Get<AlphaGroup>()!.Alpha, 3);

        // The coins are in the air; the counter starts at the first arrival.
        Assert.True(Particles!.Pool(RewardPool.CoinsSmall).Count == 0);
        Run(2.5);
        // The text is ahead of the model here: it already shows the new total while Player.Gold
        // keeps 1000 until the model's clock advances.
        Assert.Equal("1120", CoinsText);
        Assert.Equal(1000, Player.Gold.Value);

        await AfterHalfASecond();
        Assert.Equal(1120, Player.Gold.Value);
    }

    /// <summary>
    /// Coins fly only with a positive gain, a positive total and particles present. Without
    /// particles the model still reaches 1120 while the text stays at 1000. Slot 7 has no view, so
    /// nothing is inserted, yet the pending list is emptied and the coins still fly. Frozen gold is
    /// held back from the total: 1120 - 100 = 1020.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 2, true, 0, true, false, 1000)]
    [InlineData(120, 1120, null, true, 0, false, true, 1120)]
    [InlineData(120, 0, 2, true, 0, true, false, 1000)]
    [InlineData(-50, 950, 2, true, 0, true, false, 1000)]
    [InlineData(120, 1120, 2, false, 0, true, false, 1120)]
    [InlineData(120, 1120, 7, true, 0, false, true, 1120)]
    [InlineData(120, 1120, 2, true, 100, true, true, 1020)]
    public async Task Each_after_game_step_by_its_rewards(int goldAdded, int totalGold, int? slot, bool particles, int frozen, bool slotAnimated, bool coinsFly, int finalGold)
    {
        WithParticles = particles;
        FrozenGold = frozen;
        Start();
        Lootbox? box = slot is null ? null : Box("won", slot);
        if (box is not null)
        {
            Player.RewardLootboxesToAnimate.Add("won");
        }

        Interactives.UpdateGameOver(new GameOverWithRewardsEvent(goldAdded, totalGold, GameType.Battle, box));
        Interactives.StartAfterGameEvents();
        Run(3.0);

        bool animated = Array.Exists([.. Slots], s => s.Get<Animator>()!.CurrentState() is not null);
        Assert.Equal(slotAnimated, animated);
        Assert.Empty(Player.RewardLootboxesToAnimate);
        Assert.Null(Interactives.LastGameOverEvent);
        Assert.Equal(coinsFly, CoinsText != "1000");
        await AfterHalfASecond();
        Assert.Equal(finalGold, Player.Gold.Value);
    }

    [Fact]
    public void Only_the_last_game_before_the_lobby_is_animated()
    {
        Start();
        // A second game over replaces the held one. The first would have used view 4 - 1 = 3,
        // which stays idle; the second uses view 4 - 3 = 1.
        Interactives.UpdateGameOver(new GameOverWithRewardsEvent(0, 1000, GameType.Battle, Box("first", 1)));
        Interactives.UpdateGameOver(new GameOverWithRewardsEvent(0, 1000, GameType.Battle, Box("second", 3)));

        Interactives.StartAfterGameEvents();

        Assert.Equal("InsertLoot3", Slots[1].Get<Animator>()!.CurrentState());
        Assert.Null(Slots[3].Get<Animator>()!.CurrentState());
    }

    [Fact]
    public void Without_a_held_game_the_first_lootbox_to_animate_comes_in_from_the_players_lootboxes()
    {
        Start();
        // With no event to carry the lootbox, its id is looked up among the player's own, and the
        // slot stored there picks the animation: slot 4 is view 0.
        Player.AddLootbox(Box("kept", 4));
        Player.RewardLootboxesToAnimate.Add("kept");

        Interactives.StartAfterGameEvents();

        Assert.Equal("InsertLoot4", Slots[0].Get<Animator>()!.CurrentState());
        Assert.Empty(Player.RewardLootboxesToAnimate);
    }

    /// <summary>
    /// All three conditions must hold together: updates not disabled, the lobby active and the free
    /// app. Each of the first three rows breaks just one of them.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, true, true, true)]
    public async Task The_after_game_sequence_is_scheduled_only_when_due_in_the_free_lobby(bool debugOff, bool lobby, bool free, bool expected)
    {
        LobbyActive = lobby;
        FreeApp = free;
        Start(s => BareLobby.Interactives(Popups, new FakeLobbyPopupGates { IsLobbyActive = lobby, ShouldDisableUpdateInteractives = debugOff }, s.Balances) with
        {
            
            Events = s.Events,
            Player = s.Player,
            IsFreeApp = s.IsFreeApp,
            Logger = s.Logger,
        });
        Interactives.UpdateGameOver(new GameOverWithRewardsEvent(10, 1010, GameType.Battle, null));

        bool scheduled = await Interactives.TryRunAfterGameInteractives();

        Assert.Equal(expected, scheduled);
        // A refused run stays due for a later try, while a scheduled one uses it up. The second
        // call is therefore false in every row, for one reason or the other.
        Assert.Equal(!scheduled, Interactives.ShowAfterGameEvents);
        Assert.False(await Interactives.TryRunAfterGameInteractives());
    }

    [Fact]
    public void A_game_over_on_the_bus_makes_the_sequence_due_and_the_lobbys_arrival_warms_its_coins_and_cups()
    {
        Start();
        Models.Flows.Events.Async.Publish(new GameOverWithRewardsEvent(30, 1030, GameType.Raid, null));
        Run(0.05);
        Assert.True(Interactives.ShowAfterGameEvents);

        Models.Flows.Events.Async.Publish(new LobbyMenuShown());
        Run(0.05);

        // The pools are filled on the lobby's arrival according to the held game: a raid with gold
        // warms coins and raid cups but no battle cups.
        Assert.Single(Particles!.Pool(RewardPool.CoinsSmall));
        Assert.Single(Particles.Pool(RewardPool.RaidCups));
        Assert.Empty(Particles.Pool(RewardPool.BattleCups));
    }

    /// <summary>
    /// Slots count from one and run against the view order. With four views, slot 1 is index 4 - 1
    /// = 3 and slot 4 is index 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(4, 0)]
    public void Slot_s_is_the_view_at_count_minus_s(int slot, int index)
    {
        Start();

        Assert.Same(Slots[index], Interactives.SlotView(slot));
    }

    /// <summary>
    /// By the same subtraction these slots would give the indexes 4, -1 and 5, all outside the four
    /// views; the result is null, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_slot_outside_the_views_has_none(int slot)
    {
        Start();

        Assert.Null(Interactives.SlotView(slot));
    }

    // The model's maintenance waits half a second of its clock, then sets the gold on its main thread.
    private async Task AfterHalfASecond()
    {
        // Read before the clock moves, so that any change is noticed. If the gold is not due to
        // change, the loop runs out its two real seconds and returns without failing, leaving the
        // verdict to the caller's assertion.
        int before = Player.Gold.Value;
        Models.Flows.Time.Advance(TimeSpan.FromMilliseconds(500));
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(2);
        while (DateTime.UtcNow < deadline)
        {
            // Draining runs the work queued for the main thread, and the yield below lets pending
            // continuations queue more of it.
            Models.Flows.MainThread.Drain();
            if (Player.Gold.Value != before)
            {
                return;
            }

            await Task.Yield();
        }
    }
}
