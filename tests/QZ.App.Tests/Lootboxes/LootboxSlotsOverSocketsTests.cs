using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.TestServer.PlayerAccount;
using Microsoft.Extensions.DependencyInjection;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lootboxes;

/// <summary>The lobby's lootbox slots on the program's composition against the hosted server: taps, popups, the opening and the balances the server sent.</summary>
[HeavyTest]
public sealed class LootboxSlotsOverSocketsTests
{
    private static T? Top<T>(UIController ui)
        where T : Component => ui.PopupStack.Select(n => n.Get<T>()).LastOrDefault(p => p is not null);

    private static LootboxSlot Slot(WholeGameRun run, string name) => run.Active(name)!.Get<LootboxSlot>()!;

    private static async Task Step(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(400).Where(l => !l.Contains("TimeService", StringComparison.Ordinal) && !l.Contains("Clock", StringComparison.Ordinal))));
    }

    // Game time in short steps; on failure, what the program said of lootboxes.
    private static async Task Wait(WholeGameRun run, Func<bool> condition, string what, double seconds = 20)
    {
        for (double t = 0; t < seconds && !condition(); t += 0.25)
        {
            await Step(run, "wait 0.25s");
        }

        Assert.True(condition(), what + " did not come:\n" + string.Join("\n", run.LastLines(400).Where(l => l.Contains("oot", StringComparison.Ordinal) || l.Contains("nlock", StringComparison.Ordinal)).TakeLast(30)));
    }

    // A developer build opens its options panel over the page; the player's page is without it.
    private static async Task<WholeGameRun> InLobby()
    {
        var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        await Step(run, "wait 2s", "wait 1s");
        return run;
    }

    // Taps through the reveals until the summary, then once more to close it.
    private static async Task RevealToSummaryAndClose(WholeGameRun run, UIController ui)
    {
        await Wait(run, () => Top<OpenLootboxPopup>(ui) is { IsIntroFinished: true }, "the opening popup's intro");
        OpenLootboxPopup popup = Top<OpenLootboxPopup>(ui)!;
        for (int i = 0; i < 20 && !popup.IsSummaryFinished; i++)
        {
            await Step(run, "tap " + popup.TapArea.Node.Name, "wait 0.6s");
        }

        Assert.True(popup.IsSummaryFinished);
        await Step(run, "tap " + popup.TapArea.Node.Name, "wait 1s");
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public async Task A_pending_slot_unlocks_and_an_unlocking_one_opens_now_for_its_prorated_gems()
    {
        using WholeGameRun run = await InLobby();
        UIController ui = UIController.Of(run.World)!;
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        LootboxSlot waiting = Slot(run, LootboxSlotsPart.SlotName(1));
        LootboxSlot unlocking = Slot(run, LootboxSlotsPart.SlotName(2));
        Assert.Equal((AccountEconomyFixture.WaitBox, LootboxSlotState.Pending), (waiting.Lootbox?.PlayerLootboxId, waiting.State));

        // The unlocking one goes first: while it unlocks the other waits in the other-unlocking look.
        await Step(run, "tap " + LootboxSlotsPart.SlotName(1), "wait node OtherUnlocking timeout 5s", "wait 0.5s");
        LootboxInfoPopup info = Top<LootboxInfoPopup>(ui)!;
        Assert.Same(waiting, info.ParentSlot);
        Assert.Equal("Wooden cart", info.TitleText.Text);
        info.Close();
        await Step(run, "wait 0.5s");

        // Open now: the price is the full one prorated over what is left of the unlock, and the server takes it.
        Lootbox box = unlocking.Lootbox!;
        int gems = player.Gems.Value;
        await Step(run, "tap " + LootboxSlotsPart.SlotName(2), "wait node Unlocking timeout 5s", "wait 0.5s");
        info = Top<LootboxInfoPopup>(ui)!;
        int cost = QZGameHelper.LootboxCalcOpenNowGemsCost(box.UnlockingTime, box.UnlockExpiryTime, box.OpenNowGemsCost!.Value, run.Run.Client.Services.GetRequiredService<QZ.Client.Net.Time.ITimeService>().ServerTimeUtcNow);
        Assert.InRange(cost, 1, box.OpenNowGemsCost.Value - 1);
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), info.View(LootboxInfoRequest.Unlocking).OpenNowCostText!.Text);
        await Step(run, "tap OpenNow", "wait node " + OpenLootboxPopup.TemplateName + " timeout 5s");
        Assert.DoesNotContain(info.Node, ui.PopupStack);
        await RevealToSummaryAndClose(run, ui);
        LootboxOpen open = run.Run.Client.Services.GetService<QZ.Client.Flows.Ports.IEconomyUi>()!.LastLootboxOpen!;

        // The server prices at its own moment, a little after the popup's.
        Assert.InRange(open.OpenNowGemsPaid!.Value, cost - 1, cost);
        await Wait(run, () => (player.Gems.Value, player.Gold.Value) == (open.Gems, open.Gold), "the balances the server sent");
        Assert.Equal(gems - open.OpenNowGemsPaid.Value, player.Gems.Value);
        Assert.Equal(LootboxStatus.Opened, box.Status);
        Assert.Null(unlocking.Lootbox);
        Assert.Equal(LootboxSlotState.Empty, unlocking.State);

        // With nothing unlocking the waiting one can start: request and answer, and the slot counts down. The model lets
        // go of the opened one at its once-a-second check, which may come after the balances: a tap before it shows the
        // other-unlocking look.
        await Wait(run, () => player.CurrentlyUnlockingLootbox.Value is null, "nothing unlocking");
        await Step(run, "tap " + LootboxSlotsPart.SlotName(1), "wait node StartUnlock timeout 5s", "wait 0.5s");
        // The hosted account holds an unlock-time boost of 0.5: the hour reads half.
        Assert.Equal("30m 00s", Top<LootboxInfoPopup>(ui)!.View(LootboxInfoRequest.Pending).UnlockingTimeText!.Label!.Text);
        await Step(run, "tap StartUnlock");
        await Wait(run, () => waiting.State == LootboxSlotState.Unlocking, "the unlocking slot");
        Assert.Equal(LootboxStatus.Unlocking, player.GetLootbox(AccountEconomyFixture.WaitBox)!.Status);
        Assert.Same(player.GetLootbox(AccountEconomyFixture.WaitBox), player.CurrentlyUnlockingLootbox.Value);
        Assert.Null(Top<LootboxInfoPopup>(ui));
    }

    [Fact]
    public async Task A_side_bonus_the_raiders_emptied_opens_empty_and_its_tap_ends_the_opening_with_nothing_given()
    {
        using var run = new WholeGameRun(BotKind.Idle, economy: QZ.TestServer.Accounts.NewAccountEconomy.EmptySideBonus);
        await run.UntilLobby();
        await Step(run, "wait 2s", "wait 1s");
        UIController ui = UIController.Of(run.World)!;
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        Lootbox box = player.GetLootbox(AccountEconomyFixture.EmptySideBonusBox)!;
        Assert.Equal((LootboxType.RaidSideBonus, LootboxUnlockType.Immediate, 100), (box.LootboxType, box.UnlockType, box.DamagePct));

        // Its own slot is on the raids page; the lobby row leaves it out and one of its slots hosts it here.
        LootboxSlot slot = Slot(run, LootboxSlotsPart.SlotName(3));
        Assert.NotEqual(AccountEconomyFixture.EmptySideBonusBox, slot.Lootbox?.PlayerLootboxId);
        (int gold, int gems) = (player.Gold.Value, player.Gems.Value);
        Task<bool>? opening = null;
        await run.Do(
            () =>
            {
                slot.SetLootbox(box, forceUpdate: false);
                opening = slot.TryOpenLootbox(payOpenNow: false);
            },
            () => true,
            "the open request");

        await Wait(run, () => Top<OpenLootboxPopup>(ui) is { IsIntroFinished: true }, "the opening popup's intro");
        OpenLootboxPopup popup = Top<OpenLootboxPopup>(ui)!;
        Assert.True(popup.IsEmptyLoot);
        Assert.Empty(popup.Steps);
        Assert.True(popup.LootHasBeenTaken.Node.ActiveInHierarchy);
        Assert.Equal("The raiders took everything", popup.LootHasBeenTaken.Text);
        Assert.Equal("100%", popup.DamagePct.Text);
        LootboxOpen open = run.Run.Client.Services.GetService<QZ.Client.Flows.Ports.IEconomyUi>()!.LastLootboxOpen!;
        Assert.Equal(0, open.GoldAdded);
        Assert.Empty(open.LootboxCards ?? []);

        await Step(run, "tap " + popup.TapArea.Node.Name, "wait 1s");
        await Wait(run, () => opening!.IsCompleted && !popup.IsOpen, "the opening's end");
        Assert.Empty(ui.PopupStack);
        Assert.Null(player.GetLootbox(AccountEconomyFixture.EmptySideBonusBox));
        Assert.Equal((gold, gems), (player.Gold.Value, player.Gems.Value));
        Assert.Equal(LootboxStatus.Opened, box.Status);
    }

    [Fact]
    public async Task A_choice_lootbox_sends_the_picks_in_the_order_of_its_groups()
    {
        using WholeGameRun run = await InLobby();
        UIController ui = UIController.Of(run.World)!;
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        LootboxSlot slot = Slot(run, LootboxSlotsPart.SlotName(4));
        Assert.Equal(AccountEconomyFixture.PickBox, slot.Lootbox?.PlayerLootboxId);
        int gold = player.Gold.Value;

        // An immediate ordinary lootbox still goes through its info popup, where it opens without paying.
        await Step(run, "tap " + LootboxSlotsPart.SlotName(4), "wait node OpenNow timeout 5s", "wait 0.5s");
        await Step(run, "tap OpenNow", "wait node " + OpenLootboxPopup.TemplateName + " timeout 5s");
        await Wait(run, () => Top<OpenLootboxPopup>(ui) is { Steps.Count: 3, IsIntroFinished: true }, "the gold and the two choice steps");
        OpenLootboxPopup popup = Top<OpenLootboxPopup>(ui)!;
        await Step(run, "tap " + popup.TapArea.Node.Name, "wait 0.6s");
        Assert.Equal(2, popup.RevealedSteps);

        // After the gold the last group is offered first: picked y of it, then x of the first, the server gets [x, y].
        int y = popup.Steps[1][1].CardId;
        int x = popup.Steps[2][0].CardId;
        // The picks are made on the frames' thread, as a tap is: their tweens belong to it.
        await run.Do(() => popup.CardRevealTapped(popup.Steps[1][1]), () => true, "the first pick");
        await Step(run, "wait 0.6s");
        await run.Do(() => popup.CardRevealTapped(popup.Steps[2][0]), () => true, "the second pick");
        await Wait(run, () => popup.IsSummaryFinished, "the summary of the picks");
        Assert.Equal([x, y], popup.SelectedCards);
        await Step(run, "tap " + popup.TapArea.Node.Name, "wait 1s");
        await Wait(run, () => slot.Lootbox is null && !popup.IsOpen, "the opened choice lootbox");
        Assert.Null(player.GetLootbox(AccountEconomyFixture.PickBox));
        await Wait(run, () => player.Gold.Value > gold, "the gold the server sent");
    }

    [Fact]
    public async Task The_free_lootbox_opens_at_a_tap_and_the_next_one_the_server_sent_counts_down_in_its_place()
    {
        using WholeGameRun run = await InLobby();
        UIController ui = UIController.Of(run.World)!;
        LootboxSlot slot = Slot(run, LootboxSlotsPart.LobbySlotName);
        Assert.Equal((AccountEconomyFixture.FreeBox, LootboxSlotState.Ready), (slot.Lootbox?.PlayerLootboxId, slot.State));

        // No info popup: the free lootbox opens straight away.
        await Step(run, "tap " + LootboxSlotsPart.LobbySlotName, "wait node " + OpenLootboxPopup.TemplateName + " timeout 5s");
        Assert.Null(Top<LootboxInfoPopup>(ui));
        await RevealToSummaryAndClose(run, ui);
        await Wait(run, () => slot.Lootbox is { PlayerLootboxId: not AccountEconomyFixture.FreeBox }, "the next free lootbox");

        Lootbox next = slot.Lootbox!;
        Assert.Equal((LootboxType.Free, LootboxSlotState.Unlocking), (next.LootboxType, slot.State));
        int before = slot.UnlockingTimeInSeconds!.Value;
        Assert.InRange(before, (4 * 3600) - 60, 4 * 3600);
        await Step(run, "wait 2s");
        Assert.InRange(slot.UnlockingTimeInSeconds!.Value, before - 3, before - 1);
    }

    [Fact]
    public async Task A_refused_open_leaves_the_lootbox_in_its_slot_and_the_purse_as_it_was()
    {
        using WholeGameRun run = await InLobby();
        UIController ui = UIController.Of(run.World)!;
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        LootboxSlot slot = Slot(run, LootboxSlotsPart.SlotName(1));
        (int gold, int gems) = (player.Gold.Value, player.Gems.Value);

        // A locked lootbox asked open without paying: the server answers Success false.
        Task<bool>? opening = null;
        await run.Do(() => opening = slot.TryOpenLootbox(payOpenNow: false), () => true, "the open request");
        await Wait(run, () => opening!.IsCompleted, "the refused open");

        Assert.False(await opening!);
        Assert.Contains(run.LastLines(400), l => l.Contains("Got LootboxActionResponse", StringComparison.Ordinal));
        Assert.Equal((AccountEconomyFixture.WaitBox, LootboxStatus.Pending, LootboxSlotState.Pending), (slot.Lootbox?.PlayerLootboxId, slot.Lootbox?.Status, slot.State));
        Assert.Equal((gold, gems), (player.Gold.Value, player.Gems.Value));
        await Wait(run, () => Top<OpenLootboxPopup>(ui) is null, "the opening popup gone");
    }

    [Fact]
    public async Task An_open_the_server_leaves_unanswered_gives_up_after_ten_seconds_and_keeps_the_lootbox()
    {
        using WholeGameRun run = await InLobby();
        UIController ui = UIController.Of(run.World)!;
        LootboxSlot slot = Slot(run, LootboxSlotsPart.SlotName(3));
        var box = new Lootbox { PlayerLootboxId = AccountEconomyFixture.UnansweredBox, LootboxId = AccountEconomyFixture.WaitKind, LootboxType = LootboxType.Wooden, UnlockType = LootboxUnlockType.Immediate, Status = LootboxStatus.Pending, Slot = 3, GameMode = GameMode.Battle, Stage = 1 };
        var clock = run.Run.Client.Services.GetRequiredService<QZ.Client.Net.Time.ITimeService>();
        Task<bool>? opening = null;
        DateTime asked = default;
        await run.Do(
            () =>
            {
                slot.SetLootbox(box, forceUpdate: false);
                asked = clock.ServerTimeUtcNow;
                opening = slot.TryOpenLootbox(payOpenNow: false);
            },
            () => true,
            "the open request");

        await Step(run, "wait 9s");
        Assert.False(opening!.IsCompleted);
        await Wait(run, () => opening!.IsCompleted, "the open's end", seconds: 40);

        Assert.False(await opening);
        // The request's wait is ten seconds of the device's own time, whatever the game clock's rate.
        Assert.True((clock.ServerTimeUtcNow - asked).TotalSeconds >= 10);
        Assert.Equal(LootboxStatus.Pending, box.Status);
        await Wait(run, () => Top<OpenLootboxPopup>(ui) is null, "the opening popup gone");
    }
}
