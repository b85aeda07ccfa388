/*
 * Checks how PlayerInfoModel prices, unlocks, opens and places lootboxes. Some tests hand
 * lootboxes straight to the pricing and state helpers; others load them with Hold, send server
 * answers and read the resulting state. Two notions of time are involved: the settable server
 * clock decides whether an unlock has ended, while the fixture's time drives the periodic check
 * that acts on it. Log output is compared where an answer must be ignored but reported.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Player;

/// <summary>
/// Loading the model is asynchronous and a constructor cannot await it, hence the IAsyncLifetime
/// setup.
/// </summary>
public sealed class PlayerLootboxTests : IAsyncLifetime
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Clock _clock = new() { ServerTimeUtcNow = NOW };
    private PlayerInfoModel _model = null!;

    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    public async Task InitializeAsync()
    {
        _model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with { ServerClock = _clock });
        await _model.LoadAsync();
    }

    public async Task DisposeAsync()
    {
        // The saves and both files must come to rest before the fixture that owns them is
        // disposed.
        await _model.WhenSavesDone();
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
        _f.Dispose();
    }

    /// <summary>
    /// Sends a full record containing just these lootboxes, with Battle and Raid at stage 1, so the
    /// lootboxes are the only thing that varies between tests.
    /// </summary>
    private void Hold(params Lootbox[] lootboxes) => _model.HandlePlayerInfoUpdate(new PlayerInfo
    {
        GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, Stage = 1 }, new PlayerGameMode { GameMode = GameMode.Raid, Stage = 1 }],
        Lootboxes = [.. lootboxes],
    });

    /// <summary>
    /// With a price of 10 over 3600 seconds, half the time left costs 5, and one second left is
    /// 10/3600 of a gem, rounded up to 1. At the end it costs 0. Ten seconds before the start the
    /// share would be 10.03 and round up to 11, so the price is capped at the full 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1800, 5)]
    [InlineData(3599, 1)]
    [InlineData(3600, 0)]
    [InlineData(-10, 10)]
    public void The_open_now_price_is_the_share_of_time_left_rounded_up(int elapsed, int cost)
    {
        var lootbox = new Lootbox { OpenNowGemsCost = 10, UnlockingTime = NOW, UnlockExpiryTime = NOW.AddSeconds(3600) };
        _clock.ServerTimeUtcNow = NOW.AddSeconds(elapsed);
        Assert.Equal(cost, _model.GetOpenNowCostForLootbox(lootbox));
    }

    [Fact]
    public void Without_a_price_there_is_none_and_without_times_the_full_price()
    {
        Assert.Null(_model.GetOpenNowCostForLootbox(new Lootbox()));
        Assert.Equal(7, _model.GetOpenNowCostForLootbox(new Lootbox { OpenNowGemsCost = 7 }));
        // Start and expiry are the same instant, so there is no span to take a share of; the
        // answer is 0 and no division by zero results.
        Assert.Equal(0, PlayerInfoModel.LootboxOpenNowGemsCost(NOW, NOW, 7, NOW.AddSeconds(1)));
    }

    /// <summary>
    /// At exactly AvailableTime the lootbox still counts as unlocking; a single tick later it does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_pending_free_lootbox_unlocks_until_its_time_comes(long ticksLater, bool unlocking)
    {
        var free = new Lootbox { LootboxType = LootboxType.Free, Status = LootboxStatus.Pending, AvailableTime = NOW, Slot = 1 };
        Assert.Equal(unlocking, LootboxExtensions.IsCurrentlyUnlocking(free, NOW.AddTicks(ticksLater)));
        // An immediate unlock type decides on its own: the lootbox is unlocked although
        // AvailableTime is a day away.
        Assert.True(LootboxExtensions.IsUnlocked(new Lootbox { Status = LootboxStatus.Pending, UnlockType = LootboxUnlockType.Immediate, AvailableTime = NOW.AddDays(1) }, NOW));
    }

    [Fact]
    public void An_unlock_answer_starts_the_unlock_and_an_open_answer_replaces_the_free_lootbox()
    {
        Hold(new Lootbox { PlayerLootboxId = "a", LootboxType = LootboxType.Wooden, Slot = 1, Status = LootboxStatus.Pending, UnlockType = LootboxUnlockType.WaitTime });
        // This answer both changes the stored status and fills CurrentlyUnlockingLootbox.
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "a", Status = LootboxStatus.Unlocking, UnlockingTime = NOW, UnlockExpiryTime = NOW.AddHours(1) });
        Assert.Equal("a", _model.CurrentlyUnlockingLootbox.Value!.PlayerLootboxId);
        Assert.Equal(LootboxStatus.Unlocking, _model.GetLootbox("a")!.Status);

        // Opening removes "a" from the held lootboxes. The new lootbox carried by the same answer
        // is of type Free, so it becomes the value of FreeLootbox.
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "a", Status = LootboxStatus.Opened, NewLootboxReceived = new Lootbox { PlayerLootboxId = "f2", LootboxType = LootboxType.Free } });
        Assert.False(_model.GetLootboxes().ContainsKey("a"));
        Assert.Equal("f2", _model.FreeLootbox.Value!.PlayerLootboxId);
    }

    [Fact]
    public void The_unlocking_slot_is_freed_within_a_second_of_the_unlocks_end()
    {
        Hold(new Lootbox { PlayerLootboxId = "a", LootboxType = LootboxType.Wooden, Slot = 1, Status = LootboxStatus.Pending, UnlockType = LootboxUnlockType.WaitTime });
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "a", Status = LootboxStatus.Unlocking, UnlockingTime = NOW, UnlockExpiryTime = NOW.AddSeconds(30) });
        // Lets the periodic check run while the server clock is still at NOW. With 30 seconds
        // left, the slot has to stay taken.
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        _f.Flows.MainThread.Drain();
        Assert.NotNull(_model.CurrentlyUnlockingLootbox.Value);

        // The server clock moves to the exact expiry, yet the slot is cleared only when the next
        // one-second check runs and its main-thread work is drained.
        _clock.ServerTimeUtcNow = NOW.AddSeconds(30);
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        _f.Flows.MainThread.Drain();
        Assert.Null(_model.CurrentlyUnlockingLootbox.Value);
    }

    [Fact]
    public void A_failed_or_odd_answer_changes_nothing()
    {
        Hold(new Lootbox { PlayerLootboxId = "a", Status = LootboxStatus.Pending, Slot = 1 });
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = false, PlayerLootboxId = "a", Status = LootboxStatus.Opened });
        // 9 is cast to a status outside the handled ones. It is logged as an error with its
        // number, whereas an unknown id is only a warning.
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "a", Status = (LootboxStatus)9 });
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "zz", Status = LootboxStatus.Opened });
        Assert.Equal(LootboxStatus.Pending, _model.GetLootbox("a")!.Status);
        Assert.Contains("Received LootboxActionResponse with unexpected status: 9", _f.Logger.At(LogLevel.Error));
        Assert.Contains("No lootbox with id zz", _f.Logger.At(LogLevel.Warn));
    }

    [Fact]
    public void Raid_board_positions_follow_the_side_lootboxes()
    {
        // A position is the slot minus one, so slots 1 and 2 give 0 and 1. Null entries are
        // skipped, and a null list gives an empty result.
        Assert.Equal([0, 1], PlayerInfoModel.GetNumberOfSideLootbox([new Lootbox { LootboxType = LootboxType.RaidSideBonus, Slot = 1 }, new Lootbox { LootboxType = LootboxType.RaidSideBonus, Slot = 2 }]));
        Assert.Equal([1], PlayerInfoModel.GetNumberOfSideLootbox([new Lootbox { LootboxType = LootboxType.RaidSideBonus, Slot = 2 }, null]));
        Assert.Empty(PlayerInfoModel.GetNumberOfSideLootbox(null));

        Hold(new Lootbox { PlayerLootboxId = "s1", LootboxType = LootboxType.RaidSideBonusLoot }, new Lootbox { PlayerLootboxId = "s2", LootboxType = LootboxType.RaidSideBonusLoot });
        // Two held lootboxes of type RaidSideBonusLoot add nothing to the won raid lootboxes.
        Assert.Empty(_model.GetNumberOfWinRaidLootbox());
    }

    [Fact]
    public void The_lobby_slot_alternates_while_the_free_lootbox_counts_down()
    {
        // Available only in an hour, so the free lootbox is still counting down during both calls.
        Hold(new Lootbox { PlayerLootboxId = "f", LootboxType = LootboxType.Free, Status = LootboxStatus.Pending, AvailableTime = NOW.AddHours(1), Slot = 0 });
        _model.IsTutorialFinished.Value = true;
        // Each call moves the slot on as well as reporting it, so asking twice gives true and then
        // false.
        Assert.True(_model.SetNextLoobyLoot());
        Assert.False(_model.SetNextLoobyLoot());
    }
}
