/*
 * Taps lootbox slots and follows the popups they open, from the look chosen for the lootbox to the
 * buttons' calls and the popup closing by itself. The constructor registers the real popups over
 * fake info ports and routes the slots' popup requests to the controller, so a tap runs the whole
 * path. Tests put lootboxes in Ports before building the row, or hand one to a slot afterwards,
 * then find the popup on the controller's stack. Time moves only by stepping, on the clock that
 * the info ports share.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Client.Tests.Features.Lootboxes.Info;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>A tapped slot's popups: which look of its lootbox the info popup shows, what its buttons do and when it goes by itself.</summary>
public class SlotInfoPopupTests : LootboxSlotFixture
{
    /// <summary>
    /// Shares the fixture's clock, so countdowns in the popup and times set from Now agree.
    /// </summary>
    private readonly FakeLootboxInfoPorts _info;

    public SlotInfoPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        _info = new FakeLootboxInfoPorts(Log) { Clock = Time };
        Ports.Served = EnglishTexts.All;
        // The two raid templates share one popup class and differ in the national flag, which the
        // popup reports as IsNationalTemplate. They must be registered before a slot asks for them
        // by name.
        Controller.Services.Templates
            .AddScreen<LootboxInfoPopup, LootboxInfoOpening>(LootboxInfoPopup.TemplateName, o => new LootboxInfoPopup(_info, o), static () => new())
            .AddScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(RaidLootboxInfoPopup.NationalTemplateName, o => new RaidLootboxInfoPopup(_info, national: true, o), static () => new(null))
            .AddScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(RaidLootboxInfoPopup.RaidTemplateName, o => new RaidLootboxInfoPopup(_info, national: false, o), static () => new(null));
        // Stands in for the lobby's routing: the slot names a kind and the real screen is shown. A
        // kind other than "info" or "national" falls through to the raid popup, so a misspelt kind
        // shows up as the wrong popup rather than as an exception.
        Ports.Popups = (kind, slot, view) => kind switch
        {
            "info" => Controller.ShowScreen<LootboxInfoPopup, LootboxInfoOpening>(LootboxInfoPopup.TemplateName, LootboxInfoOpening.OfSlot(slot, view)),
            "national" => Controller.ShowScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(RaidLootboxInfoPopup.NationalTemplateName, new(slot.Lootbox)),
            _ => Controller.ShowScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(RaidLootboxInfoPopup.RaidTemplateName, new(slot.Lootbox)),
        };
    }

    /// <summary>
    /// Takes the last match on the stack, which is the topmost popup of that type, and gives null
    /// when there is none.
    /// </summary>
    private T? Top<T>()
        where T : Component => Controller.PopupStack.Select(n => n.Get<T>()).LastOrDefault(p => p is not null);

    /// <summary>
    /// Joins the names of the active views in a fixed order, so comparing with a single name also
    /// proves that the other three are hidden. No active view gives an empty string.
    /// </summary>
    private static string ShownViews(LootboxInfoPopup popup) =>
        string.Join(",", new[] { LootboxInfoRequest.Pending, LootboxInfoRequest.Unlocking, LootboxInfoRequest.OtherUnlocking, LootboxInfoRequest.Purchase }
            .Where(v => popup.View(v).Node.ActiveSelf));

    /// <summary>
    /// Id 1 is one the configuration knows; the test of a missing record overwrites it with 99.
    /// </summary>
    private static Lootbox Gold(string id, int slot, LootboxStatus status = LootboxStatus.Pending)
    {
        Lootbox box = Box(id, slot, LootboxType.Gold, status);
        box.LootboxId = 1;
        return box;
    }

    // A tap on the screen, as the player's: the slot's own group must let it through.
    private Task<LootboxInfoPopup> TapInfo(LootboxSlot slot)
    {
        Tap(slot.Button!);
        Step();
        // On failure the recorded port calls are listed, which shows whether the tap reached the
        // slot and what it asked for instead.
        return Task.FromResult(Top<LootboxInfoPopup>() ?? throw new Xunit.Sdk.XunitException("No info popup: " + string.Join(",", Ports.Calls)));
    }

    /// <summary>
    /// The lootbox's own state comes first: one that is unlocking keeps the Unlocking look even
    /// though the "any unlocking" flag is true, while a pending one turns to OtherUnlocking under
    /// the same flag. A free lootbox waiting for its available time counts down in the Unlocking
    /// look too.
    /// </summary>
    [Theory]
    [InlineData("pending", false, "Pending")]
    [InlineData("pending", true, "OtherUnlocking")]
    [InlineData("unlocking", true, "Unlocking")]
    [InlineData("free", false, "Unlocking")]
    public async Task A_tapped_slot_opens_the_info_popup_in_the_look_of_its_lootbox(string setup, bool otherUnlocking, string shown)
    {
        Lootbox box = setup switch
        {
            "unlocking" => Unlocking("a", 1, 1800),
            "free" => Box("f", null, LootboxType.Free, unlock: LootboxUnlockType.WaitTime),
            _ => Gold("a", 1),
        };
        if (setup == "free")
        {
            // The free lootbox reaches the lobby slot through NextLobbyLootbox rather than the
            // Boxes list, and waits on AvailableTime instead of an unlock. Both must be set before
            // Row() builds the slots.
            box.AvailableTime = Now.AddSeconds(600);
            Ports.NextLobbyLootbox = box;
        }
        else
        {
            Ports.Boxes.Add(box);
        }

        Ports.IsAnyLootboxUnlocking = otherUnlocking;
        LootboxSlots row = Row();
        LootboxSlot slot = setup == "free" ? row.LobbyLootboxSlot! : row.NumberedSlots[0];

        LootboxInfoPopup popup = await TapInfo(slot);

        Assert.Equal(shown, ShownViews(popup));
        Assert.Same(slot, popup.ParentSlot);
    }

    /// <summary>
    /// A price of zero and no price are treated alike: the text is empty and the gem's holder is
    /// hidden, so no gem stands there without a number.
    /// </summary>
    [Theory]
    [InlineData(30, "30", true)]
    [InlineData(0, "", false)]
    [InlineData(null, "", false)]
    public async Task The_open_now_button_while_another_lootbox_unlocks_shows_its_price_or_no_gem_at_all(int? cost, string text, bool holder)
    {
        Lootbox box = Gold("a", 1);
        box.OpenNowGemsCost = cost;
        Ports.Boxes.Add(box);
        Ports.IsAnyLootboxUnlocking = true;
        LootboxSlots row = Row();

        LootboxInfoPopup popup = await TapInfo(row.NumberedSlots[0]);
        Step(0.4);

        LootboxUI other = popup.View(LootboxInfoRequest.OtherUnlocking);
        Assert.True(other.Node.ActiveSelf);
        Assert.Equal((text, holder), (other.OpenNowCostText!.Text, other.OpenNowCostHolder!.ActiveSelf));
    }

    [Fact]
    public void A_view_reused_for_a_priced_lootbox_shows_its_price_again()
    {
        Lootbox unpriced = Unlocking("a", 1, 1800);
        // Starting without a price hides the holder. The same view is then given a priced lootbox,
        // so a refresh that could hide the holder but not show it again would fail below.
        unpriced.OpenNowGemsCost = null;
        Ports.Boxes.Add(unpriced);
        LootboxSlots row = Row();
        LootboxUI countdown = row.NumberedSlots[0].UnlockingView!;
        Assert.False(countdown.OpenNowCostHolder!.ActiveSelf);

        row.NumberedSlots[0].SetLootbox(Unlocking("b", 1, 1800), forceUpdate: false);

        Assert.True(countdown.OpenNowCostHolder.ActiveSelf);
        Assert.NotEqual(string.Empty, countdown.OpenNowCostText!.Text);
    }

    [Fact]
    public async Task The_popup_shows_the_slot_lootbox_its_record_and_its_time_and_price()
    {
        Ports.Boxes.Add(Gold("a", 1));
        LootboxSlots row = Row();

        LootboxInfoPopup popup = await TapInfo(row.NumberedSlots[0]);

        LootboxUI pending = popup.View(LootboxInfoRequest.Pending);
        Assert.Equal(("Gold cart", "Arena 3", "100 - 250", "6 - 8"), (popup.TitleText.Text, popup.ArenaText.Text, popup.Contents.Gold.Text, popup.Contents.Cards.Text));
        Assert.Equal(("3h", "30"), (pending.UnlockingTimeText!.Label!.Text, pending.OpenNowCostText!.Text));
        Assert.False(popup.OpenButton.Node.ActiveSelf);
        Assert.True(popup.CloseButton.Node.ActiveSelf);
        Assert.False(popup.BoostImage.ActiveSelf);
        AssertScreen("slot-info-pending");
    }

    /// <summary>
    /// Both cases run under the same active boost, valid for an hour; the game mode alone decides
    /// the mark.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Battle, true)]
    [InlineData(GameMode.Raid, false)]
    public async Task The_boost_mark_shows_for_a_battle_lootbox_under_an_unlock_time_boost(GameMode mode, bool marked)
    {
        Lootbox box = Gold("a", 1);
        box.GameMode = mode;
        Ports.Boxes.Add(box);
        _info.Boost = new PlayerBoostInfo { BoostType = BoostType.UnlockLootboxTime, Multiplier = 0.5, ExpiryTime = Now.AddHours(1) };
        LootboxSlots row = Row();

        LootboxInfoPopup popup = await TapInfo(row.NumberedSlots[0]);

        Assert.Equal(marked, popup.BoostImage.ActiveSelf);
    }

    [Fact]
    public async Task A_lootbox_the_configuration_lacks_is_warned_of_and_its_look_stays()
    {
        Lootbox box = Gold("a", 1);
        box.LootboxId = 99;
        Ports.Boxes.Add(box);
        LootboxSlots row = Row();

        LootboxInfoPopup popup = await TapInfo(row.NumberedSlots[0]);

        // A missing record costs a warning and the details it would fill, not the popup: the look
        // and the title still appear, Record stays null and the popup remains on the stack.
        Assert.Contains("LootboxInfo :: cannot find loot with id 99", Log.At(LogLevel.Warn));
        Assert.Equal(("Pending", "Gold cart"), (ShownViews(popup), popup.TitleText.Text));
        Assert.Null(popup.Record);
        Assert.Contains(popup.Node, Controller.PopupStack);
    }

    /// <summary>
    /// The calls are compared as one joined string, so their order counts: the tutorial hears of
    /// the click before the popup closes, and the unlock or the paid opening is requested after the
    /// close.
    /// </summary>
    [Theory]
    [InlineData("start", "tutorial OnLootboxUnlockClicked,close,unlock a")]
    [InlineData("open", "close,open a paid")]
    public async Task The_pending_look_buttons_start_the_unlock_or_pay_to_open_now(string button, string calls)
    {
        Ports.Boxes.Add(Gold("a", 1));
        LootboxSlots row = Row();
        LootboxInfoPopup popup = await TapInfo(row.NumberedSlots[0]);
        // Opening the popup records calls of its own, which would otherwise stand in front of the
        // button's.
        Ports.Calls.Clear();

        LootboxUI pending = popup.View(LootboxInfoRequest.Pending);
        Tap(button == "start" ? pending.StartUnlockingButton! : pending.OpenNowButton!);
        Step();

        Assert.Equal(calls, string.Join(",", Ports.Calls));
    }

    /// <summary>
    /// Both countdown cases have five seconds left: 10795 of 10800 seconds have passed for the
    /// unlocking lootbox, and the free one is available in five. After three seconds the popup is
    /// still up, after seven it must be gone. The pending lootbox has no running countdown, so its
    /// popup outlasts the same time.
    /// </summary>
    [Theory]
    [InlineData("unlocking", true)]
    [InlineData("free", true)]
    [InlineData("pending", false)]
    public async Task Only_the_countdown_look_closes_by_itself_once_its_time_runs_out(string setup, bool closes)
    {
        LootboxSlot slot;
        if (setup == "free")
        {
            Lootbox free = Box("f", null, LootboxType.Free, unlock: LootboxUnlockType.WaitTime);
            free.AvailableTime = Now.AddSeconds(5);
            Ports.NextLobbyLootbox = free;
            slot = Row().LobbyLootboxSlot!;
        }
        else
        {
            Ports.Boxes.Add(setup == "unlocking" ? Unlocking("a", 1, 10795) : Gold("a", 1));
            slot = Row().NumberedSlots[0];
        }

        LootboxInfoPopup popup = await TapInfo(slot);
        Step(1.0, 3);
        Assert.Contains(popup.Node, Controller.PopupStack);

        Step(1.0, 4);

        Assert.Equal(closes, !Controller.PopupStack.Contains(popup.Node));
    }

    [Fact]
    public async Task The_countdown_look_closes_when_its_lootbox_leaves_the_slot()
    {
        Ports.Boxes.Add(Unlocking("a", 1, 60));
        LootboxSlot slot = Row().NumberedSlots[0];
        LootboxInfoPopup popup = await TapInfo(slot);

        // The countdown is far from over at 60 seconds into the unlock, so the empty slot is what
        // closes the popup. It notices on a later tick, hence the steps.
        slot.SetLootbox(null, forceUpdate: false);
        Step(0.1, 3);

        Assert.DoesNotContain(popup.Node, Controller.PopupStack);
    }

    [Fact]
    public async Task An_info_only_popup_never_closes_by_itself_and_shows_no_look_of_a_slot()
    {
        // Opened by kind, the popup has no slot behind it: no view for a slot's state is active,
        // and there is no countdown or emptied slot to close it.
        LootboxInfoPopup popup = (await Controller.ShowScreen<LootboxInfoPopup, LootboxInfoOpening>(LootboxInfoPopup.TemplateName, LootboxInfoOpening.OfKind(LootboxType.Gold, GameMode.Battle, 1, null)))!;

        Step(1.0, 5);

        Assert.Equal(string.Empty, ShownViews(popup));
        Assert.Contains(popup.Node, Controller.PopupStack);
    }

    [Theory]
    [InlineData(LootboxType.National, "national", "National cart")]
    [InlineData(LootboxType.RaidSideBonus, "raid", "Raid bonus cart")]
    public async Task A_national_or_raid_lootbox_opens_its_own_popup_filled_from_the_slot(LootboxType type, string call, string name)
    {
        // The national lootbox has no slot number and is placed by its type, while the raid one is
        // numbered and set by hand below.
        Lootbox box = Box("n", type == LootboxType.National ? null : 2, type, unlock: LootboxUnlockType.Flags);
        box.AvailableTime = Now.AddHours(1);
        LootboxSlot slot;
        LootboxSlots row;
        if (type == LootboxType.National)
        {
            Ports.Boxes.Add(box);
            row = Row();
            slot = row.NationalSlot!;
        }
        else
        {
            // The lobby row keeps raid side lootboxes out; a raids-page slot holds them.
            row = Row();
            slot = row.NumberedSlots[1];
            slot.SetLootbox(box, forceUpdate: false);
        }

        // The click is awaited directly instead of tapped, so the slot's whole popup request has
        // finished before the stack is read.
        await slot.Clicked();
        Step();

        Assert.Contains(call, Ports.Calls);
        RaidLootboxInfoPopup popup = Top<RaidLootboxInfoPopup>()!;
        Assert.Equal((type == LootboxType.National, name), (popup.IsNationalTemplate, popup.LootName.Text));
    }

    [Fact]
    public async Task A_slot_without_a_lootbox_fills_no_popup_and_closes_it()
    {
        LootboxSlot slot = Row().NumberedSlots[0];
        // Showing still returns the popup; it finds the slot empty, logs a warning and takes
        // itself off the stack within the next few steps.
        LootboxInfoPopup popup = (await Controller.ShowScreen<LootboxInfoPopup, LootboxInfoOpening>(LootboxInfoPopup.TemplateName, LootboxInfoOpening.OfSlot(slot, LootboxInfoRequest.Pending)))!;
        Step(0.1, 3);

        Assert.DoesNotContain(popup.Node, Controller.PopupStack);
        Assert.Contains(Log.At(LogLevel.Warn), w => w.StartsWith("LootboxInfo ::", System.StringComparison.Ordinal));
    }
}
