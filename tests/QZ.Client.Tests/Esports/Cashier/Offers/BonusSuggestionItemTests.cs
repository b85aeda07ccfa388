/*
 * Checks the bonus suggestion item against FakeBonusSuggestionPorts. A test creates the item first
 * and then sets the fake's Offer, so the item has to react to the change by showing, hiding or
 * rewriting its text. For taps, most tests await DoAction directly and compare the actions the
 * fake has recorded. Settings such as the number format or the bonus permission are put in place
 * before the item is created.
 */
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Offers;

/// <summary>The bonus suggestion: its text per offer, and where a tap leads (or the refusal when bonuses are not allowed).</summary>
public sealed class BonusSuggestionItemTests : ClientScreenTest
{
    private readonly FakeBonusSuggestionPorts _ports = new();

    public BonusSuggestionItemTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
    }

    /// <summary>
    /// Steps once after creation, so the item has had a frame before the test sets an offer or
    /// reads its state.
    /// </summary>
    private ES_BonusSuggestionItem Item()
    {
        ES_BonusSuggestionItem item = ES_BonusSuggestionItem.Create(Ui, Controller.MenusContainer, _ports, Anchor.Center, Vector2.Zero);
        Step();
        return item;
    }

    /// <summary>
    /// The id is fixed at 7, which is the last number in the expected "deposit 20 10 7".
    /// </summary>
    private static BonusData Offer(BonusEvent kind, double amount, double? minimum, string currency = "USD") =>
        new() { BonusId = 7, EventType = kind, Amount = amount, MinDepositAmount = minimum, CurrencyCode = currency, Weight = 1 };

    /// <summary>
    /// The culture changes only the grouping: German gives 10.000 where English would give 10,000,
    /// and the currency sign stays in front in both.
    /// </summary>
    [Theory]
    [InlineData(BonusEvent.OngoingDeposit, 30d, 1500d, "en-US", "Deposit $1,500 and get a $30 bonus")]
    [InlineData(BonusEvent.FirstDeposit, 10d, 20d, "en-US", "Deposit $20 and get a $10 bonus")]
    [InlineData(BonusEvent.FirstDeposit, 2500d, 10000d, "de-DE", "Deposit $10.000 and get a $2.500 bonus")]
    [InlineData(BonusEvent.PhoneVerify, 5d, null, "en-US", "Phone verification: get a $5 bonus")]
    [InlineData(BonusEvent.RedeemLoyaltyProgramPoints, 1234d, null, "en-US", "Stars exchange: get a $1,234 bonus")]
    public void The_text_names_the_deposit_when_the_offer_asks_one_and_the_event_otherwise(BonusEvent kind, double amount, double? minimum, string culture, string text)
    {
        _ports.Numbers = QZ.Client.Esports.Core.EsportsUtils.GetNumberFormat(culture);
        ES_BonusSuggestionItem item = Item();

        _ports.Offer.Value = Offer(kind, amount, minimum);

        Assert.True(item.ItemHolder.ActiveSelf);
        Assert.Equal(text, item.RewardEventText.Text);
    }

    [Fact]
    public void The_item_hides_while_the_model_suggests_nothing()
    {
        ES_BonusSuggestionItem item = Item();
        // Offer starts as null, so the item must be hidden from the beginning. Setting an offer
        // and clearing it again then proves that a shown item hides too and drops its BonusData.
        Assert.False(item.ItemHolder.ActiveSelf);

        _ports.Offer.Value = Offer(BonusEvent.PhoneVerify, 5, null);
        _ports.Offer.Value = null;

        Assert.False(item.ItemHolder.ActiveSelf);
        Assert.Null(item.BonusData);
    }

    /// <summary>
    /// The event decides, not the minimum: Admin leads nowhere although it has a minimum of 20, and
    /// an ongoing deposit without one still scrolls, recorded as "none".
    /// </summary>
    [Theory]
    [InlineData(BonusEvent.PhoneVerify, null, "phone")]
    [InlineData(BonusEvent.FirstDeposit, 20d, "deposit 20 10 7")]
    [InlineData(BonusEvent.OngoingDeposit, null, "deposit none 10 7")]
    [InlineData(BonusEvent.RedeemLoyaltyProgramPoints, null, "shop")]
    [InlineData(BonusEvent.UserReferral, null, null)]
    [InlineData(BonusEvent.Admin, 20d, null)]
    public async Task A_tap_leads_to_what_earns_the_offer(BonusEvent kind, double? minimum, string? action)
    {
        ES_BonusSuggestionItem item = Item();
        _ports.Offer.Value = Offer(kind, 10, minimum);
        // Completed in advance because ShowLoyaltyShop returns this task; left open, the awaited
        // DoAction of the loyalty case could not finish.
        _ports.Shop.SetResult();

        await item.DoAction();

        Assert.Equal(action is null ? [] : [action], _ports.Actions);
    }

    /// <summary>
    /// Three events with different destinations give the same message, so the permission is checked
    /// before the event is looked at.
    /// </summary>
    [Theory]
    [InlineData(BonusEvent.FirstDeposit)]
    [InlineData(BonusEvent.RedeemLoyaltyProgramPoints)]
    [InlineData(BonusEvent.PhoneVerify)]
    public async Task Without_the_bonus_operation_the_tap_only_tells_so(BonusEvent kind)
    {
        _ports.BonusAllowed = false;
        ES_BonusSuggestionItem item = Item();
        _ports.Offer.Value = Offer(kind, 10, 20);

        await item.DoAction();

        Assert.Equal(["message moneyBonus moneyBonusOperationNotAvail"], _ports.Actions);
    }

    [Fact]
    public async Task A_second_tap_while_the_shop_opens_does_nothing()
    {
        ES_BonusSuggestionItem item = Item();
        _ports.Offer.Value = Offer(BonusEvent.RedeemLoyaltyProgramPoints, 10, null);

        // Not awaited, so the first action is still waiting for the shop when the tap arrives.
        // Completing Shop then lets it end, after which the button must accept taps again.
        Task first = item.DoAction();
        Tap(item.ClickButton);
        _ports.Shop.SetResult();
        await first;

        Assert.Equal(["shop"], _ports.Actions);
        Assert.True(item.ClickButton.Interactable);
    }
}
