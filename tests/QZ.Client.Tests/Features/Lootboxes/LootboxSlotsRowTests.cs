/*
 * Checks where a LootboxSlots row puts lootboxes, what it reports to its ports and how it looks in
 * its states. A test fills the fixture's Ports and then calls Row(), which hands back a row that
 * has already read them, so the test data has to be in place before that call. Results are read
 * from the slots, the log and Ports.Badge, and the last test checks the drawn row once per state.
 */
using System.Linq;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>Where the row puts each lootbox, the battle tab's badge and the row's look per state.</summary>
public class LootboxSlotsRowTests : LootboxSlotFixture
{
    [Fact]
    public void Numbered_lootboxes_take_their_slots_and_the_national_one_the_national_slot_by_its_kind()
    {
        // The type decides before the number: "nat" carries 5 yet lands in the national slot, and
        // "raid" carries the valid number 2 yet leaves slot 2 empty.
        Ports.Boxes.AddRange([Box("one", 1), Box("four", 4), Box("nat", 5, LootboxType.National), Box("raid", 2, LootboxType.RaidSideBonus)]);
        LootboxSlots row = Row();

        Assert.Equal(["one", null, null, "four"], row.NumberedSlots.Select(s => s.Lootbox?.PlayerLootboxId));
        Assert.Equal("nat", row.NationalSlot!.Lootbox?.PlayerLootboxId);
        // SceneOrder runs from slot 4 down to slot 1, the reverse of NumberedSlots, while slot 1
        // still stands left of slot 4.
        Assert.Equal(["LootboxSlot4", "LootboxSlot3", "LootboxSlot2", "LootboxSlot1"], LootboxSlotsPart.SceneOrder(row).Select(n => n.Name));
        Assert.True(row.NumberedSlots[0].Node.Transform.Position.X < row.NumberedSlots[3].Node.Transform.Position.X);
    }

    [Fact]
    public void Each_numbered_slot_is_registered_under_its_name_for_the_tutorials_hand_and_leaves_with_the_row()
    {
        LootboxSlots row = Row();

        for (int slot = 1; slot <= row.NumberedSlots.Count; slot++)
        {
            Assert.Same(row.NumberedSlots[slot - 1].Node, Controller.NamesToTargetableDict[LootboxSlotsPart.SlotName(slot)]);
        }

        foreach (LootboxSlot slot in row.NumberedSlots)
        {
            slot.Node.Destroy();
        }

        Step();
        Assert.DoesNotContain(Controller.NamesToTargetableDict.Keys, k => k.StartsWith("LootboxSlot", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// 0 and 5 lie just outside slots 1 to 4, -1 and int.MaxValue further out. "good" follows the
    /// bad lootbox in the list, so the test also shows that one bad number doesn't stop the rest.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_slot_number_outside_the_numbered_slots_is_warned_of_and_left_out(int number)
    {
        Ports.Boxes.AddRange([Box("bad", number), Box("good", 2)]);
        LootboxSlots row = Row();

        Assert.Equal([null, "good", null, null], row.NumberedSlots.Select(s => s.Lootbox?.PlayerLootboxId));
        Assert.Null(row.NationalSlot!.Lootbox);
        Assert.Contains(Log.At(LogLevel.Warn), w => w.Contains("bad", System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_national_lootbox_without_a_national_slot_is_warned_of_and_left_out()
    {
        LootboxSlots row = Row();
        // The bare row borrows the numbered slots of a full row but gets no national slot. The
        // lootbox is added after Row() has run, so the bare row has to deal with it, and it must
        // not fall back to a numbered slot.
        var bare = Controller.MenusContainer.Add(new LootboxSlots());
        bare.Init(Ports, Log, null, row.NumberedSlots, null);
        Ports.Boxes.Add(Box("nat", 5, LootboxType.National));

        bare.SetLootboxes(null);

        Assert.All(row.NumberedSlots, s => Assert.Null(s.Lootbox));
        Assert.Contains(Log.At(LogLevel.Warn), w => w.Contains("nat", System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_lootbox_won_in_the_last_game_waits_transparent_and_the_others_keep_their_alpha()
    {
        Ports.Boxes.AddRange([Box("won", 1), Box("old", 2), Box("earlier", 3)]);
        Ports.ToAnimate.Add("earlier");
        LootboxSlots row = Row();
        row.SetLootboxes(Ports.Boxes[0]);

        // Slot 1 is transparent as the lootbox passed to SetLootboxes and slot 3 because its id is
        // in ToAnimate; slot 2 and the empty slot 4 stay at 1.
        Assert.Equal([0f, 1f, 0f, 1f], row.NumberedSlots.Select(s => s.Node.Get<AlphaGroup>()!.Alpha));
    }

    [Fact]
    public void The_battle_badge_counts_the_openable_non_raid_lootboxes_and_an_available_free_one()
    {
        Ports.Boxes.AddRange([
            Unlocking("done", 1, 10801),
            Box("immediate", 2, unlock: LootboxUnlockType.Immediate),
            Box("pending", 3),
            Box("raid", 4, LootboxType.RaidLoot, unlock: LootboxUnlockType.Immediate),
            Box("nat", null, LootboxType.National, unlock: LootboxUnlockType.Immediate),
        ]);
        Ports.FreeLootboxAvailable = true;
        Row();

        // "done", "immediate" and "nat", which needs no slot number, make 3, and the free lootbox
        // makes 4. "pending" isn't openable yet, and "raid" is left out although its unlock type
        // is Immediate.
        Assert.Equal(4, Ports.Badge);
    }

    [Fact]
    public void The_lobby_slot_takes_the_next_lobby_lootbox_and_keeps_it_until_it_is_opened()
    {
        Lootbox free = Box("f", null, LootboxType.Free, unlock: LootboxUnlockType.Immediate);
        Ports.NextLobbyLootbox = free;
        LootboxSlots row = Row();
        // The ports now offer another lootbox, but the slot still holds an unopened one, so the
        // second call must leave the same object in place.
        Ports.NextLobbyLootbox = Box("g", null, LootboxType.Free, unlock: LootboxUnlockType.Immediate);

        row.SetLobbyLootbox();

        Assert.Same(free, row.LobbyLootboxSlot!.Lootbox);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void An_empty_lobby_slot_is_out_of_sight_once_the_tutorial_is_over(bool finished, float alpha)
    {
        Ports.IsTutorialFinished = finished;
        LootboxSlots row = Row();

        Assert.Equal(alpha, row.LobbyLootboxSlot!.Node.Get<AlphaGroup>()!.Alpha);
        Assert.Equal(!finished, row.LobbyLootboxSlot.EmptyView!.ActiveSelf);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("pending")]
    [InlineData("unlocking")]
    [InlineData("ready")]
    public void The_row_in_each_state(string state)
    {
        for (int n = 1; n <= 4; n++)
        {
            string id = "box" + n;
            // Slots 1 to 4 unlock with 1800, 3600, 5400 and 7200, a value of its own for each;
            // 10801 is the value that also counts as openable in the badge test.
            Lootbox? box = state switch
            {
                "pending" => Box(id, n, n % 2 == 0 ? LootboxType.Gold : LootboxType.Silver),
                "unlocking" => Unlocking(id, n, 1800 * n),
                "ready" => Unlocking(id, n, 10801),
                _ => null,
            };
            if (box is not null)
            {
                Ports.Boxes.Add(box);
            }
        }

        if (state != "empty")
        {
            Lootbox national = Box("nat", null, LootboxType.National, unlock: LootboxUnlockType.Flags);
            national.AvailableTime = Now.AddSeconds(state == "ready" ? -1 : 3600);
            if (state == "ready")
            {
                national.UnlockType = LootboxUnlockType.Immediate;
            }

            Ports.Boxes.Add(national);
            Lootbox free = Box("free", null, LootboxType.Free, unlock: LootboxUnlockType.Immediate);
            free.AvailableTime = Now.AddSeconds(state == "ready" ? -1 : 754);
            Ports.NextLobbyLootbox = free;
        }

        Ports.IsAnyLootboxUnlocking = state == "unlocking";
        Ports.IsAnyLootcartReadyToOpen = state == "ready";
        // Served before Row() so that the row is built with real texts. ToDictionary throws on a
        // repeated key, so a duplicate in the text file fails this test.
        Ports.Served = System.Xml.Linq.XDocument.Load(System.IO.Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
            .Descendants("Text")
            .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, System.StringComparer.Ordinal);
        Row();
        Step(0.35);

        AssertScreen("lootbox-slots-" + state);
    }
}
