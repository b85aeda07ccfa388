/*
 * Creates a bare lobby with the raids page as its only listed part and checks what happens to the
 * kept lootboxes when the lobby changes pages. Leaving a page clears what page.Loot holds but not
 * what the slots display, and the next loot event fills it again from the ports.
 */
using System;
using QZ.Tests.Support.Bare;
using QZ.Client.Features.Raids;
using QZ.Client.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Raids;

/// <summary>The raids page's house part built by the lobby into its raids page, over fake ports.</summary>
public sealed class RaidsPageInLobbyTests : ClientScreenTest
{
    private readonly FakeRaidsPagePorts _ports;

    public RaidsPageInLobbyTests()
    {
        _ports = new FakeRaidsPagePorts(() => Time.GetUtcNow().UtcDateTime);
    }

    [Fact]
    public void Leaving_a_lobby_page_forgets_the_kept_lootboxes_and_leaves_the_slots_showing_them()
    {
        _ports.Boxes.Add(new Lootbox { PlayerLootboxId = "loot", LootboxType = LootboxType.RaidLoot, Status = LootboxStatus.Pending });
        _ports.Boxes.Add(new Lootbox { PlayerLootboxId = "right", LootboxType = LootboxType.RaidSideBonus, Slot = 2, Status = LootboxStatus.Pending });
        // The boxes are added before this call, so the page's first scan already finds them.
        Free_LobbyManager lobby = Free_LobbyManager.Create(World, BareLobby.Services(Theme) with { Logger = Log, Parts = [new RaidsPagePart(() => _ports.All, Log)] });
        Step(1.0 / 60.0, 3);
        // Inactive nodes are searched too, as the lobby need not be showing the raids page yet.
        RaidsPageView page = lobby.Node.FindBelow<RaidsPageView>(includeInactive: true)!;
        Assert.NotNull(page);
        Assert.Equal(("loot", "right"), (page.Loot.Raid?.PlayerLootboxId, page.Loot.Right?.PlayerLootboxId));

        // 120 frames of 1/60 s give the scroll two seconds to arrive.
        lobby.ScrollToRaid();
        Step(1.0 / 60.0, 120);

        Assert.Null(page.Loot.Raid);
        Assert.Null(page.Loot.Right);
        Assert.True(page.LootSlots[0].Node.ActiveSelf);

        // The next scan keeps them again.
        _ports.Loot.OnNext(R3.Unit.Default);
        Assert.Equal("loot", page.Loot.Raid?.PlayerLootboxId);
    }
}
