/*
 * Checks what lootbox slots report through the lobby's ports: the raids badge, the free lootbox
 * request and a look that lags behind its lootbox. The tests build a row with Row(), feed it
 * lootboxes directly or through Ports, tap or step, then read the recorded calls and the slots'
 * states.
 */
using System.Numerics;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Features.Lootboxes;

public class RaidBadgeAndFreeButtonTests : LootboxSlotFixture
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Every_lootbox_a_slot_is_given_brings_the_raids_badge_up_to_date(int ready)
    {
        LootboxSlots row = Row();
        // Set after the row is built, so with 2 the badge can match only if giving the slot a
        // lootbox reads the count anew.
        Ports.SideLootboxesReadyToOpen = ready;

        row.NumberedSlots[0].SetLootbox(Box("a", 1), forceUpdate: false);

        Assert.Equal(ready, Ports.RaidBadge);
    }

    [Fact]
    public void The_free_lootbox_button_asks_the_lobby_controller_and_changes_nothing_else()
    {
        LootboxSlots row = Row();
        Button button = Ui.Button(Controller.MenusContainer, "FreeLootbox", Anchor.Center, new Vector2(200f, 100f), Vector2.Zero, "Free");
        FreeLootbox free = button.Node.Add(new FreeLootbox { AvailableView = button });
        free.Init(Ports);
        Step();

        Tap(button);
        Step();

        Assert.Equal(["tryOpenFree"], Ports.Calls);
        // The tap must stay a request: both slots are still empty, since nothing answered it.
        Assert.Equal([LootboxSlotState.Empty, LootboxSlotState.Empty], new[] { row.NumberedSlots[0].State, row.LobbyLootboxSlot!.State });
    }

    [Fact]
    public void The_lobby_slot_is_the_free_lootbox_button_and_its_tap_asks_the_lobby_controller()
    {
        LootboxSlots row = Row();
        LootboxSlot lobby = row.LobbyLootboxSlot!;
        FreeLootbox free = lobby.Node.Get<FreeLootbox>()!;
        Assert.Same(lobby.Button, free.AvailableView);
        Assert.Same(lobby.UnlockingView!.Node, free.UnavailableView);
        // A numbered slot carrying this component would turn its own tap into a request for the
        // free lootbox.
        Assert.All(row.NumberedSlots, s => Assert.Null(s.Node.Get<FreeLootbox>()));

        Tap(lobby.Button!);
        Step();

        Assert.Equal(["tryOpenFree"], Ports.Calls);
    }

    [Theory]
    [InlineData("expires", LootboxSlotState.Ready)]
    [InlineData("statusLate", LootboxSlotState.Unlocking)]
    public void A_look_its_lootbox_left_behind_is_put_right_at_the_next_tick(string change, LootboxSlotState shown)
    {
        // 10799 seconds into a three-hour unlock (10800) leaves one second, and the six steps of
        // 0.35 below pass 2.1 seconds, so the slot must turn Ready without being given a lootbox
        // again.
        Lootbox box = change == "expires" ? Unlocking("a", 1, 10799) : Box("a", 1);
        Ports.Boxes.Add(box);
        LootboxSlot slot = Row().NumberedSlots[0];
        if (change == "statusLate")
        {
            // The unlock's answer lands after the refresh it set off.
            box.Status = LootboxStatus.Unlocking;
            box.UnlockingTime = Now;
            box.UnlockExpiryTime = Now.AddHours(3);
        }

        Step(0.35, 6);

        Assert.Equal(shown, slot.State);
    }
}
