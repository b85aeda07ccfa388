/*
 * Checks single lobby slots: which state and view a lootbox leads to, how the remaining time and
 * gem cost come out, and what a tap, an unlock or an open asks of the ports. A test sets lootboxes
 * and flags in Ports and builds the row, or hands a lootbox to SetLootbox afterwards. The fake
 * ports log requests as short strings in Calls and messages in Texts, so the asserts cover order
 * as well as content. Row itself takes one frame of the fake clock.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>One slot's look, times, costs and taps on the fake server clock.</summary>
public class LootboxSlotTests : LootboxSlotFixture
{
    /// <summary>
    /// The hints depend on the two port flags as well as on the state: "start" needs both flags
    /// off, and "ready" goes with a lootbox that can be opened.
    /// </summary>
    [Theory]
    [InlineData("none", LootboxSlotState.Empty, "empty")]
    [InlineData("pending", LootboxSlotState.Pending, "locked,start")]
    [InlineData("unlocking", LootboxSlotState.Unlocking, "unlocking")]
    [InlineData("expired", LootboxSlotState.Ready, "unlocked,ready")]
    [InlineData("immediate", LootboxSlotState.Ready, "unlocked,ready")]
    public void Each_state_shows_its_own_view_and_hints(string setup, LootboxSlotState state, string shown)
    {
        // "expired" lies one second past the 10800 s unlock, and "none" falls to the default arm
        // and leaves the slot without a lootbox.
        Lootbox? box = setup switch
        {
            "pending" => Box("a", 1),
            "unlocking" => Unlocking("a", 1, 100),
            "expired" => Unlocking("a", 1, 10801),
            "immediate" => Box("a", 1, unlock: LootboxUnlockType.Immediate),
            _ => null,
        };
        if (box is not null)
        {
            Ports.Boxes.Add(box);
        }

        // What the player model reports while this very lootbox unlocks or waits.
        Ports.IsAnyLootboxUnlocking = setup == "unlocking";
        Ports.IsAnyLootcartReadyToOpen = setup is "expired" or "immediate";
        LootboxSlot slot = Row().NumberedSlots[0];

        Assert.Equal(state, slot.State);
        Assert.Equal(shown, Shown(slot));
    }

    /// <summary>
    /// Either flag alone has to suppress the start hint, so each row sets just one of them.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void No_slot_hints_a_start_while_a_lootbox_unlocks_or_waits_to_be_opened(bool unlocking, bool ready)
    {
        Ports.Boxes.Add(Box("a", 1));
        Ports.IsAnyLootboxUnlocking = unlocking;
        Ports.IsAnyLootcartReadyToOpen = ready;

        Assert.Equal("locked", Shown(Row().NumberedSlots[0]));
    }

    /// <summary>
    /// The price is the full 30 gems times the remaining share of 10800 s: 5400 s left gives 15.
    /// With one second left the share is about 0.003 gems, yet the price stays at 1 and does not
    /// fall to 0.
    /// </summary>
    [Theory]
    [InlineData(0.0, 30)]
    [InlineData(5400.0, 15)]
    [InlineData(10799.0, 1)]
    public void Open_now_gems_follow_the_remaining_share_of_the_unlock(double elapsed, int cost)
    {
        Ports.Boxes.Add(Unlocking("a", 1, elapsed));
        LootboxSlot slot = Row().NumberedSlots[0];

        Assert.Equal(cost, slot.OpenNowCost);
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), slot.UnlockingView!.OpenNowCostText!.Text);
    }

    [Fact]
    public void The_national_lootbox_counts_down_without_a_price_and_hides_the_cost()
    {
        // Box gives this lootbox status Pending and a price of 30 gems. The slot must still read
        // Unlocking, because AvailableTime lies ahead, and must report a cost of 0 because the
        // type is National.
        Lootbox national = Box("n", null, LootboxType.National);
        national.AvailableTime = Now.AddSeconds(600);
        LootboxSlots row = Row();

        // A numbered slot's view has a cost holder; the national slot's own has none.
        LootboxSlot slot = row.NumberedSlots[0];
        slot.SetLootbox(national, forceUpdate: false);

        Assert.Equal(LootboxSlotState.Unlocking, slot.State);
        Assert.Equal(0, slot.OpenNowCost);
        Assert.Equal(string.Empty, slot.UnlockingView!.OpenNowCostText!.Text);
        Assert.False(slot.UnlockingView.OpenNowCostHolder!.ActiveSelf);
        // A frame has passed: 599.98 s left read as 599.
        Assert.Equal("9m 59s", slot.UnlockingView.UnlockingTimeText!.Label!.Text);
    }

    /// <summary>
    /// Half of 3600 s is 1800, and half of 5 s is 2.5, shown as 2. Without a multiplier, or for a
    /// Raid lootbox, the full time stays.
    /// </summary>
    [Theory]
    [InlineData(3600, 0.5, GameMode.Battle, 1800)]
    [InlineData(5, 0.5, GameMode.Battle, 2)]
    [InlineData(3600, null, GameMode.Battle, 3600)]
    [InlineData(3600, 0.5, GameMode.Raid, 3600)]
    public void A_pending_battle_lootbox_shows_its_unlock_time_under_the_boost(int unlock, double? multiplier, GameMode mode, int shown)
    {
        Lootbox box = Box("a", 1);
        box.UnlockTimeInSeconds = unlock;
        box.GameMode = mode;
        Ports.Boxes.Add(box);
        Ports.UnlockBoostMultiplier = multiplier;

        LootboxSlot slot = Row().NumberedSlots[0];
        Assert.Equal(shown, slot.UnlockingTimeInSeconds);
        // Maps the label back to seconds, so the text is held to the same expectation as the
        // number; an unexpected text becomes -1 and fails.
        Assert.Equal(shown, slot.LockedView!.UnlockingTimeText!.Label!.Text switch
        {
            "30m 00s" => 1800,
            "2s" => 2,
            "1h" => 3600,
            _ => -1,
        });
    }

    /// <summary>
    /// The port reports the multiplier 0.5 in both rows, so the expiry passed to OnBoostChanged
    /// alone makes the difference: 60 s ahead halves the time, 60 s ago leaves 3600.
    /// </summary>
    [Theory]
    [InlineData(60, 1800)]
    [InlineData(-60, 3600)]
    public void An_arriving_unlock_boost_redraws_the_unlock_time_unless_it_has_expired(int expiresIn, int shown)
    {
        Lootbox box = Box("a", 1);
        box.UnlockTimeInSeconds = 3600;
        Ports.Boxes.Add(box);
        LootboxSlot slot = Row().NumberedSlots[0];

        // The model holds the boost already when its arrival is told.
        Ports.UnlockBoostMultiplier = 0.5;
        slot.OnBoostChanged(BoostType.UnlockLootboxTime, Now.AddSeconds(expiresIn), added: true);

        Assert.Equal(shown, slot.UnlockingTimeInSeconds);
    }

    [Fact]
    public void A_leaving_unlock_boost_gives_the_full_time_back()
    {
        Lootbox box = Box("a", 1);
        box.UnlockTimeInSeconds = 3600;
        Ports.Boxes.Add(box);
        Ports.UnlockBoostMultiplier = 0.5;
        LootboxSlot slot = Row().NumberedSlots[0];
        Assert.Equal(1800, slot.UnlockingTimeInSeconds);

        // The port changes before the slot is told, as with an arriving boost; the slot would
        // otherwise still find the old multiplier.
        Ports.UnlockBoostMultiplier = null;
        slot.OnBoostChanged(BoostType.UnlockLootboxTime, null, added: false);

        Assert.Equal(3600, slot.UnlockingTimeInSeconds);
        // Checking the label too catches a time that was worked out again without being redrawn.
        Assert.Equal("1h", slot.LockedView!.UnlockingTimeText!.Label!.Text);
    }

    [Fact]
    public void A_free_lootbox_with_less_than_a_second_left_is_ready_and_one_with_more_counts_down_to_ready()
    {
        Lootbox free = Box("f", null, LootboxType.Free, unlock: LootboxUnlockType.Immediate);
        // 0.9 s reads as 0 whole seconds, and 0 already counts as Ready although AvailableTime has
        // not passed.
        free.AvailableTime = Now.AddSeconds(0.9);
        Ports.NextLobbyLootbox = free;
        LootboxSlot lobby = Row().LobbyLootboxSlot!;
        Assert.Equal(0, lobby.UnlockingTimeInSeconds);
        Assert.Equal(LootboxSlotState.Ready, lobby.State);

        var later = Box("g", null, LootboxType.Free, unlock: LootboxUnlockType.Immediate);
        later.AvailableTime = Now.AddSeconds(2.5);
        lobby.SetLootbox(later, forceUpdate: false);
        Assert.Equal(LootboxSlotState.Unlocking, lobby.State);
        Assert.Equal("2s", lobby.UnlockingView!.UnlockingTimeText!.Label!.Text);

        // Four steps of 0.35 s take 1.4 s off the 2.5, leaving 1.1, shown as "1s". The next four
        // go past the end and the slot turns Ready by itself, without a new SetLootbox.
        Step(0.35, 4);
        Assert.Equal("1s", lobby.UnlockingView.UnlockingTimeText.Label.Text);
        Step(0.35, 4);
        Assert.Equal(LootboxSlotState.Ready, lobby.State);
    }

    [Fact]
    public void A_far_future_lootbox_never_reads_as_ready()
    {
        Lootbox free = Box("f", null, LootboxType.Free, unlock: LootboxUnlockType.Immediate);
        // The distance in seconds is far beyond what an int holds, about 68 years. It has to stop
        // at int.MaxValue, since an overflow to zero or below would read as Ready.
        free.AvailableTime = DateTime.MaxValue;
        Ports.NextLobbyLootbox = free;
        LootboxSlot lobby = Row().LobbyLootboxSlot!;

        Assert.Equal(int.MaxValue, lobby.UnlockingTimeInSeconds);
        Assert.Equal(LootboxSlotState.Unlocking, lobby.State);
    }

    [Fact]
    public void The_countdown_stands_still_while_the_lobby_is_not_the_active_menu()
    {
        Ports.Boxes.Add(Unlocking("a", 1, 0));
        LootboxSlot slot = Row().NumberedSlots[0];
        // 3.5 s pass on the clock with the lobby inactive, and the shown time keeps its first
        // value of 10800.
        Ports.IsLobbyActive = false;
        Step(0.35, 10);
        Assert.Equal(10800, slot.UnlockingTimeInSeconds);

        Ports.IsLobbyActive = true;
        // The time comes from the clock and not from counting refreshes: 3.5 s paused, 0.7 s
        // active and the frame taken by Row leave about 10795.8, read as 10795. Counting only
        // active time would give 10799.
        Step(0.35, 2);
        Assert.Equal(10795, slot.UnlockingTimeInSeconds);
    }

    [Fact]
    public void A_national_lootbox_keeps_its_locked_look_until_the_flags_have_played()
    {
        Lootbox national = Box("n", null, LootboxType.National, unlock: LootboxUnlockType.Immediate);
        Ports.Boxes.Add(national);
        LootboxSlot slot = Row().NationalSlot!;
        Assert.Equal(LootboxSlotState.Ready, slot.State);

        // The lootbox itself does not change; the flag alone moves the slot from Ready back to
        // Pending, once RefreshView has run.
        slot.FlagAnimationFinished = false;
        slot.RefreshView();
        Assert.Equal(LootboxSlotState.Pending, slot.State);
    }

    [Fact]
    public void A_lootbox_delivered_as_opened_is_logged_and_shown_as_none()
    {
        Ports.Boxes.Add(Box("a", 1, status: LootboxStatus.Opened));
        LootboxSlot slot = Row().NumberedSlots[0];
        // The first opened lootbox arrives while the row is built, this one through SetLootbox,
        // and both ways must leave the slot empty.
        slot.SetLootbox(Box("b", 1, status: LootboxStatus.Opened), forceUpdate: false);

        Assert.Null(slot.Lootbox);
        Assert.Equal(LootboxSlotState.Empty, slot.State);
        Assert.Contains("Received lootbox with Opened status from server. This should not happen!", Log.At(Log_Error));
    }

    [Fact]
    public void An_opened_next_lobby_lootbox_leaves_the_lobby_slot_empty_without_asking_round_and_round()
    {
        Ports.NextLobbyLootbox = Box("f", null, LootboxType.Free, LootboxStatus.Opened, LootboxUnlockType.Immediate);
        LootboxSlot lobby = Row().LobbyLootboxSlot!;

        // The port hands out the same opened lootbox again. A slot that asked anew after each
        // rejected one would never stop, so exactly one "next" may be logged; Row has already
        // cleared the calls from building.
        lobby.RefreshView();

        Assert.Null(lobby.Lootbox);
        Assert.Equal(["next"], Ports.Calls);
        Assert.Contains("Received lootbox with Opened status from server. This should not happen!", Log.At(Log_Error));
    }

    /// <summary>
    /// Each row gives the setup, the two matching flags, the expected calls in order and the
    /// expected message. A refusal by message leaves Calls empty, without even the tutorial entry,
    /// while a raid lootbox during matching logs the tutorial entry and opens nothing. An ordinary
    /// lootbox that is Immediate but still Pending leads to the info popup, not to an open.
    /// </summary>
    [Theory]
    [InlineData("empty", false, false, "", "ToGetCartGoTo")]
    [InlineData("emptyLobby", false, false, "", "")]
    [InlineData("pending", true, true, "", "tourLootOpenDuringTournamentUnavailable")]
    [InlineData("pending", false, false, "tutorial OnLootboxSlotClicked,info Pending", "")]
    [InlineData("pendingOther", false, false, "tutorial OnLootboxSlotClicked,info OtherUnlocking", "")]
    [InlineData("pendingImmediate", false, false, "tutorial OnLootboxSlotClicked,info Pending", "")]
    [InlineData("unlocking", false, false, "tutorial OnLootboxSlotClicked,info Unlocking", "")]
    [InlineData("expired", true, false, "tutorial OnLootboxSlotClicked,close,open a free", "")]
    [InlineData("national", false, false, "tutorial OnLootboxSlotClicked,national", "")]
    [InlineData("nationalImmediate", false, false, "tutorial OnLootboxSlotClicked,close,open n free,freeLootDied False,raidOpened", "")] // slotless and immediate: a lost lootbox
    [InlineData("raidPending", false, false, "tutorial OnLootboxSlotClicked,raid", "")]
    [InlineData("raidPending", true, false, "tutorial OnLootboxSlotClicked", "")]
    [InlineData("free", false, false, "tutorial OnLootboxSlotClicked,close,open f free,freeLootDied False,next", "")]
    public async Task A_tap_takes_the_way_its_lootbox_calls_for(string setup, bool matching, bool tournament, string calls, string text)
    {
        // The row is built with empty ports and the lootbox set afterwards, so even a slotless one
        // can be tried in a numbered slot.
        LootboxSlots row = Row();
        LootboxSlot slot = setup is "free" or "emptyLobby" ? row.LobbyLootboxSlot! : row.NumberedSlots[0];
        Lootbox? box = setup switch
        {
            "pending" or "pendingOther" => Box("a", 1),
            "pendingImmediate" => Box("a", 1, unlock: LootboxUnlockType.Immediate),
            "unlocking" => Unlocking("a", 1, 100),
            "expired" => Unlocking("a", 1, 10801),
            "national" => Box("n", null, LootboxType.National, unlock: LootboxUnlockType.Flags),
            "nationalImmediate" => Box("n", null, LootboxType.National, unlock: LootboxUnlockType.Immediate),
            "raidPending" => Box("r", 1, LootboxType.RaidSideBonus, unlock: LootboxUnlockType.WaitTime),
            "free" => Box("f", null, LootboxType.Free, unlock: LootboxUnlockType.Immediate),
            _ => null,
        };
        if (box is not null)
        {
            // National and raid lootboxes must still be waiting, hence 60 s ahead; the others are
            // placed one second in the past.
            box.AvailableTime = Now.AddSeconds(setup is "national" or "raidPending" ? 60 : -1);
            if (setup == "unlocking")
            {
                // Puts back the expiry overwritten just above, 10700 s ahead, or the unlock would
                // look finished.
                box.AvailableTime = box.UnlockExpiryTime!.Value;
            }

            slot.SetLootbox(box, forceUpdate: false);
        }

        // Set after the lootbox and before the tap, which has to read the flags as they are when
        // it happens.
        Ports.IsAnyLootboxUnlocking = setup == "pendingOther";
        Ports.IsMatching = matching;
        Ports.IsTournamentMatching = tournament;

        await slot.Clicked();

        Assert.Equal(calls, string.Join(",", Ports.Calls));
        Assert.Equal(text, string.Join(",", Ports.Texts));
    }

    /// <summary>
    /// A search for a match refuses only the open that costs gems: the expired lootbox opens free
    /// with the search on, while the pending one gets the message. The national lootbox has no
    /// price and opens free before its time.
    /// </summary>
    [Theory]
    [InlineData("pending", false, "close,open a paid", "")]
    [InlineData("pending", true, "", "shopPurchaseNotAllow")]
    [InlineData("expired", true, "close,open a free", "")]
    [InlineData("national", false, "close,open n free", "")]
    public async Task Open_now_pays_only_for_a_locked_lootbox_with_a_price_and_never_while_a_match_is_sought(string setup, bool matching, string calls, string text)
    {
        Lootbox box = setup switch
        {
            "pending" => Box("a", 1),
            "expired" => Unlocking("a", 1, 10801),
            _ => Box("n", null, LootboxType.National),
        };
        if (setup == "national")
        {
            // Needed to bring the national slot into its countdown, whose view is used below.
            box.AvailableTime = Now.AddSeconds(60);
        }

        Ports.Boxes.Add(box);
        LootboxSlots row = Row();
        LootboxSlot slot = setup == "national" ? row.NationalSlot! : row.NumberedSlots[0];
        Ports.IsMatching = matching;

        // Calls the view directly, so no tutorial entry comes first. For "expired" this is the
        // locked view of a slot that is already Ready, which shows that the slot's state decides
        // about paying, not the view asked.
        await (setup == "national" ? slot.UnlockingView! : slot.LockedView!).OpenLootbox();

        Assert.Equal(calls, string.Join(",", Ports.Calls));
        Assert.Equal(text, string.Join(",", Ports.Texts));
    }

    /// <summary>
    /// A kept lootbox shows by its id "n", and null means the slot was cleared.
    /// </summary>
    [Theory]
    [InlineData(LootboxType.Silver, null)]
    [InlineData(LootboxType.National, "n")]
    [InlineData(LootboxType.Free, "n")]
    public async Task A_successful_open_clears_an_ordinary_lootbox_and_keeps_the_national_and_free_ones(LootboxType type, string? kept)
    {
        LootboxSlots row = Row();
        LootboxSlot slot = type == LootboxType.Free ? row.LobbyLootboxSlot! : row.NumberedSlots[0];
        slot.SetLootbox(Box("n", type == LootboxType.Silver ? 1 : null, type, unlock: LootboxUnlockType.Immediate), forceUpdate: false);
        // Starts false so that the last assert can tell who resets it: a successful open sets it
        // back to true for National and leaves it false for the other types.
        slot.FlagAnimationFinished = false;

        Assert.True(await slot.TryOpenLootbox(payOpenNow: false));

        Assert.Equal(kept, slot.Lootbox?.PlayerLootboxId);
        Assert.Equal(type == LootboxType.National, slot.FlagAnimationFinished);
    }

    [Fact]
    public async Task A_failed_open_keeps_the_lootbox()
    {
        Ports.Boxes.Add(Unlocking("a", 1, 10801));
        LootboxSlot slot = Row().NumberedSlots[0];
        // The lootbox is ready and the open goes out, but the port answers false, so the slot must
        // not clear itself ahead of the answer.
        Ports.OpenResult = false;

        Assert.False(await slot.TryOpenLootbox(payOpenNow: false));
        Assert.Equal("a", slot.Lootbox?.PlayerLootboxId);
    }

    [Fact]
    public void A_second_tap_while_the_first_flow_runs_is_not_taken()
    {
        Ports.Boxes.Add(Unlocking("a", 1, 10801));
        LootboxSlot slot = Row().NumberedSlots[0];
        // Holds the open unfinished, which keeps the first tap's flow running while the second
        // click arrives.
        Ports.PendingOpen = new TaskCompletionSource<bool>();

        slot.Button!.Click();
        slot.Button.Click();
        Assert.Single(Ports.Calls, c => c.StartsWith("open", StringComparison.Ordinal));
        Assert.False(slot.Button.Interactable);

        Ports.PendingOpen.SetResult(true);
        // Gives the waiting flow a frame to finish; only then is the button usable again and the
        // opened lootbox gone.
        Step();
        Assert.True(slot.Button.Interactable);
        Assert.Null(slot.Lootbox);
    }

    [Fact]
    public async Task Starting_an_unlock_closes_the_popup_and_asks_for_the_shown_lootbox()
    {
        Ports.Boxes.Add(Box("a", 1));
        LootboxSlot slot = Row().NumberedSlots[0];

        await slot.LockedView!.StartUnlockingLootbox();

        // The order matters here: the tutorial is told first, and the popup closes before the
        // unlock is requested.
        Assert.Equal(["tutorial OnLootboxUnlockClicked", "close", "unlock a"], Ports.Calls);
    }

    /// <summary>
    /// A Tutorial lootbox has no stage and gets the trainer text. For the others the stage goes in
    /// as an argument, which the test's localizer writes after the key, as in "strArenaWithNum:4".
    /// </summary>
    [Theory]
    [InlineData(LootboxType.Tutorial, null, "strTrainerMode")]
    [InlineData(LootboxType.Silver, 4, "strArenaWithNum:4")]
    public void The_arena_line_names_the_stage_or_the_trainer(LootboxType type, int? stage, string hood)
    {
        // Only HoodText is set, so InitView has to cope with the view's other parts missing. The
        // text starts as "before", so a line that was never written fails.
        var view = new LootboxUI { HoodText = Ui.Text(Controller.MenusContainer, "Hood", QZ.Platform.Ui.Build.Anchor.Top, new System.Numerics.Vector2(100f, 40f), System.Numerics.Vector2.Zero, "before") };
        Controller.MenusContainer.Add(view);
        Lootbox box = Box("a", 1, type);
        box.Stage = stage;
        LootboxSlot slot = Row().NumberedSlots[0];
        slot.SetLootbox(box, forceUpdate: false);

        view.InitView(slot);

        Assert.Equal(hood, view.HoodText.Text);
    }

    /// <summary>
    /// Written out in full because Log on its own means the inherited logger in this class.
    /// </summary>
    private static QZ.Common.Log.LogLevel Log_Error => QZ.Common.Log.LogLevel.Error;
}
