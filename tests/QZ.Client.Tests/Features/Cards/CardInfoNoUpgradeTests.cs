/*
 * Checks when the information popup offers the no-upgrade button and what it says. Each test gives
 * the player a knight at some level with some copies, opens the popup and reads its buttons or the
 * texts sent to the ports. Too few copies for the next level bring the hint and enough copies
 * bring the upgrade, while the last level, or an app that is not the free one, brings neither.
 */
using System.Linq;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>The information popup's no-upgrade button: an owned card short of copies says how many the next level needs.</summary>
public class CardInfoNoUpgradeTests : ClientScreenTest
{
    private readonly CardInfoTests.InfoPorts _ports = new();

    public CardInfoNoUpgradeTests()
    {
        Controller.Services.Templates.AddCardInfoScreens(() => _ports);
    }

    private CardInfo Show(CardInfoOpening opening)
    {
        CardInfo? popup = Controller.ShowScreen<CardInfo, CardInfoOpening>(CardInfo.TemplateName, opening).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        return popup;
    }

    // The knight needs 2 copies at level 1, 4 at level 2 and is at its last level at 3.
    [Theory]
    [InlineData(2, 1, true, false, true, "strYouNeedCardsToUpgrade number=4")]
    [InlineData(1, 0, true, false, true, "strYouNeedCardsToUpgrade number=2")]
    [InlineData(2, 4, true, true, false, null)]
    [InlineData(3, 9, true, false, false, null)]
    [InlineData(2, 1, false, false, false, null)]
    public void An_owned_card_short_of_copies_offers_the_hint_instead_of_the_upgrade(int level, int copies, bool free, bool upgrade, bool hint, string? said)
    {
        _ports.Fake.IsFreeApp = free;
        var owned = _ports.Fake.Own(FakeCardPorts.Knight, level, copies);

        CardInfo popup = Show(CardInfoOpening.OwnCard(owned, () => { }));
        // Clicked only where it is shown, so the cases without the hint prove the popup says
        // nothing unasked. At level 2 four copies are needed: one gives the hint with 4, exactly
        // four give the upgrade.
        if (popup.NoUpgradeButton.Node.ActiveSelf)
        {
            popup.NoUpgradeButton.Click();
        }

        Assert.Equal(upgrade, popup.UpgradeButton.Node.ActiveSelf);
        Assert.Equal(hint, popup.NoUpgradeButton.Node.ActiveSelf);
        Assert.Equal(said is null ? [] : [said], _ports.Texts);
    }

    [Fact]
    public void The_hint_shows_the_next_levels_gold_cost_and_a_tap_on_it_says_the_copies()
    {
        var owned = _ports.Fake.Own(FakeCardPorts.Knight, 2, 1);
        CardInfo popup = Show(CardInfoOpening.OwnCard(owned, () => { }));

        // The gold price is shown though copies are still short, in the colour kept for an
        // unavailable upgrade. The 4 in the text below is the whole need of the next level, not
        // the three copies still missing.
        Assert.Equal(("strCardUpgrade", "20"), (popup.NoUpgradePrice.Caption!.Text, popup.NoUpgradePrice.CostText.Text));
        Assert.Equal(popup.NoUpgradePrice.UpgradeUnavailableColor, popup.NoUpgradePrice.CostText.Color);
        popup.NoUpgradeButton.Click();

        Assert.Equal(["strYouNeedCardsToUpgrade number=4"], _ports.Texts);
    }

    [Fact]
    public void At_the_last_level_the_hint_says_nothing()
    {
        var owned = _ports.Fake.Own(FakeCardPorts.Knight, 3, 9);
        CardInfo popup = Show(CardInfoOpening.OwnCard(owned, () => { }));

        // The button is hidden at the last level, so the handler is called directly.
        popup.OnNoUpgradeClicked();

        Assert.Empty(_ports.Texts);
    }

    [Fact]
    public void A_card_by_id_and_a_deck_card_offer_no_hint()
    {
        // Level 2 with one copy is short of the four needed, so the hint would be due; only the
        // way of opening decides here.
        _ports.Fake.Own(FakeCardPorts.Knight, 2, 1);

        CardInfo byId = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: true, happyHourCard: false, GameFlag.None));
        Assert.False(byId.NoUpgradeButton.Node.ActiveSelf);

        CardInfo own = Show(CardInfoOpening.OwnCard(_ports.Fake.Owned[FakeCardPorts.Knight], () => { }));
        Assert.True(own.NoUpgradeButton.Node.ActiveSelf);
        CardInfo deck = Show(CardInfoOpening.OfDeck(new QZ.Common.Shared.API.PlayerDeckCard { CardId = FakeCardPorts.Knight, Level = 2 }));
        Assert.False(deck.NoUpgradeButton.Node.ActiveSelf);
        Assert.False(deck.UpgradeButton.Node.ActiveSelf);
    }
}
