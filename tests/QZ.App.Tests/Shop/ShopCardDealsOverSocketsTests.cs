using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.TestServer.PlayerAccount;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Shop;

/// <summary>Card deals bought from the shop page of the program's composition against its hosted server over real sockets.</summary>
[HeavyTest]
public sealed class ShopCardDealsOverSocketsTests
{
    private const int GemsCardDeal = 103;

    [Fact]
    public async Task A_card_deal_bought_from_the_page_ends_at_the_servers_totals_and_its_popup_closes()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        (int code, string error) = await run.Script("wait 2s", "tap DebugOptionsCloseButton", "wait 1s", "tap ShopTab", "wait node " + ShopPagePart.Holder + " timeout 10s", "wait node CategorySpecialDeals timeout 10s", "wait 1s");
        Assert.True(code == 0, error);
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        PlayerState server = run.Run.Server.Accounts.EconomyOf(player.PlayerId.Value!)!;
        ShopPage page = run.Active(ShopPagePart.Holder)!.Get<ShopPage>()!;
        SpecialDealCardShopItem tile = page.View(ShopCategoryType.SpecialDeals)!.Tiles.OfType<SpecialDealCardShopItem>().Single(t => t.Offer!.ShopOfferId == GemsCardDeal);
        int card = tile.CardId!.Value;
        int copies = player.GetPlayerCard(card)?.Count ?? 0;
        int gems = server.Gems;
        Assert.True(gems >= 30, "the account holds the deal's 30 gems");

        CardShopBuyPopup? popup = null;
        await run.Do(() => tile.Click(), () => (popup = run.World.FindComponent<CardShopBuyPopup>()) is not null, "the card buy popup");
        await run.Do(
            () => popup!.Buy(),
            () => tile.Offer!.Status == PlayerShopOfferStatus.Purchased && player.Gems.Value == server.Gems && popup!.IsDestroyed,
            "the deal bought at the server's totals and its popup closed after the flight");

        Assert.Equal(gems - 30, player.Gems.Value);
        Assert.Equal(copies + 30, player.GetPlayerCard(card)!.Count);
        Assert.Equal(server.Cards[card].Count, player.GetPlayerCard(card)!.Count);
        Assert.DoesNotContain(run.LastLines(400), line => line.Contains("Got Success=false", StringComparison.Ordinal));
    }
}
