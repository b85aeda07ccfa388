/*
 * Checks which chat slot a GangController gives each gang member as the member list changes. Slots
 * count from 0, and -1 means that the member has none. Changes go in through the gang model, the
 * fixture is drained where a test needs the controller to catch up, and the slots are then read
 * with GetMemberChatIndex. Further tests cover the slot count, the replacement of the models and
 * disposal.
 */
using System;
using System.Linq;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Models.Social.Gang;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using GangRules = QZ.Common.Shared.API.GangConfig;

namespace QZ.Client.Tests.Features.Gangs.Controller;

public sealed class GangControllerSlotsTests : IDisposable
{
    private readonly GangControllerFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Steps: "range A B" a full gang update, "add A" a member pushed, "remove A" a member pushed inactive,
    // "push A" the member added straight to the list, "leave" the gang gone. Expected "id=slot" pairs.
    [Theory]
    [InlineData(null, "range A me B", "A=0 me=-1 B=2")]
    [InlineData(null, "range A me B|add C", "A=0 C=1 B=2")]
    [InlineData(null, "range A me B|remove me|add me", "me=1")]
    [InlineData(null, "range A B|remove A|add D", "D=0 B=1 A=-1")]
    [InlineData(null, "range A B|remove Z", "A=0 B=1")]
    [InlineData(null, "range A B|range C", "C=0 A=-1 B=-1")]
    [InlineData(null, "range A|push A|add B", "A=0 B=1")]
    [InlineData(null, "range A B|leave", "A=-1 B=-1")]
    [InlineData(3, "range A B C D", "A=0 C=2 D=-1")]
    [InlineData(3, "range A B C|add E", "E=-1")]
    [InlineData(3, "range A B C|remove B|add E", "E=1")]
    [InlineData(0, "range A|add B", "A=-1 B=-1")]
    [InlineData(-5, "range A|add B", "A=-1 B=-1")]
    public void Slots_follow_the_members(int? configuredSlots, string steps, string expected)
    {
        // A row with null leaves the rules unset, so the default slot count applies. With 0 or -5
        // there is no slot to give and all members get -1.
        if (configuredSlots is int slots)
        {
            _f.Ports.GangRules = new GangRules { MaxMembersCount = slots };
        }

        GangController controller = _f.Controller();
        foreach (string step in steps.Split('|'))
        {
            string[] words = step.Split(' ');
            switch (words[0])
            {
                // A full update places members by their position in the list. The player's own
                // position is left free: "A me B" gives A=0 and B=2, and a C added later takes
                // slot 1. A second full update starts over, so A and B lose their slots to "range
                // C".
                case "range":
                    _f.SetMembers(words[1..]);
                    break;
                // A single member takes the lowest free slot: after A leaves slot 0, D gets 0
                // while B stays at 1. When all 3 slots are taken, E gets -1.
                case "add":
                    _f.Gang.HandleMemberInfo(GangControllerFixture.Member(words[1]));
                    break;
                case "remove":
                    _f.Gang.HandleMemberInfo(GangControllerFixture.Member(words[1], GangMemberRole.Inactive));
                    break;
                // Puts a second A into the list. It must not use up another slot, so the B added
                // next still gets 1.
                case "push":
                    _f.Gang.CurrentGangMembers.Add(GangControllerFixture.Member(words[1]));
                    break;
                case "leave":
                    _f.Gang.UpdateGangInfo(null);
                    break;
            }

            // Drained after every step, so the slots reflect one change before the next arrives.
            _f.Drain();
        }

        // Asks for the ids in the order the row names them and writes the answers in the same
        // form, so a single comparison shows all slots at once.
        string seen = string.Join(' ', expected.Split(' ').Select(pair => pair.Split('=')[0]).Select(id => id + "=" + controller.GetMemberChatIndex(id)));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Without_configuration_there_are_50_slots_and_members_beyond_them_have_none()
    {
        GangController controller = _f.Controller();
        // Members m0 to m51 for slots 0 to 49: m49 gets the last one, m50 and m51 get none.
        _f.SetMembers([.. Enumerable.Range(0, 52).Select(i => "m" + i)]);

        Assert.Equal(GangController.DefaultMaxMembers, controller.SlotCount);
        Assert.Equal([0, 49, -1, -1], new[] { "m0", "m49", "m50", "m51" }.Select(controller.GetMemberChatIndex));
    }

    [Fact]
    public void A_configured_slot_count_beyond_reason_is_capped()
    {
        _f.Ports.GangRules = new GangRules { MaxMembersCount = int.MaxValue };
        Assert.Equal(GangController.MaxSlots, _f.Controller().SlotCount);
    }

    [Fact]
    public void A_controller_made_after_the_members_arrived_fills_its_slots_at_once()
    {
        _f.SetMembers("A", "me", "B");

        // No change follows the controller's creation, so it has to read the existing list itself.
        GangController controller = _f.Controller();

        Assert.Equal((0, -1, 2), (controller.GetMemberChatIndex("A"), controller.GetMemberChatIndex("me"), controller.GetMemberChatIndex("B")));
    }

    [Fact]
    public void Models_made_anew_are_followed_and_the_old_ones_no_longer()
    {
        _f.SetMembers("A", "B");
        GangController controller = _f.Controller();
        // Kept in hand so that a member can still be pushed into it after the replacement.
        GangModel old = _f.Gang;

        GangModel next = _f.NewModel();
        _f.Ports.MakeModelsAnew(next);
        _f.Drain();
        Assert.Equal(-1, controller.GetMemberChatIndex("A"));

        _f.SetMembers("C");
        // The old model still changes, but X must not reach the slots, whereas C from the new list
        // does.
        old.HandleMemberInfo(GangControllerFixture.Member("X"));
        _f.Drain();
        Assert.Equal((0, -1), (controller.GetMemberChatIndex("C"), controller.GetMemberChatIndex("X")));
    }

    [Fact]
    public void A_disposed_controller_stops_following()
    {
        GangController controller = _f.Controller();
        // Disposed before any member arrives, so a slot for A could come just from a subscription
        // that is still alive.
        controller.Dispose();

        _f.SetMembers("A");

        Assert.Equal(-1, controller.GetMemberChatIndex("A"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_id_has_no_slot_even_while_slots_are_free(string? id)
    {
        GangController controller = _f.Controller();
        // One of the default 50 slots is taken and the rest are free. A null or empty id must not
        // be matched with a free slot.
        _f.SetMembers("A");

        Assert.Equal(-1, controller.GetMemberChatIndex(id));
    }
}
