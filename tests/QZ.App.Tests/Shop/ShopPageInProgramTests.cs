/*
 * Opens the shop tab of a running client and compares what the page displays with what the hosted
 * server holds. Each test starts its own run, waits for the lobby and lets the Script helper tap
 * through to the category it needs before reading the page. One test checks the daily deals' order
 * and empty slots against the last served offers. The other walks a gems pack through its tile,
 * the buy popup and the payment sheet, then compares gem totals on both sides.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Tiles;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Shop;

/// <summary>The shop tab of the program's composition against its hosted server: the catalogue it serves, shown as tiles.</summary>
[HeavyTest]
public sealed class ShopPageInProgramTests
{
    /// <summary>
    /// Runs the script lines and fails the test on a non-zero exit code.
    /// </summary>
    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        // The failure message adds up to 30 of the last 200 log lines that contain "hop", a
        // fragment that matches both "Shop" and "shop".
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(200).Where(l => l.Contains("hop", StringComparison.Ordinal)).TakeLast(30)));
    }

    [Fact]
    public async Task The_shop_tab_shows_the_served_catalogue_as_tiles()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        await Script(run, "wait 2s", "wait 1s", "tap ShopTab", "wait node " + ShopPagePart.Holder + " timeout 10s", "wait node CategoryDailyDeals timeout 10s", "wait 1s");

        ShopPage page = run.Active(ShopPagePart.Holder)!.Get<ShopPage>()!;
        ShopOffersResponse served = run.Run.Client.Models.PlayerInfoModel!.LastShopOffers.Value!;
        ShopCategoryInfo daily = served.Categories!.First(c => c?.CategoryType == ShopCategoryType.DailyDeals)!;

        Assert.Equal(ShopCategoryType.DailyDeals, page.Views[0].CategoryType);
        // The sequences are compared in order, so a right set of tiles in the wrong order fails.
        // One-item deals whose first item is not gold, gems or cards are left out of the expected
        // list, and empty tiles out of the actual one.
        Assert.Equal(
            daily.Offers!.Where(o => o is { ShopOfferType: ShopOfferType.OneItem } && o.Items?[0]?.ItemType is ShopItemType.Gold or ShopItemType.Gems or ShopItemType.Cards).Select(o => o!.ShopOfferId),
            page.Views[0].Tiles.Where(t => t is not EmptyShopTile).Select(t => t.Offer!.ShopOfferId));
        // Every one-item deal takes a slot (a loot deal too, without a tile yet); locked slots fill up to six.
        int slots = daily.Offers!.Count(o => o is { ShopOfferType: ShopOfferType.OneItem, ExpiryTime: null });
        // The count covers one-item deals without an expiry time: four of them leave two empty
        // tiles, and six or more leave none because Max stops the result going negative.
        Assert.Equal(Math.Max(0, 6 - slots), page.Views[0].Tiles.Count(t => t is EmptyShopTile));
        Assert.NotNull(page.SecondsLeft);
    }

    [Fact]
    public async Task A_gems_pack_bought_from_its_tile_is_paid_on_the_stand_in_sheet_and_its_gems_arrive()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        await Script(run, "wait 2s", "wait 1s", "tap ShopTab", "wait node " + ShopPagePart.Holder + " timeout 10s", "wait node CategoryGems timeout 10s", "wait 1s");
        QZ.Client.Models.Player.PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        QZ.TestServer.PlayerAccount.PlayerState server = run.Run.Server.Accounts.EconomyOf(player.PlayerId.Value!)!;
        ShopPage page = run.Active(ShopPagePart.Holder)!.Get<ShopPage>()!;
        ShopTile tile = page.View(ShopCategoryType.Gems)!.Tiles.First(t => t.Offer?.ShopOfferId == QZ.TestServer.PlayerAccount.AccountEconomyFixture.RealMoneyOffer);
        // Read before the purchase, as the later checks are relative to this balance.
        int gems = server.Gems;

        // Each Do pairs an action with the state that must follow, so the next popup is looked up
        // after it is known to be active.
        await run.Do(tile.Click, () => run.Active(GoldGemsBuyPopup.TemplateName) is not null, "the pack's buy popup");
        GoldGemsBuyPopup popup = run.Active(GoldGemsBuyPopup.TemplateName)!.Get<GoldGemsBuyPopup>()!;
        await run.Do(() => popup.BuyButton.ForceClick(), () => run.Active(QZ.Client.Features.Shop.Store.StandInSheetPopup.TemplateName) is not null, "the stand-in sheet");
        QZ.Client.Features.Shop.Store.StandInSheetPopup sheet = run.Active(QZ.Client.Features.Shop.Store.StandInSheetPopup.TemplateName)!.Get<QZ.Client.Features.Shop.Store.StandInSheetPopup>()!;
        Assert.Equal("4.99 USD", sheet.PriceText.Text);
        // Waits for the gems and for the closed popup together, since either one may come first.
        await run.Do(() => sheet.PayButton.ForceClick(), () => player.Gems.Value == gems + 250 && run.Active(GoldGemsBuyPopup.TemplateName) is null, "the gems in, the buy popup closed");

        Assert.Equal(gems + 250, server.Gems);
        // The tile was found before the payment, so the new status has to reach the offer it
        // already holds.
        Assert.Equal(PlayerShopOfferStatus.Purchased, tile.Offer!.Status);
    }
}
