using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.PlayerAccount;
using Xunit;
using static QZ.TestServer.PlayerAccount.AccountEconomyFixture;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Shop;

/// <summary>
/// A purchase answered while a battle is on screen, against the hosted server over real sockets: the root menu is
/// Game during the battle, the answer reaches the purse and the catalogue at once, and what it shows waits for the lobby.
/// </summary>
[HeavyTest]
public sealed class ShopAnswerDuringBattleOverSocketsTests
{
    // 80 gems for 2,000 gold, 20 gems and a lootbox.
    private const int EndOfSeasonPack = 107;

    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }

    [Fact]
    public async Task A_value_pack_answered_during_a_battle_pays_at_once_and_opens_its_lootbox_once_the_lobby_is_back()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        IRootMenuState menus = run.Run.Client.Services.GetRequiredService<IRootMenuState>();
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        PlayerState server = run.Run.Server.Accounts.EconomyOf(player.PlayerId.Value!)!;
        INetworkService network = run.Run.Client.Services.GetRequiredService<INetworkService>();
        InGamePurchaser purchaser = run.Run.Client.Services.GetRequiredService<InGamePurchaser>();
        await run.Do(() => Assert.True(network.Send(new ShopOffersRequest())), () => player.LastShopOffers.Value is not null, "the catalogue");
        ShopOffer Held() => player.LastShopOffers.Value!.Categories!.SelectMany(c => c!.Offers!).Single(o => o!.ShopOfferId == EndOfSeasonPack)!;
        Assert.True(menus.IsActiveRootMenu(RootMenu.Lobby), "the lobby's root menu before the battle");

        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        await Script(run, "wait 1s");
        Assert.True(menus.IsActiveRootMenu(RootMenu.Game), "the game's root menu during the battle");
        Assert.False(menus.IsActiveRootMenu(RootMenu.Lobby), "the lobby's subscriptions rest during the battle");

        // The pack gives gold, gems and a lootbox: the purse and the offer follow the answer at once, the box stays shut.
        int gold = server.Gold;
        int gems = server.Gems;
        bool sent = false;
        await run.Do(
            () => sent = purchaser.Buy(Held(), ShopCategoryType.SpecialDeals),
            () => sent && Held().Status == PlayerShopOfferStatus.Purchased && player.Gold.Value == server.Gold && player.Gems.Value == server.Gems,
            "the answer applied during the battle");
        Assert.Equal((gold + 2000, gems - 80 + 20), (player.Gold.Value, player.Gems.Value));
        string box = server.Lootboxes.Last(b => b.PlayerLootboxId!.StartsWith("box-shop-", StringComparison.Ordinal)).PlayerLootboxId!;
        await Script(run, "wait 2s");
        Assert.True(purchaser.WaitingShows > 0, "the pack's show waits for the lobby");
        Assert.False(purchaser.ShouldBlockPurchasing, "no pack lock before its show");
        Assert.False(server.Opened.ContainsKey(box), "the lootbox opened during the battle");
        Assert.True(run.Shell.Screen is not null, "the battle screen is still up");

        await Script(run, WholeGameTests.Play("surrender"));
        Assert.True(menus.IsActiveRootMenu(RootMenu.Game), "the game's root menu on the results");
        await Script(run, "tap OK");
        await run.Until(() => run.Shell.Screen is null && menus.IsActiveRootMenu(RootMenu.Lobby), "the lobby's root menu after the results");
        Assert.False(menus.IsActiveRootMenu(RootMenu.Game), "the game's root menu after the results");

        // Back in the lobby the show runs: the coins fly, then the lootbox opens on the server.
        await run.Until(() => purchaser.WaitingShows == 0 && server.Opened.ContainsKey(box), "the pack's lootbox opened in the lobby");
        // The flight lands on the pack's totals; the lootbox's own gold comes with its reveal.
        Assert.True(player.Gold.Value >= gold + 2000, "the purse went below the pack's totals: " + player.Gold.Value);
        Assert.DoesNotContain(run.LastLines(2000), line => line.Contains("Got Success=false", StringComparison.Ordinal));
    }
}
