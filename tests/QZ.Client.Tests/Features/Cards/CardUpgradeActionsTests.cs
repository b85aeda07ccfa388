/*
 * Checks which decision CardUpgradeActions gives when a player asks for a card upgrade, and the
 * amounts that go with it. Click feeds a Knight and a purse to OnUpgradeClicked under the rules of
 * the fake ports, while the gems offer calls BuyUpgrade directly. Decisions are return values, so
 * the tests compare their kind, gold, gems or text key. xUnit builds the class anew for each case,
 * so the _ports field is not carried over.
 */
using QZ.Client.Features.Cards.Info;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Cards;

public class CardUpgradeActionsTests
{
    private readonly FakeCardPorts _ports = new();

    // Level 2 of a common card costs 20 gold and needs 4 copies; a gem buys 10 gold, rounded up.
    private UpgradeDecision Click(int level, int count, int gold, int gems, bool tournament = false, bool matching = false) =>
        CardUpgradeActions.OnUpgradeClicked(new PlayerCard { CardId = FakeCardPorts.Knight, Level = level, Count = count }, _ports.Rules, gold, gems, g => (g + 9) / 10, tournament, matching);

    /// <summary>
    /// Gold below zero counts as none: with -5 the missing gold is 20, not 25. Twenty gold costs
    /// (20 + 9) / 10 = 2 gems. When the purse can't cover that, Gems holds the shortfall and not
    /// the price, so one gem held gives 1 and none gives 2.
    /// </summary>
    [Theory]
    [InlineData(20, 0, UpgradeDecisionKind.Upgrade, 20, 0, 0)]
    [InlineData(500, 0, UpgradeDecisionKind.Upgrade, 20, 0, 0)]
    [InlineData(0, 250, UpgradeDecisionKind.BuyMissingGold, 20, 2, 20)]
    [InlineData(10, 1, UpgradeDecisionKind.BuyMissingGold, 20, 1, 10)]
    [InlineData(-5, 1, UpgradeDecisionKind.GoToShopForGems, 20, 1, 20)]
    [InlineData(0, 0, UpgradeDecisionKind.GoToShopForGems, 20, 2, 20)]
    public void The_purse_decides_how_an_upgrade_is_paid(int gold, int gems, UpgradeDecisionKind kind, int cost, int decisionGems, int missing)
    {
        UpgradeDecision decision = Click(2, 4, gold, gems);

        Assert.Equal(kind, decision.Kind);
        Assert.Equal(cost, decision.GoldCost);
        Assert.Equal(decisionGems, decision.Gems);
        Assert.Equal(missing, decision.MissingGold);
    }

    [Fact]
    public void Thirty_short_buys_the_missing_gold_then_pays_the_rest_in_gold()
    {
        var ports = new FakeCardPorts();
        // Entry 1 prices the upgrade of a level 2 card. With 70 gold in hand 30 is missing, which
        // costs (30 + 9) / 10 = 3 gems.
        ports.Global.LevelCardRarities![QZ.Common.CardRarity.Common][1].UpgradeGoldCost = 100;
        UpgradeDecision decision = CardUpgradeActions.OnUpgradeClicked(new PlayerCard { CardId = FakeCardPorts.Knight, Level = 2, Count = 4 }, ports.Rules, 70, 250, g => (g + 9) / 10, false, false);

        Assert.Equal(UpgradeDecisionKind.BuyMissingGold, decision.Kind);
        Assert.Equal(30, decision.MissingGold);
        Assert.Equal(3, decision.Gems);
        UpgradeDecision after = CardUpgradeActions.MissingGoldBought(100, decision.MissingGold, decision.Gems);
        Assert.Equal((UpgradeDecisionKind.Upgrade, 70, 3), (after.Kind, after.GoldCost, after.Gems));
    }

    /// <summary>
    /// The tournament row is refused although 500 gold covers the price of 20. The matching row
    /// needs an empty purse, since matching refuses the purchase of gold and not an upgrade paid in
    /// gold.
    /// </summary>
    [Theory]
    [InlineData(true, false, 500, CardUpgradeActions.TournamentRefusal)]
    [InlineData(false, true, 0, CardUpgradeActions.MatchingRefusal)]
    public void Purchases_are_refused_while_matching(bool tournament, bool matching, int gold, string key)
    {
        UpgradeDecision decision = Click(2, 4, gold, 100, tournament, matching);

        Assert.Equal(UpgradeDecisionKind.Refused, decision.Kind);
        Assert.Equal(key, decision.TextKey);
    }

    [Fact]
    public void Enough_gold_is_not_refused_while_a_match_is_sought() =>
        Assert.Equal(UpgradeDecisionKind.Upgrade, Click(2, 4, 500, 0, matching: true).Kind);

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 10)]
    public void A_card_without_an_upgrade_does_nothing(int level, int count) =>
        Assert.Equal(UpgradeDecisionKind.Nothing, Click(level, count, 1000, 1000).Kind);

    /// <summary>
    /// A price of 0 gives Nothing even with 250 gems held. Holding exactly the price is enough, and
    /// a shortfall is reported as the difference, 250 - 100 = 150.
    /// </summary>
    [Theory]
    [InlineData(250, 100, UpgradeDecisionKind.GoToShopForGems, 150)]
    [InlineData(250, 250, UpgradeDecisionKind.Upgrade, 250)]
    [InlineData(0, 250, UpgradeDecisionKind.Nothing, 0)]
    public void A_gems_offer_needs_the_gems_it_costs(int price, int held, UpgradeDecisionKind kind, int gems)
    {
        UpgradeDecision decision = CardUpgradeActions.BuyUpgrade(price, 20, held, false, false);

        Assert.Equal(kind, decision.Kind);
        Assert.Equal(gems, decision.Gems);
    }

    [Fact]
    public void A_gems_offer_is_refused_while_a_match_is_sought() =>
        Assert.Equal(CardUpgradeActions.MatchingRefusal, CardUpgradeActions.BuyUpgrade(250, 20, 1000, false, true).TextKey);
}
