/*
 * Runs the new-card popup through a purchase, its property rows, its taps and its failures, on the
 * setup from NewCardFixture. A test gives the player a card with Ports.Own, opens the popup with
 * Show and calls InitView, which reads the card and its property sheet and starts the animation.
 * The purchase test opens the popup before the card has arrived, so InitView there also makes it
 * visible and lets it take input. Closing shows in IsOpen and in the fixture's Closed count after
 * a step.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Lootboxes.NewCard;
using QZ.Client.Flows.Ports;
using QZ.Client.Tests.Features.Cards;
using QZ.Platform.Input;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Features.Lootboxes;

public sealed class NewCardPopupTests : NewCardFixture
{
    [Theory]
    [InlineData(NewCardViewType.BuyUpgradeCard, false, true)]
    [InlineData(NewCardViewType.BuyNewCard, true, false)]
    public void A_purchase_placeholder_is_invisible_and_deaf_until_the_card_arrives(NewCardViewType view, bool buyNewTitle, bool buyUpgradeTitle)
    {
        Ports.Own(FakeCardPorts.Knight, 2, 1);
        NewCardPopup popup = Show(NewCardOpening.Purchasing(FakeCardPorts.Knight, view));

        Assert.Equal((buyNewTitle, buyUpgradeTitle, false), (popup.BuyNewCardTitle.Node.ActiveSelf, popup.BuyUpgradeCardTitle.Node.ActiveSelf, popup.NewCardTitle.Node.ActiveSelf));
        Assert.Equal((0f, false, false), (AlphaGroup.EffectiveAlpha(popup.Node), popup.TakesInput, Controller.PopupInputCapture.Get<HitArea>()!.Enabled));
        Assert.False(popup.PropertiesContainer.ActiveSelf);
        // Three seconds is past the 1.5 s start delay, so the tap is refused because the card
        // hasn't arrived and not because it came too early.
        Run(3.0);
        Tap(popup.TapArea);
        Step();
        Assert.True(popup.IsOpen);
        Assert.Empty(Sheet.Removed);

        // The purchase raises the level from 2 to 3 before InitView, so level 3 on the popup's
        // card shows that it is read anew on arrival.
        Ports.Own(FakeCardPorts.Knight, 3, 0);
        popup.InitView(FakeCardPorts.Knight);
        Assert.Equal((3, true, 1f, true), (popup.Card.Level, popup.HasArrived, AlphaGroup.EffectiveAlpha(popup.Node), popup.TakesInput));
        Assert.True(Controller.PopupInputCapture.Get<HitArea>()!.Enabled);
        Assert.Equal((buyNewTitle, buyUpgradeTitle), (popup.BuyNewCardTitle.Node.ActiveSelf, popup.BuyUpgradeCardTitle.Node.ActiveSelf));

        ((INewCardPopup)popup).Close();
        Step();
        Assert.False(popup.IsOpen);
        Assert.Equal(1, Closed);
    }

    [Fact]
    public void Three_rows_in_the_kinds_order_skipping_missing_and_empty_ones_and_the_card_leaves_the_list()
    {
        Ports.Own(FakeCardPorts.Knight, 2, 0);
        Sheet.Rows = FiveRows;
        NewCardPopup popup = Show();
        popup.InitView(FakeCardPorts.Knight);

        Assert.True(popup.NewCardTitle.Node.ActiveSelf);
        // "Knight Blast" is put together from the name behind the row's entity 101 and its
        // DisplayFieldName. The values still read 0 because typing hasn't begun.
        Assert.Equal(["strPropHitpoints", "Knight Blast", "strPropDamagePerSecond"], popup.Rows.Select(r => r.Label.Text));
        Assert.All(popup.Rows, r => Assert.Equal("0", r.Value.Text));

        // Positions 0, 2 and 3 of the kinds: rows numbered 0, 1, 1 (dark, light, light).
        Assert.Equal([true, false, false], popup.Rows.Select(r => r.BackgroundDark!.Node.ActiveSelf));
        Assert.Equal([FakeCardPorts.Knight], Sheet.Removed);
        Assert.Equal((101, 2, 2), Assert.Single(Sheet.Builds));
        Assert.Equal("strLevel number=2", popup.NewLevel.Text);
    }

    [Fact]
    public void Rows_type_in_from_one_and_a_half_seconds_about_a_second_apart()
    {
        Ports.Own(FakeCardPorts.Knight, 1, 0);
        Sheet.Rows = FiveRows;
        NewCardPopup popup = Show();
        popup.InitView(FakeCardPorts.Knight);
        var shown = new double?[3];
        for (double t = 0.05; t <= 5.0; t += 0.05)
        {
            Step(0.05);
            for (int i = 0; i < 3; i++)
            {
                // Keeps the first time at which the row no longer reads 0; once set, the row isn't
                // looked at again.
                shown[i] ??= popup.Rows[i].Value.Text != "0" ? t : null;
            }
        }

        Assert.Equal(["400", "50", "30"], popup.Rows.Select(r => r.Value.Text));
        Assert.InRange(shown[0]!.Value, 1.5, 2.0);
        // Rows follow each other by about 0.9 s; the range allows one 0.05 s step either way.
        Assert.InRange(shown[1]!.Value - shown[0]!.Value, 0.85, 0.95);
        Assert.InRange(shown[2]!.Value - shown[1]!.Value, 0.85, 0.95);
    }

    [Theory]
    [InlineData(0.6f, 1.0, false)] // the first 1.5 s
    [InlineData(0.6f, 1.6, true)]
    [InlineData(2.0f, 1.6, false)] // the card still popping in
    [InlineData(2.0f, 2.1, true)]
    public void A_tap_counts_only_after_the_start_delay_and_the_pop_in(float popSeconds, double tapAt, bool closes)
    {
        Ports.Own(FakeCardPorts.Knight, 1, 0);
        Sheet.Rows = FiveRows;
        // Both waits must be over, so the longer one decides: with a 2.0 s pop-in a tap at 1.6 s
        // is refused though 1.5 s have passed, while one at 2.1 s closes.
        NewCardPopup popup = Show(new NewCardPopupSettings { ShowAnimationSeconds = popSeconds });
        popup.InitView(FakeCardPorts.Knight);
        Run(tapAt);

        Tap(popup.TapArea);
        // Read before the step, because an accepted tap doubles the speed of the sequence and the
        // step then closes the popup.
        Assert.Equal(closes ? 2f : 1f, popup.AnimationSequence!.TimeScale);
        Step();
        Assert.Equal(!closes, popup.IsOpen);
        Assert.Equal(closes ? 1 : 0, Closed);
    }

    [Fact]
    public void A_sheet_that_fails_is_logged_and_the_card_shows_without_rows()
    {
        Ports.Own(FakeCardPorts.Knight, 2, 0);
        Sheet.Failure = new InvalidOperationException("no entity 101");
        NewCardPopup popup = Show();
        popup.InitView(FakeCardPorts.Knight);
        Run(3.0);

        // The failure costs the rows alone: initializing completes and the tap below closes the
        // popup as usual.
        Assert.Equal("Failed to build property list for 101 no entity 101", Assert.Single(Ports.Errors));
        Assert.Empty(popup.Rows);
        Assert.Equal((2, true), (popup.Card.Level, popup.InitializingDone));
        Tap(popup.TapArea);
        Step();
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void A_card_the_player_lacks_is_logged_and_the_popup_closes()
    {
        NewCardPopup popup = Show();
        popup.InitView(FakeCardPorts.Dragon);
        Step();

        Assert.Contains("no card " + FakeCardPorts.Dragon, Assert.Single(Ports.Errors), StringComparison.Ordinal);
        Assert.False(popup.IsOpen);
        // Nothing was revealed, so no card may leave the waiting list.
        Assert.Empty(Sheet.Removed);
    }

    [Theory]
    [InlineData(Legend, false, true, true)]
    [InlineData(FakeCardPorts.Knight, true, false, false)]
    public void The_card_back_and_the_country_row_follow_the_card(int cardId, bool plainBack, bool legendBack, bool country)
    {
        Ports.Own(cardId, 1, 0);
        NewCardPopup popup = Show();
        popup.InitView(cardId);
        Step();

        Assert.Equal((plainBack, legendBack, country), (popup.CardBack.Node.ActiveSelf, popup.LegendCardBack.Node.ActiveSelf, popup.CardLocale.ActiveSelf));
        Assert.Equal(country ? "countryUS" : string.Empty, popup.CardCountryName.Text);
    }

    [Fact]
    public void A_country_without_a_badge_keeps_the_row_hidden()
    {
        // The card still has the country US; without a badge picture that isn't enough to show the
        // row.
        Sheet.Badge = null;
        Ports.Own(Legend, 1, 0);
        NewCardPopup popup = Show();
        popup.InitView(Legend);
        Step();

        Assert.False(popup.CardLocale.ActiveSelf);
    }
}
