/*
 * Opens the raid shield list and its purchase confirmation through the screen controller, over one
 * fake that fills both popups' ports. The constructor registers a factory for each popup;
 * ListAsync then shows the list, and ChooseAsync clicks an item and waits for the confirmation
 * which that list opens. Tests set gems and permission on the fake before opening, push the
 * purchase result through Answers and read back what the fake recorded. Expiry times are taken
 * from the test clock, so cooldowns run only as far as Step moves it.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Raids.Shields;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Raids;

public sealed class RaidShieldsTests : ClientScreenTest
{
    private readonly FakeRaidShieldPorts _ports;

    public RaidShieldsTests()
    {
        // The clock goes in as a delegate, not a value, so the fake can read the time again after
        // a test has stepped it.
        _ports = new FakeRaidShieldPorts(() => Time.GetUtcNow().UtcDateTime);
        Controller.Services.Templates.AddScreen<RaidBuyShieldsPopup, RaidShieldsOpening>(RaidBuyShieldsPopup.TemplateName, o => new RaidBuyShieldsPopup(_ports, _ports, o));
        Controller.Services.Templates.AddScreen<BuyShieldPopup, BuyShieldOpening>(BuyShieldPopup.TemplateName, o => new BuyShieldPopup(_ports, _ports, o));
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    public async Task The_list_fills_an_item_per_shield_and_hides_the_rest(int shields, int shown)
    {
        // Ids start at 1 and the cost is ten times the id, so the first item has to read
        // shieldKey1 and 10. Six shields still give four active items.
        RaidBuyShieldsPopup list = await ListAsync([.. Enumerable.Range(1, shields).Select(i => Shield(i, 10 * i))]);

        Assert.Equal(shown, list.Items.Count(i => i.Node.ActiveSelf));
        if (shown > 0)
        {
            Assert.Equal(("shieldKey1", "10", "tooltipKey1"), (list.Items[0].NameText.Text, list.Items[0].CostText.Text, list.Items[0].InfoText.Text));
        }
    }

    [Fact]
    public async Task A_shield_without_a_cooldown_shows_the_cooldown_length_with_its_unit()
    {
        // 3 × 86,400 s is three whole days, so the text is the number 3 followed by the days key.
        // No expiry is given, which leaves the running cooldown at 0 and shows the length instead.
        RaidBuyShieldsPopup list = await ListAsync([Shield(1, 30, cooldown: 3 * 86_400)]);
        ShieldProperty item = list.Items[0];

        Assert.Equal("3%%strDays%%", item.CooldownText.Text);
        Assert.True(item.CooldownParent.ActiveSelf);
        Assert.False(item.CooldownExpiryParent.ActiveSelf);
        Assert.Equal(0, item.Cooldown);
    }

    [Fact]
    public async Task A_shield_cooling_down_counts_its_cooldown_down_and_says_so_when_chosen()
    {
        RaidBuyShieldsPopup list = await ListAsync([Shield(3, 5, expiry: Now.AddSeconds(125))]);
        ShieldProperty item = list.Items[0];
        Assert.Equal(125, item.Cooldown);
        Assert.Equal("2strMinutes 5strSeconds", item.CooldownExpiryText.Text);
        Assert.True(item.CooldownExpiryParent.ActiveSelf);
        Assert.False(item.CooldownParent.ActiveSelf);

        // Ten steps of 0.5 s take 5 s off the 125, leaving 120: two whole minutes, written without
        // a zero seconds part.
        Step(0.5, 10);
        Assert.Equal("2strMinutes", item.CooldownExpiryText.Text);

        // Clicked directly rather than through ChooseAsync, which would throw because a cooling
        // shield opens no confirmation.
        item.Button.ForceClick();
        Step();
        Assert.Equal(["strAlreadyPurchasedShield"], _ports.FloatingTexts);
        Assert.Null(list.Confirmation);
    }

    [Fact]
    public async Task A_cooldown_already_passed_shows_its_holder_unwritten_and_cannot_be_bought()
    {
        RaidBuyShieldsPopup list = await ListAsync([Shield(3, 5, expiry: Now.AddSeconds(-10))]);
        ShieldProperty item = list.Items[0];
        // An expiry ten seconds in the past still selects the expiry holder, but nothing is
        // written into it. Unlike a running cooldown it lets the confirmation open, and the
        // purchase is held back there by the disabled button.
        Assert.True(item.CooldownExpiryParent.ActiveSelf);
        Assert.Equal(string.Empty, item.CooldownExpiryText.Text);

        BuyShieldPopup confirmation = await ChooseAsync(list, 0);
        Assert.False(confirmation.BuyButton.Interactable);
    }

    [Theory]
    [InlineData(true, 100, 1, 0)]
    [InlineData(true, 30, 1, 0)]
    [InlineData(true, 12, 0, 18)]
    [InlineData(false, 100, 0, 0)]
    public async Task Buying_sends_the_shield_and_its_price_or_offers_the_gems_it_lacks(bool allowed, int gems, int sent, int missing)
    {
        // The price is 30. With 30 gems the purchase is sent, with 12 nothing is sent and 30 − 12
        // = 18 gems are offered, and without permission neither happens even at 100 gems.
        _ports.Gems = gems;
        _ports.PurchasesAllowed = allowed;
        RaidBuyShieldsPopup list = await ListAsync([Shield(7, 30)]);
        BuyShieldPopup confirmation = await ChooseAsync(list, 0);
        Assert.Equal(("shieldBuyShiled", "buy_shieldByType(name=shieldKey7)", "30"), (confirmation.TitleText.Text, confirmation.TypeText.Text, confirmation.CostText.Text));

        confirmation.BuyButton.ForceClick();

        Assert.Equal(sent, _ports.Sent.Count);
        Assert.Equal(missing == 0 ? [] : [missing], _ports.MissingGems);
        if (sent == 1)
        {
            Assert.Equal((7, 30), _ports.Sent.Single());
        }
    }

    [Fact]
    public async Task A_purchase_that_went_through_closes_the_confirmation_and_the_list()
    {
        RaidBuyShieldsPopup list = await ListAsync([Shield(1, 30)]);
        BuyShieldPopup confirmation = await ChooseAsync(list, 0);
        confirmation.BuyButton.ForceClick();

        // The click only sends the request; the popups act on the answer, so it has to be pushed
        // after the click.
        _ports.Answers.OnNext(true);
        // Half a second in small steps lets the closing finish. The parts of the destroyed
        // confirmation are still readable and show the state it closed in.
        Step(0.1, 5);

        Assert.Equal(1, _ports.PurchasedEvents);
        Assert.True(confirmation.PurchasedPart.ActiveSelf);
        Assert.False(confirmation.BuyPart.ActiveSelf);
        Assert.True(confirmation.IsDestroyed);
        Assert.True(list.IsDestroyed);
    }

    [Fact]
    public async Task A_refused_purchase_says_so_and_leaves_both_popups_open()
    {
        RaidBuyShieldsPopup list = await ListAsync([Shield(1, 30)]);
        BuyShieldPopup confirmation = await ChooseAsync(list, 0);
        confirmation.BuyButton.ForceClick();

        _ports.Answers.OnNext(false);
        // The same half second as after a success, so a popup that closed late would be caught
        // here too.
        Step(0.1, 5);

        Assert.Equal(["strActionFailed"], _ports.FloatingTexts);
        Assert.Equal(0, _ports.PurchasedEvents);
        Assert.False(confirmation.IsDestroyed);
        Assert.False(list.IsDestroyed);
    }

    /// <summary>
    /// The id runs into the resource key, from which the popups build their name and tooltip texts,
    /// so a test can tell shields apart by text alone. Leaving expiry null means the shield is not
    /// cooling down.
    /// </summary>
    private static HouseShieldInfo Shield(int id, int cost, int cooldown = 3600, DateTime? expiry = null) => new()
    {
        HouseShieldId = id,
        ResourceKey = "Key" + id,
        GemsCost = cost,
        CooldownInSeconds = cooldown,
        CooldownExpiryTime = expiry,
    };

    private async Task<RaidBuyShieldsPopup> ListAsync(HouseShieldInfo?[] shields)
    {
        RaidBuyShieldsPopup list = (await Controller.ShowScreen<RaidBuyShieldsPopup, RaidShieldsOpening>(RaidBuyShieldsPopup.TemplateName, new(shields)))!;
        Step();
        return list;
    }

    /// <summary>
    /// The confirmation opens asynchronously, so up to 20 rounds step the clock and yield to let
    /// pending continuations run. The index must point at an item whose click opens a confirmation;
    /// otherwise the loop runs out and the exception names the cause.
    /// </summary>
    private async Task<BuyShieldPopup> ChooseAsync(RaidBuyShieldsPopup list, int index)
    {
        list.Items[index].Button.ForceClick();
        for (int i = 0; i < 20 && list.Confirmation is null; i++)
        {
            Step();
            await Task.Yield();
        }

        return list.Confirmation ?? throw new InvalidOperationException("No confirmation opened");
    }
}
