/*
 * Plays one raids account through two purchases on the raids page, a shield and then a full heal,
 * with client and server running together. Each step clicks a real button, waits for the popup or
 * text that should follow, and then compares the purse with the price read from the popup. The
 * shield comes first and the heal second, and the gem count is read again between them, so each
 * price is checked on its own. The last check reads the house from the server's own account state.
 */
using Microsoft.Extensions.DependencyInjection;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Features.Raids;
using QZ.Client.Features.Raids.Shields;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Raids;
using QZ.Client.Models.Player;
using QZ.Platform.Scenes;
using QZ.TestServer.Accounts;
using QZ.TestServer.PlayerAccount;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Raids;

/// <summary>The raids page on the program's composition over the hosted server's raids account: a shield and a heal bought.</summary>
[HeavyTest]
public sealed class RaidsPageOverSocketsTests
{
    /// <summary>
    /// Looks only under active roots, taking a component on the root itself before one below it. A
    /// root whose match is destroyed is passed over for the next one, and null means there is no
    /// live match, so callers can poll with it.
    /// </summary>
    private static T? Find<T>(World world)
        where T : Component =>
        world.Roots.Where(r => r.ActiveInHierarchy).Select(r => r.Get<T>() ?? r.FindBelow<T>()).FirstOrDefault(p => p is not null && !p.IsDestroyed);

    // The lobby's pages beside the one in view are built too, but may be inactive.
    private static T? FindAny<T>(World world)
        where T : Component
    {
        foreach (Node root in world.Roots)
        {
            var found = new System.Collections.Generic.List<T>();
            root.FindAllBelow(found, includeInactive: true);
            // The whole list is searched because a destroyed component can come before a live one
            // under the same root.
            if (found.FirstOrDefault(f => !f.IsDestroyed) is { } live)
            {
                return live;
            }
        }

        return null;
    }

    [Fact]
    public async Task A_shield_bought_from_the_list_closes_both_popups_and_counts_down_then_a_heal_makes_the_house_whole()
    {
        using var run = new WholeGameRun(BotKind.Idle, economy: NewAccountEconomy.RaidHouse);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Services.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>().PlayerInfoModel!;
        await run.Until(() => FindAny<RaidsPageView>(run.World) is not null, "the raids page");
        RaidsPageView page = FindAny<RaidsPageView>(run.World)!;
        // The house is awaited apart from the page, since the page can exist before the player's
        // house data has arrived.
        await run.Until(() => player.HouseInfo.Value is not null, "the house");
        Assert.True(player.IsRaidActive.Value, "raids are open for the account");
        Assert.True(page.ShieldsWired, "the page started with raids open");
        int gems = player.Gems.Value;

        // The house heals from 40 %: its healing countdown stands in place of the percentage; no shield yet.
        Assert.True(page.HealingText.Node.ActiveSelf);
        Assert.True(page.BuyHealthButton.Node.ActiveSelf);
        Assert.True(page.ShieldText.Node.ActiveSelf);
        Assert.False(page.ShieldTimeText.Node.ActiveSelf);
        Assert.All(page.LootSlots, s => Assert.True(s.Node.ActiveSelf));
        // The comparison is ordered, so it fixes which box sits in which slot. It also fixes the
        // number of slots at four, which the check above would not do, as it passes on an empty
        // list.
        Assert.Equal(
            [AccountEconomyFixture.RaidLootBox, AccountEconomyFixture.RaidSideLootBox, AccountEconomyFixture.RaidLeftBox, AccountEconomyFixture.RaidRightBox],
            page.LootSlots.Select(s => s.Lootbox!.PlayerLootboxId));
        Assert.True(page.SeasonTimer.Node.ActiveSelf);

        // Only active rows are counted, so spare hidden rows do not matter, but the wait needs
        // exactly three on show.
        await run.Do(page.BuyShieldsButton.ForceClick, () => Find<RaidBuyShieldsPopup>(run.World) is { } l && l.Items.Count(i => i.Node.ActiveSelf) == 3, "the shields list");
        RaidBuyShieldsPopup list = Find<RaidBuyShieldsPopup>(run.World)!;
        // The first two shields can be bought and the third is cooling down, so the purchase below
        // uses the first row.
        Assert.Equal([false, false, true], list.Items.Take(3).Select(i => i.IsCoolingDown));

        ShieldProperty day = list.Items[0];
        Assert.Equal(AccountEconomyFixture.DayShield, day.ShieldId);
        await run.Do(day.Button.ForceClick, () => list.Confirmation is { } b && !b.IsDestroyed, "the shield's confirmation");
        BuyShieldPopup confirmation = list.Confirmation!;
        // Both popups are held in variables because a search by type could no longer return them
        // once destroyed.
        await run.Do(confirmation.BuyButton.ForceClick, () => confirmation.IsDestroyed && list.IsDestroyed, "both popups closed");

        Assert.Equal(gems - day.Cost, player.Gems.Value);
        await run.Until(() => page.ShieldTimeText.Node.ActiveSelf, "the shield countdown");
        Assert.False(page.ShieldText.Node.ActiveSelf);
        // The text is kept so that the next wait ends only when the countdown has drawn a
        // different value.
        string first = page.ShieldTimeText.Text;
        await run.Until(() => page.ShieldTimeText.Text != first, "the shield counting down");

        // The heal at the house's price now: the server makes it whole and the page follows.
        gems = player.Gems.Value;
        await run.Do(page.BuyHealthButton.ForceClick, () => Find<RaidHealthShopPopup>(run.World) is not null, "the health shop");
        RaidHealthShopPopup shop = Find<RaidHealthShopPopup>(run.World)!;
        // The price is read while the shop is open, as a successful purchase destroys it. With a
        // price of 12, the purse must end exactly 12 gems lower.
        int price = shop.Price;
        Assert.InRange(price, 1, 15);
        await run.Do(shop.BuyButton.ForceClick, () => shop.IsDestroyed && page.HealthText.Text == "100%", "the house whole");

        Assert.False(page.BuyHealthButton.Node.ActiveSelf);
        Assert.False(page.HealingText.Node.ActiveSelf);
        Assert.True(page.HealthText.Node.ActiveSelf);
        Assert.Equal(gems - price, player.Gems.Value);
        // The page's 100% could be the client's own view, so the server's record of the house is
        // checked as well.
        Assert.Equal(100, run.Run.Server.Accounts.EconomyOf(player.PlayerId.Value!)!.House.LastHealthEventPct);
    }
}
