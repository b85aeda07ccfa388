/*
 * Checks how PlayerInfoController prices and opens lootboxes and how it announces free ones. A
 * free lootbox passed to HandleFreeLootTimimg, or set on the model after BindModel, arms a timer
 * and, if it is not ready yet, a device notification; when the timer runs out, FreeLootAvailable
 * goes out on the bus and _freeLoot counts it. Time moves only when a test advances the fixture's
 * clock, and Step also drains the queue so that the count is up to date. Openings and upgrades go
 * to the fixture's economy, which records them and can be told to fail.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Controllers;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Lobby.Controllers;

public sealed class PlayerLootTests : IAsyncLifetime
{
    private ControllerFixture _f = null!;
    private PlayerInfoController _controller = null!;
    /// <summary>
    /// Counts FreeLootAvailable from the fixture's bus, whichever controller sent it, so tests that
    /// build a second controller need no subscription of their own.
    /// </summary>
    private int _freeLoot;

    private DateTime Now => _f.Time.GetUtcNow().UtcDateTime;

    public async Task InitializeAsync()
    {
        _f = await ControllerFixture.CreateAsync();
        _controller = _f.Player();
        _f.Flows.Events.Async.QZSubscribe<FreeLootAvailable>(_ => _freeLoot++, observeOnMainThread: false);
    }

    public async Task DisposeAsync()
    {
        _controller.Dispose();
        await _f.DisposeAsync();
    }

    /// <summary>
    /// The cost is the full price times the seconds left over the whole unlocking time, rounded up
    /// and held between 0 and the full price. One hour left of three at 30 gems costs 30 * 3600 /
    /// 10800 = 10, and a single second still costs 1. Four hours left of three is held at 30, and
    /// time that has run out costs 0.
    /// </summary>
    [Theory]
    [InlineData(30, 3 * 3600, 3600, 10)]
    [InlineData(30, 3 * 3600, 1, 1)]
    [InlineData(30, 3 * 3600, 3 * 3600, 30)]
    [InlineData(30, 3 * 3600, 4 * 3600, 30)]
    [InlineData(30, 3 * 3600, 0, 0)]
    [InlineData(30, 3 * 3600, -5, 0)]
    public void Opening_now_costs_the_share_of_the_unlocking_still_to_run(int cost, int unlockSeconds, int secondsLeft, int expected)
    {
        // The start is set back from the expiry by unlockSeconds, so the two times always span the
        // whole unlocking, even when secondsLeft is larger and the start falls in the future.
        var box = new Lootbox { OpenNowGemsCost = cost, UnlockExpiryTime = Now.AddSeconds(secondsLeft), UnlockingTime = Now.AddSeconds(secondsLeft - unlockSeconds) };

        Assert.Equal(expected, _controller.GetOpenNowCostForLootbox(box));
    }

    [Fact]
    public void Without_unlocking_times_the_full_cost_and_without_a_cost_none()
    {
        // With no start time the share cannot be worked out, so the full 30 is asked. A missing
        // cost gives null, which is not the same as a free opening at 0.
        Assert.Equal(30, _controller.GetOpenNowCostForLootbox(new Lootbox { OpenNowGemsCost = 30, UnlockExpiryTime = Now.AddHours(1) }));
        Assert.Null(_controller.GetOpenNowCostForLootbox(new Lootbox { UnlockingTime = Now.AddHours(-1), UnlockExpiryTime = Now.AddHours(1) }));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-10)]
    public async Task An_opening_without_a_delay_runs_at_once(int delay)
    {
        // The clock is not advanced here, so a zero or negative delay must skip the wait
        // altogether; the task has to be complete before it is awaited.
        Task<bool> opening = _controller.StartLootboxOpenFlow(Box("b1"), startAfterDelay: delay);

        Assert.True(opening.IsCompleted);
        Assert.True(await opening);
        Assert.Equal(["open b1"], _f.Economy.Made);
    }

    [Fact]
    public async Task An_opening_with_a_delay_waits_that_long_on_the_clock()
    {
        // The delay is in milliseconds. At 1499 the task must still be pending, and Yield gives a
        // continuation released too early the chance to run and be seen.
        Task<bool> opening = _controller.StartLootboxOpenFlow(Box("b1"), startAfterDelay: 1500);
        _f.Time.Advance(TimeSpan.FromMilliseconds(1499));
        await Task.Yield();
        Assert.False(opening.IsCompleted);

        _f.Time.Advance(TimeSpan.FromMilliseconds(1));

        // The ten seconds are real time and turn a hang into a failure; the opening itself waits
        // on the fixture's clock.
        Assert.True(await opening.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task A_failed_opening_tells_the_player_on_the_main_thread()
    {
        _f.Economy.Fail = true;

        Assert.False(await _controller.StartLootboxOpenFlow(Box("b1")));
        // Three boxes are tried in two calls but two texts are expected, so a failed loop does not
        // send one text per box. The texts appear once Drain has run the main thread's queue.
        Assert.False(await _controller.StartLoopLootboxOpenFlow([Box("b2"), Box("b3")]));
        _f.Drain();

        Assert.Equal(["strFailedToOpenLoot", "strFailedToOpenLoot"], _f.Shell.Texts);
    }

    [Fact]
    public async Task A_failed_upgrade_tells_the_player()
    {
        _f.Economy.Fail = true;

        // These flows hand back no result, so the failure shows in the texts alone. The economy
        // records an attempt even when it fails, which proves that both requests were made.
        await _controller.StartCardUpgradeFlow(7, 100, null, null, null);
        await _controller.StartCardBuyUpgradeFlow(new PlayerCard { CardId = 8 });
        _f.Drain();

        Assert.Equal(["upgrade 7", "buy upgrade 8"], _f.Economy.Made);
        Assert.Equal(["strFailedToUpgradeCard", "strFailedToUpgradeCard"], _f.Shell.Texts);
    }

    [Fact]
    public void A_free_lootbox_ready_later_is_told_then_and_notified_for_then()
    {
        _controller.HandleFreeLootTimimg(new Lootbox { PlayerLootboxId = "free-1", AvailableTime = Now.AddSeconds(90) });

        // The notification is set during the call, before any time passes, with the whole seconds
        // to wait and the lootbox's id.
        Assert.Equal([(90, "free-1")], _f.Ports.Notifications);
        Step(TimeSpan.FromSeconds(89.9));
        Assert.Equal(0, _freeLoot);
        Step(TimeSpan.FromSeconds(0.1));
        Assert.Equal(1, _freeLoot);
    }

    // The lootbox's time is the server's: a device clock off by seconds or hours moves neither the notification nor the arrival.
    [Theory]
    [InlineData(7, 90)]
    [InlineData(-7, 90)]
    [InlineData(3 * 3600, 90)]
    [InlineData(-3 * 3600, 90)]
    [InlineData(-10, 5)]
    public void A_free_lootbox_is_counted_on_the_servers_clock(int serverAheadSeconds, int readyInServerSeconds)
    {
        // The offset is in place before this controller is built. In the last case the server is
        // 10 seconds behind and the lootbox is ready in 5 server seconds, which is 5 seconds ago
        // on the device: a comparison with device time would announce it at once and set no
        // notification.
        _f.ServerAhead = TimeSpan.FromSeconds(serverAheadSeconds);
        using PlayerInfoController controller = _f.Player();
        DateTime serverNow = Now.AddSeconds(serverAheadSeconds);

        controller.HandleFreeLootTimimg(new Lootbox { PlayerLootboxId = "free-1", AvailableTime = serverNow.AddSeconds(readyInServerSeconds) });

        Assert.Equal([(readyInServerSeconds, "free-1")], _f.Ports.Notifications);
        Step(TimeSpan.FromSeconds(readyInServerSeconds - 0.1));
        Assert.Equal(0, _freeLoot);
        Step(TimeSpan.FromSeconds(0.1));
        Assert.Equal(1, _freeLoot);
    }

    [Fact]
    public void A_free_lootbox_ready_on_the_servers_clock_is_told_at_once_though_the_device_lags()
    {
        _f.ServerAhead = TimeSpan.FromHours(2);
        using PlayerInfoController controller = _f.Player();

        // One hour ahead on the device is one hour past on a server two hours ahead, so the
        // lootbox counts as ready and gets the short wait of a tenth of a second.
        controller.HandleFreeLootTimimg(new Lootbox { PlayerLootboxId = "free-1", AvailableTime = Now.AddHours(1) });
        Step(TimeSpan.FromSeconds(0.1));

        Assert.Equal(1, _freeLoot);
        Assert.Empty(_f.Ports.Notifications);
    }

    // Further ahead than one timer of a clock waits (about 49.7 days).
    [Fact]
    public void A_free_lootbox_ready_months_later_is_armed_and_not_told_early()
    {
        // Sixty days are 5,184,000,000 milliseconds, more than the 4,294,967,295 that an unsigned
        // 32-bit count can hold. The wait must not throw, wrap or be cut short, and the
        // notification still gets the full number of seconds.
        _controller.HandleFreeLootTimimg(new Lootbox { PlayerLootboxId = "free-1", AvailableTime = Now.AddDays(60) });

        Assert.Equal([(60 * 24 * 3600, "free-1")], _f.Ports.Notifications);
        Step(TimeSpan.FromDays(1));
        Assert.Equal(0, _freeLoot);
    }

    [Fact]
    public void A_free_lootbox_already_ready_is_told_after_a_tenth_without_a_notification()
    {
        _controller.HandleFreeLootTimimg(new Lootbox { PlayerLootboxId = "free-1", AvailableTime = Now.AddSeconds(-5) });

        Step(TimeSpan.FromSeconds(0.09));
        Assert.Equal(0, _freeLoot);
        Step(TimeSpan.FromSeconds(0.01));
        Assert.Equal(1, _freeLoot);
        Assert.Empty(_f.Ports.Notifications);
    }

    [Fact]
    public void Before_the_tutorial_is_over_nothing_is_armed()
    {
        // The lootbox below is already ready and would otherwise be announced within a tenth of a
        // second, so an hour of silence shows that no timer was armed.
        _f.TutorialFinished = false;
        using PlayerInfoController early = _f.Player();

        early.HandleFreeLootTimimg(new Lootbox { PlayerLootboxId = "free-1", AvailableTime = Now.AddSeconds(-5) });
        Step(TimeSpan.FromHours(1));

        Assert.Equal(0, _freeLoot);
        Assert.Empty(_f.Ports.Notifications);
    }

    [Fact]
    public void A_new_time_for_the_same_lootbox_replaces_its_timer_and_another_lootbox_keeps_its_own()
    {
        // Timers are kept per lootbox id. At 20 seconds the replaced timer of 10 would have fired,
        // at 30 free-2 arrives and at 60 free-1 does; the last hour shows that nothing fires
        // twice.
        _controller.HandleFreeLootTimimg(new Lootbox { PlayerLootboxId = "free-1", AvailableTime = Now.AddSeconds(10) });
        _controller.HandleFreeLootTimimg(new Lootbox { PlayerLootboxId = "free-1", AvailableTime = Now.AddSeconds(60) });
        _controller.HandleFreeLootTimimg(new Lootbox { PlayerLootboxId = "free-2", AvailableTime = Now.AddSeconds(30) });

        Step(TimeSpan.FromSeconds(20));
        Assert.Equal(0, _freeLoot);
        Step(TimeSpan.FromSeconds(10));
        Assert.Equal(1, _freeLoot);
        Step(TimeSpan.FromSeconds(30));
        Assert.Equal(2, _freeLoot);
        Step(TimeSpan.FromHours(1));
        Assert.Equal(2, _freeLoot);
    }

    [Fact]
    public void A_notification_that_fails_is_logged_and_the_timer_still_runs()
    {
        // The notification is only an extra: its exception must be caught and logged at Debug
        // level so that the timer is armed all the same.
        _f.Ports.NotificationsFail = true;

        _controller.HandleFreeLootTimimg(new Lootbox { PlayerLootboxId = "free-1", AvailableTime = Now.AddSeconds(5) });
        Step(TimeSpan.FromSeconds(5));

        Assert.Equal(1, _freeLoot);
        Assert.Contains(_f.Logger.At(QZ.Common.Log.LogLevel.Debug), l => l.StartsWith("HandleFreeLootTimimg Set Notification Exception: notifications refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_controllers_timers_end_with_it()
    {
        _controller.HandleFreeLootTimimg(new Lootbox { PlayerLootboxId = "free-1", AvailableTime = Now.AddSeconds(5) });
        // DisposeAsync disposes this controller again after the test, so Dispose has to bear a
        // second call.
        _controller.Dispose();

        Step(TimeSpan.FromSeconds(10));

        Assert.Equal(0, _freeLoot);
    }

    /// <summary>
    /// A lootbox is told at once when it unlocks immediately, is pending and its time has come. The
    /// first row meets all three conditions and each later row breaks exactly one.
    /// </summary>
    [Theory]
    [InlineData(LootboxUnlockType.Immediate, LootboxStatus.Pending, -1, 1)]
    [InlineData(LootboxUnlockType.WaitTime, LootboxStatus.Pending, -1, 0)]
    [InlineData(LootboxUnlockType.Immediate, LootboxStatus.Unlocking, -1, 0)]
    [InlineData(LootboxUnlockType.Immediate, LootboxStatus.Pending, 60, 0)]
    public void A_next_lobby_lootbox_free_now_is_told_when_it_arrives(LootboxUnlockType unlock, LootboxStatus status, int availableInSeconds, int told)
    {
        // The binding makes the controller follow the model, so it comes before the value is set.
        _controller.BindModel();

        _f.Model.NextLobbyLootbox.Value = new Lootbox { PlayerLootboxId = "n1", UnlockType = unlock, Status = status, AvailableTime = Now.AddSeconds(availableInSeconds) };
        _f.Drain();

        Assert.Equal(told, _freeLoot);
    }

    [Fact]
    public void The_free_lootbox_of_the_model_arms_its_timer()
    {
        _controller.BindModel();

        _f.Model.FreeLootbox.Value = new Lootbox { PlayerLootboxId = "free-1", AvailableTime = Now.AddSeconds(30) };
        _f.Drain();
        Step(TimeSpan.FromSeconds(30));

        Assert.Equal([(30, "free-1")], _f.Ports.Notifications);
        Assert.Equal(1, _freeLoot);
    }

    [Fact]
    public void The_list_of_lootboxes_to_animate_is_the_models()
    {
        _controller.RewardLootboxesToAnimate = ["a", "b"];

        Assert.Equal(["a", "b"], _f.Model.RewardLootboxesToAnimate);
        // Clearing through the controller empties the model's list, so the getter must hand out
        // the list itself and not a copy.
        _controller.RewardLootboxesToAnimate.Clear();
        Assert.Empty(_f.Model.RewardLootboxesToAnimate);
    }

    private static Lootbox Box(string id) => new() { PlayerLootboxId = id, Status = LootboxStatus.Pending };

    /// <summary>
    /// Advancing the clock fires the timers that are due, and Drain then delivers what they queued;
    /// without it the count could lag behind the clock.
    /// </summary>
    private void Step(TimeSpan by)
    {
        _f.Time.Advance(by);
        _f.Drain();
    }
}
