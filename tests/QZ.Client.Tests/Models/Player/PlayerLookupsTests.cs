/*
 * Checks what PlayerInfoModel reports about lootboxes, cards, purchases and boosts, and the few
 * switches that change or persist such state. Hold supplies a fixed player record, while the
 * clock, the rarity table, the catalogue and the free-app flag are plain test data handed to the
 * model through its neighbours. Models are created through Loaded, which also registers them for
 * disposal, so a test can start a second one on the same fixture and see what was saved. Stage
 * events are collected in a queue, because they arrive asynchronously.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Events;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Player;

/// <summary>The reads and switches the lobby, card and lootbox screens use.</summary>
public sealed class PlayerLookupsTests : IAsyncLifetime
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Clock _clock = new() { ServerTimeUtcNow = NOW };
    /// <summary>
    /// Card 1 is Common and card 3 Legendary. Card 2 has no rarity although it is in the catalogue,
    /// and card 9, which the level test asks for, appears in neither.
    /// </summary>
    private readonly Dictionary<int, CardRarity> _rarities = new() { [1] = CardRarity.Common, [3] = CardRarity.Legendary };
    private readonly ConcurrentQueue<object> _events = new();
    private readonly List<IDisposable> _subscriptions = [];
    private readonly List<PlayerInfoModel> _models = [];
    /// <summary>
    /// Read through the IsFreeApp lambda on each call, so a test can change the flavour after the
    /// model has been built.
    /// </summary>
    private bool _free = true;
    private PlayerInfoModel _model = null!;

    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    public async Task InitializeAsync()
    {
        // Both subscriptions are in place before a model is loaded, so stage events cannot slip by
        // unseen.
        _subscriptions.Add(_f.Flows.Events.Async.Subscribe<StageUpEvent>((e, _) => Seen(e)));
        _subscriptions.Add(_f.Flows.Events.Async.Subscribe<StageChangeEvent>((e, _) => Seen(e)));
        _model = await Loaded();
    }

    public async Task DisposeAsync()
    {
        // Covers any second model a test loaded. Each one finishes its saves before it is
        // disposed, and the shared files and fixture are released only after the last.
        foreach (PlayerInfoModel model in _models)
        {
            await model.WhenSavesDone();
            model.Dispose();
        }

        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
        _subscriptions.ForEach(s => s.Dispose());
        _f.Dispose();
    }

    private ValueTask Seen(object e)
    {
        _events.Enqueue(e);
        return default;
    }

    private async Task<PlayerInfoModel> Loaded()
    {
        // The null in the catalogue is deliberate test input: lookups over the cards have to pass
        // over it.
        var model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with
        {
            ServerClock = _clock,
            IsFreeApp = () => _free,
            CardRarity = id => _rarities.TryGetValue(id, out CardRarity r) ? r : null,
            CardCatalogue = () => [new Card { CardId = 1 }, new Card { CardId = 2 }, null, new Card { CardId = 3 }],
        });
        _models.Add(model);
        await model.LoadAsync();
        return model;
    }

    /// <summary>
    /// Battle starts at stage 4, and the player owns card 1 at level 2 and card 3 at level 1.
    /// Expected values in the card and stage tests follow from these numbers.
    /// </summary>
    private void Hold(params Lootbox[] lootboxes) => _model.HandlePlayerInfoUpdate(new PlayerInfo
    {
        GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, Stage = 4 }, new PlayerGameMode { GameMode = GameMode.Raid, Stage = 1 }],
        Cards = [new PlayerCard { CardId = 1, Level = 2 }, new PlayerCard { CardId = 3, Level = 1 }],
        Lootboxes = [.. lootboxes],
    });

    /// <summary>
    /// The limit is inclusive: at exactly AvailableTime the lootbox is available, and one second
    /// earlier it is not.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_free_lootbox_is_available_once_its_time_has_come(int secondsAhead, bool available)
    {
        Hold(new Lootbox { PlayerLootboxId = "f", LootboxType = LootboxType.Free, Status = LootboxStatus.Pending, AvailableTime = NOW.AddSeconds(secondsAhead) });
        Assert.Equal(available, _model.FreeLootboxAvailable);
    }

    [Fact]
    public void Ready_lootcarts_leave_out_raid_national_and_free_lootboxes()
    {
        // Each of these is pending with an immediate unlock, so its type is the only thing that
        // keeps it out of the ready lootcarts.
        Lootbox ready(string id, LootboxType type) => new() { PlayerLootboxId = id, LootboxType = type, Slot = 1, Status = LootboxStatus.Pending, UnlockType = LootboxUnlockType.Immediate };
        Hold(ready("r", LootboxType.RaidLoot), ready("n", LootboxType.National), ready("f1", LootboxType.Free), ready("f2", LootboxType.Free),
            new Lootbox { PlayerLootboxId = "w", LootboxType = LootboxType.Wooden, Slot = 2, Status = LootboxStatus.Unlocking, UnlockType = LootboxUnlockType.WaitTime, UnlockExpiryTime = NOW.AddSeconds(5) });
        Assert.False(_model.IsAnyLootcartReadyToOpen);
        // The result is a list, not a count: two free lootboxes, both in slot 1, come back as two
        // zeros.
        Assert.Equal([0, 0], _model.GetNumberFreeLootbox());

        // Exactly at its expiry the wooden lootbox counts as ready, although its stored status is
        // still Unlocking.
        _clock.ServerTimeUtcNow = NOW.AddSeconds(5);
        Assert.True(_model.IsAnyLootcartReadyToOpen);
    }

    [Fact]
    public void Shown_levels_go_to_the_cards_own_scale_and_back()
    {
        Hold();
        // A Common card's level is the same on both scales, while a Legendary card is shifted by
        // 8: its own level 1 is shown as 9, and 9 goes back to 1.
        Assert.Equal((2, 9), (_model.GetCardNormalizedLevel(1), _model.GetCardNormalizedLevel(3)));
        Assert.Equal((2, 1), (_model.GetCardUnNormalizedLevel(1, 2), _model.GetCardUnNormalizedLevel(3, 9)));
        // Card 9 has no known rarity and is not owned, so both directions answer 0 instead of
        // throwing.
        Assert.Equal((0, 0), (_model.GetCardNormalizedLevel(9), _model.GetCardUnNormalizedLevel(9, 5)));
    }

    [Fact]
    public void Owned_and_locked_cards_split_the_catalogue()
    {
        Hold();
        // Sorted before comparing, because the order of the owned cards is not part of what is
        // checked.
        Assert.Equal([1, 3], _model.UnlockedCards.Select(c => c.CardId).Order());
        Assert.Equal([2], _model.LockedCards.Select(c => c.CardId));
        Assert.Equal(2, _model.GetUnlockedCard(1)!.Level);
        Assert.Null(_model.GetUnlockedCard(2));

        // The list is the caller's to change.
        _model.UnlockedCards.Clear();
        Assert.Equal(2, _model.UnlockedCards.Count);
    }

    [Fact]
    public async Task The_collections_sorting_and_new_marks_reach_a_new_model()
    {
        Assert.Null(_model.GetLastCardSorting());
        _model.SetLastCardSorting(CardSortingType.ByRarity);
        // The return value tells whether the set of new cards changed: adding 5 twice gives true
        // then false, and removing 6 twice does the same. Only 5 remains.
        Assert.True(_model.AddNewCardToDb(5));
        Assert.False(_model.AddNewCardToDb(5));
        Assert.True(_model.AddNewCardToDb(6));
        Assert.True(_model.RemoveNewCardToDb(6));
        Assert.False(_model.RemoveNewCardToDb(6));
        // The next model reads what this one wrote, so loading it before the save is done could
        // show older values.
        await _model.WhenSavesDone();

        PlayerInfoModel next = await Loaded();
        Assert.Equal(CardSortingType.ByRarity, next.GetLastCardSorting());
        Assert.Equal((1, true, false), (next.NewCardsAmount, next.IsCardNew(5), next.IsCardNew(6)));
    }

    [Fact]
    public async Task A_simulated_stage_up_is_announced_and_the_next_record_undoes_it()
    {
        Hold();
        _model.UpgradeStage();
        // One upgrade publishes two events, and both must have arrived before the queue is
        // inspected.
        await _f.Flows.Until(() => _events.Count == 2);

        // The simulated stage shows in GameModes, 4 becoming 5, while the BattleStage value stays
        // at 4.
        Assert.Equal(5, _model.GameModes!.Single(m => m.GameMode == GameMode.Battle).Stage);
        Assert.Equal(4, _model.BattleStage.Value);
        Assert.Contains(_events, e => e is StageUpEvent { Stage: 5, GameMode: GameMode.Battle, TryShowNow: true });
        Assert.Contains(_events, e => e is StageChangeEvent { GameMode: GameMode.Battle });

        // The same record still says stage 4, and it overwrites the simulated 5.
        Hold();
        Assert.Equal(4, _model.GameModes!.Single(m => m.GameMode == GameMode.Battle).Stage);
    }

    /// <summary>
    /// In the free flavour, upgrades follow the exposed-cards switch and new cards follow theirs,
    /// each independently. Outside it both are refused, even with both switches on, as in the last
    /// row.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, false)]
    [InlineData(true, false, true, false, true)]
    [InlineData(false, true, true, false, false)]
    public void Card_purchases_are_offered_in_the_free_flavour_only(bool free, bool exposed, bool newCards, bool upgradeAllowed, bool newAllowed)
    {
        _free = free;
        _model.HandleExperimentInfo(new ExperimentInfo { PurchaseCardConfig = new PurchaseCardConfig { AllowPurchaseExposedCards = exposed, AllowPurchaseNewCards = newCards, NewCardMaxStageDiffAllowed = 2, MaxGemsCost = 90 } });
        Assert.Equal((upgradeAllowed, newAllowed), (_model.IsBuyUpgradeDeckCardAllow, _model.IsBuyNewCardAllow));
        // The limits are read straight from the configuration and do not depend on the flavour, so
        // every row expects 2 and 90.
        Assert.Equal((2, (int?)90), (_model.GetBuyUpgradeMaxStageDif(), _model.GetBuyUpgradeMaxGems()));
    }

    [Fact]
    public void Without_a_purchase_configuration_nothing_is_offered()
    {
        // No experiment information has been handed over, so the stage difference falls back to 0
        // and both gem limits to null, meaning no value rather than a price of zero.
        Assert.False(_model.IsBuyUpgradeDeckCardAllow);
        Assert.Equal((0, (int?)null, (int?)null), (_model.GetBuyUpgradeMaxStageDif(), _model.GetBuyUpgradeMaxGems(), _model.GetBuyUpgradeMinGems()));
    }

    [Fact]
    public void The_kind_lookups_find_the_active_boost_of_their_kind()
    {
        _model.UpdateBoosts([
            new PlayerBoostInfo { BoostId = 1, BoostType = BoostType.ExtraGameWinGold, ExpiryTime = NOW.AddHours(1) },
            new PlayerBoostInfo { BoostId = 2, BoostType = BoostType.UnlimitedTournaments, ExpiryTime = NOW.AddHours(1) },
        ]);
        // Each lookup must pick its own kind from a list holding both, and the kind that is not in
        // the list gives null.
        Assert.Equal((1, 2), (_model.GetWinGoldActiveBoost()!.BoostId, _model.GetTournamentActiveBoost()!.BoostId));
        Assert.Null(_model.GetWarActiveBoost());
    }
}
