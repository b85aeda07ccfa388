/*
 * Checks the parts of the card information popup around spawned units, buying, countries and the
 * wiki link. A test fills the shared ports first (offers, gems held, permissions, country, texts),
 * opens the popup through one of the CardInfoOpening factories, and then reads the popup or clicks
 * a button and looks at what the ports recorded. Texts come back as key plus arguments, so an
 * expected string names both. Purchases and flag pictures run as tasks, and a test awaits LastBuy,
 * FlagLoad or Loads before it looks at their result.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Cards.Info;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>The information popup's spawned-unit labels, buy block, buy action, country line and wiki link.</summary>
public class CardInfoOffersTests : ClientScreenTest
{
    /// <summary>
    /// An entity id and not a card id: labels find the unit's name through it, as 101 finds Knight.
    /// </summary>
    private const int Archer = 103;
    private readonly CardInfoTests.InfoPorts _ports = new();

    public CardInfoOffersTests()
    {
        Controller.Services.Templates.AddCardInfoScreens(() => _ports);
    }

    private CardInfo Show(CardInfoOpening opening)
    {
        CardInfo? popup = Controller.ShowScreen<CardInfo, CardInfoOpening>(CardInfo.TemplateName, opening).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        return popup;
    }

    private static PlayerBuyUpgradeData Gems(int cardId, int gems) => new(cardId, gems, PlayerBuyUpgradeCostType.Gems);

    /// <summary>
    /// A store offer has no gem amount, hence the null. Price and currency also sit on the product,
    /// and the popup shows them as shopUSD0.99.
    /// </summary>
    private static PlayerBuyUpgradeData Money(int cardId) => new(cardId, null, PlayerBuyUpgradeCostType.Money)
    {
        MoneyCost = 0.99m,
        StoreProductId = "orvelle.gems.1",
        Product = new QZ.Client.Common.Persistence.ShopConsumableProduct { CurrencyCode = "USD", Price = 0.99m, StoreProductId = "orvelle.gems.1" },
    };

    /// <summary>
    /// Columns: the row's model, free flavour, expected label. The unit's name is used when the
    /// model has both a field name and a known EntityId; the flavour matters for the level row
    /// alone, which reads as the bare name outside the free one.
    /// </summary>
    public static TheoryData<CardPropertyModel, bool, string> LabelCases => new()
    {
        // How many units come, and their level: named by the unit (the archer card's entity).
        { new() { Type = CardPropertyType.SpawnCount, Value = "3", DisplayFieldName = "Spawn count", EntityId = Archer }, true, "strCountWithEntityName name=Archer" },
        { new() { Type = CardPropertyType.SpawnedLevel, Value = "2", DisplayFieldName = "Spawned level", EntityId = Archer }, true, "strLevelWithEntityName name=Archer" },
        { new() { Type = CardPropertyType.SpawnedLevel, Value = "2", DisplayFieldName = "Spawned level", EntityId = Archer }, false, "Archer" },
        { new() { Type = CardPropertyType.SpawnCount, Value = "3", DisplayFieldName = "Spawn count", EntityId = Archer }, false, "strCountWithEntityName name=Archer" },

        // A field name without a unit, or a unit whose name is not known, reads as the field name.
        { new() { Type = CardPropertyType.SpawnCount, Value = "3", DisplayFieldName = "Spawn count" }, true, "Spawn count" },
        { new() { Type = CardPropertyType.SpawnCount, Value = "3", DisplayFieldName = "Spawn count", EntityId = 555 }, true, "Spawn count" },

        // No field name: the kind's own label.
        { new() { Type = CardPropertyType.SpawnCount, Value = "3", EntityId = Archer }, true, "strPropSpawnCount" },
    };

    [Theory]
    [MemberData(nameof(LabelCases))]
    public void A_spawned_units_row_is_labelled_with_the_units_name(CardPropertyModel model, bool free, string label)
    {
        _ports.Fake.IsFreeApp = free;
        _ports.Sheet = [model];

        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: false, GameFlag.None));

        Assert.Equal(label, Assert.Single(popup.Properties).Label.Text);
    }

    [Fact]
    public void A_row_with_a_gain_puts_the_units_name_before_its_field_name()
    {
        _ports.Fake.Own(FakeCardPorts.Knight, 2, 4);
        _ports.Sheet = [new() { Type = CardPropertyType.Hitpoints, Value = "50", MinValue = 50, MinUpgradeValue = 5, UpgradeValue = "+5", DisplayFieldName = "Hitpoints", EntityId = Archer }];

        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: true, happyHourCard: false, GameFlag.None));

        Assert.Equal("Archer Hitpoints", popup.Properties[0].Label.Text);
        Assert.Equal("+5", popup.Properties[0].GetUpgardeValue());
    }

    [Fact]
    public void Two_kinds_of_units_keep_a_row_each_across_redraws()
    {
        _ports.Fake.Own(FakeCardPorts.Knight, 1, 1);
        _ports.Sheet =
        [
            new() { Type = CardPropertyType.SpawnCount, Value = "3", DisplayFieldName = "Spawn count", EntityId = Archer },
            new() { Type = CardPropertyType.SpawnCount, Value = "1", DisplayFieldName = "Spawn count", EntityId = 101 },
        ];
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: false, GameFlag.None));
        // The redraw meets two rows of one type for different units. Distinct shows they are two
        // row objects, and the count of active children shows that the redraw leaves no extra row
        // visible.
        popup.OnPlayerUpdated();

        Assert.Equal(2, popup.Properties.Distinct().Count());
        Assert.Equal(["strCountWithEntityName name=Archer 3", "strCountWithEntityName name=Knight 1"], popup.Properties.Select(p => p.Label.Text + " " + p.Value.Text));
        Assert.Equal(2, popup.PropertiesContainer.Children.Count(c => c.ActiveSelf));
    }

    public enum Mode
    {
        CardId,
        DeckEditor,
        BuyUpgrade,
        ToBeFound,
        DeckCard,
    }

    // (mode, buy-upgrades on, copies held (4: the gold upgrade is in reach), offer, new cards on, stage valid) → block shown, gems, money, title
    public static TheoryData<Mode, bool, int, string, bool, bool, bool, string, string, string> BlockCases => new()
    {
        { Mode.DeckEditor, true, 1, "gems", false, true, true, "250", "", "strBuyUpgradeCardPopupTitle strUpgrade" },
        { Mode.DeckEditor, true, 1, "money", false, true, true, "", "shopUSD0.99", "strBuyUpgradeCardPopupTitle strUpgrade" },
        { Mode.DeckEditor, true, 1, "none", false, true, false, "", "", "" },
        { Mode.DeckEditor, false, 1, "gems", false, true, false, "", "", "" },
        { Mode.DeckEditor, true, 4, "gems", false, true, false, "", "", "" },
        { Mode.BuyUpgrade, true, 1, "gems", false, true, true, "250", "", "strBuyUpgradeCardPopupTitle strUpgrade" },
        { Mode.BuyUpgrade, true, 1, "none", false, true, true, "", "", "strBuy" },
        { Mode.CardId, true, 1, "gems", false, true, false, "", "", "" },
        { Mode.DeckCard, true, 1, "gems", false, true, false, "", "", "" },
        { Mode.ToBeFound, false, 0, "gems", true, true, true, "250", "", "strBuyNewCardPopupTitle strBuy" },
        { Mode.ToBeFound, false, 0, "money", true, true, true, "", "shopUSD0.99", "strBuyNewCardPopupTitle strBuy" },
        { Mode.ToBeFound, false, 0, "none", true, true, true, "", "", "strBuyNewCardPopupTitle strBuy" },
        { Mode.ToBeFound, false, 0, "gems", false, true, false, "", "", "" },
        { Mode.ToBeFound, false, 0, "gems", true, false, false, "", "", "" },
    };

    [Theory]
    [MemberData(nameof(BlockCases))]
    public void The_buy_block_shows_by_mode_and_offer(Mode mode, bool buyUpgrades, int copies, string offer, bool buyNew, bool stageValid, bool shown, string gems, string money, string texts)
    {
        // The permissions cover different modes: IsCardBuyUpgradeAllow decides for the deck
        // editor, IsCardBuyNewAllow together with StageValid for a card still to be found. That is
        // why ToBeFound cases show the block with buyUpgrades false.
        _ports.Fake.IsCardBuyUpgradeAllow = buyUpgrades;
        _ports.IsCardBuyNewAllow = buyNew;
        _ports.StageValid = stageValid;
        int card = mode == Mode.ToBeFound ? FakeCardPorts.Dragon : FakeCardPorts.Knight;
        // Level 2 needs four copies. With one the gold upgrade is out of reach and the buy block
        // may step in; with four the deck editor hides it even though a gems offer exists.
        PlayerCard? owned = mode == Mode.ToBeFound ? null : _ports.Fake.Own(card, 2, copies);
        if (offer != "none")
        {
            _ports.Offers[card] = offer == "gems" ? Gems(card, 250) : Money(card);
        }

        CardInfo popup = Show(mode switch
        {
            Mode.CardId => CardInfoOpening.ById(card, showUpgrade: true, happyHourCard: false, GameFlag.None),
            Mode.DeckEditor => CardInfoOpening.DeckEditor(owned!, inActiveDeck: false, onUse: null),
            Mode.BuyUpgrade => CardInfoOpening.BuyUpgrade(owned!),
            Mode.ToBeFound => CardInfoOpening.ToBeFound(card),
            _ => CardInfoOpening.OfDeck(new PlayerDeckCard { CardId = card, Level = 2 }),
        });

        Assert.Equal(shown, popup.BuyUpgradeHolder.ActiveSelf);
        Assert.Equal(shown, popup.BuyUpgradeButton.Node.ActiveSelf);
        if (!shown)
        {
            return;
        }

        // A price counts only while its own holder is active, so an offer in gems must also hide
        // the money text and the other way round.
        Assert.Equal(gems, popup.BuyUpgradeCostHolder.ActiveSelf ? popup.BuyUpgradeCost.Text : string.Empty);
        Assert.Equal(money, popup.BuyUpgradeCostRealMoney.Node.ActiveSelf ? popup.BuyUpgradeCostRealMoney.Text : string.Empty);
        // Trim drops the separating space when the title is empty, as with BuyUpgrade and no
        // offer, where the button text alone gives strBuy.
        Assert.Equal(texts, (popup.BuyUpgradeTitle.Text + " " + popup.BuyUpgradeButtonText.Text).Trim());
        // BuyUpgrade opens the block even without an offer and leaves a warning; the deck editor
        // hides it instead, and ToBeFound shows it without a price and without this warning.
        Assert.Equal(mode == Mode.BuyUpgrade && offer == "none", _ports.Fake.Warnings.Contains("InitBuyUpgrade got GetCardUpgradeBuyGemsCost = 0 for card " + card));
    }

    // (owned, offer, gems held, tournament matching, matching) → what the tap leads to
    public static TheoryData<bool, string, int, bool, bool, string> BuyCases => new()
    {
        { true, "gems", 300, false, false, "flow gold=20 offer=250 converted= bought=True" },
        { true, "gems", 250, false, false, "flow gold=20 offer=250 converted= bought=True" },
        { true, "gems", 100, false, false, "shop 150" },
        { true, "money", 0, false, false, "store closed" },
        { false, "gems", 300, false, false, "flow gold= offer=250 converted= bought=True" },
        { false, "gems", 0, false, false, "shop 250" },
        { false, "money", 0, false, false, "store closed" },
        { true, "none", 300, false, false, "nothing" },
        { false, "none", 300, false, false, "nothing" },
        { true, "gems", 300, true, false, "text tourPurchasingDuringTournamentUnavailable" },
        { true, "gems", 300, false, true, "text shopPurchaseNotAllow" },
        { false, "money", 300, false, true, "text shopPurchaseNotAllow" },
    };

    [Theory]
    [MemberData(nameof(BuyCases))]
    public async Task The_buy_button_spends_through_the_flow_the_store_or_the_shop(bool owned, string offer, int gems, bool tournament, bool matching, string expected)
    {
        _ports.Fake.IsCardBuyUpgradeAllow = true;
        _ports.IsCardBuyNewAllow = true;
        int card = owned ? FakeCardPorts.Knight : FakeCardPorts.Dragon;
        if (owned)
        {
            _ports.Fake.Own(card, 2, 1);
        }

        if (offer != "none")
        {
            _ports.Offers[card] = offer == "gems" ? Gems(card, 250) : Money(card);
        }

        _ports.GemsHeld = gems;
        CardInfo popup = Show(owned ? CardInfoOpening.BuyUpgrade(_ports.Fake.GetPlayerCard(card)!) : CardInfoOpening.ToBeFound(card));

        // Set after the popup is open, so the refusal has to come from a check made at the tap and
        // not from what was known when it opened.
        _ports.TournamentMatchingNow = tournament;
        _ports.MatchingNow = matching;
        popup.BuyUpgradeButton.Click();
        // LastBuy is read after the click that starts it. The step then gives the world a frame
        // before the outcome asks whether the popup is still on the stack.
        await popup.LastBuy;
        Step();

        // Boils the ports' records down to one line, the first non-empty list winning. With an
        // offer of 250, exactly 250 gems go through the flow, while 100 lead to the shop with the
        // missing 150. The flow's gold is the upgrade's 20 for an owned card and empty for a new
        // one.
        string outcome = _ports.Flows.Count > 0
            ? string.Join(";", _ports.Flows.Select(f => $"flow gold={f.Gold} offer={f.OfferGems} converted={f.Converted} bought={f.FromBuyCard}"))
            : _ports.GoToShop.Count > 0 ? "shop " + string.Join(",", _ports.GoToShop)
            : _ports.Purchases.Count > 0 ? "store" + (Controller.PopupStack.Contains(popup.Node) ? " open" : " closed")
            : _ports.Texts.Count > 0 ? "text " + string.Join(",", _ports.Texts)
            : "nothing";
        Assert.Equal(expected, outcome);
        Assert.All(_ports.Flows, f => Assert.Equal(card, f.Card));
        Assert.All(_ports.Purchases, p => Assert.Same(_ports.Offers[card], p));
    }

    [Fact]
    public async Task A_second_tap_while_the_purchase_runs_starts_nothing_more()
    {
        _ports.Fake.IsCardBuyUpgradeAllow = true;
        _ports.Fake.Own(FakeCardPorts.Knight, 2, 1);
        _ports.Offers[FakeCardPorts.Knight] = Gems(FakeCardPorts.Knight, 10);
        // Fifty gems would pay for the offer of 10 several times, so a lack of gems cannot be what
        // stops the second tap.
        _ports.GemsHeld = 50;
        // The flow waits on this task, which keeps the first purchase unfinished until SetResult;
        // completing it before the second tap would test two purchases in a row instead.
        var running = new TaskCompletionSource();
        _ports.UpgradeRun = running.Task;
        CardInfo popup = Show(CardInfoOpening.BuyUpgrade(_ports.Fake.GetPlayerCard(FakeCardPorts.Knight)!));

        popup.BuyUpgradeButton.Click();
        // Kept before the second tap, which might put another task in LastBuy.
        Task first = popup.LastBuy;
        popup.BuyUpgradeButton.ForceClick();
        running.SetResult();
        await first;

        Assert.Single(_ports.Flows);
        Assert.True(popup.BuyUpgradeButton.Interactable);
    }

    // (card's countries, player's country, flags with art) → line shown, text, plus shown, flag shown
    public static TheoryData<string[], string?, string[], bool, string, bool, bool> CountryCases => new()
    {
        { [], "US", [], false, "", false, false },
        { ["us"], "DE", ["US"], true, "countryUS", false, true },
        { ["GB", "US", "DE"], "us", ["US"], true, "countryUS", true, true },
        { ["GB", "US", "DE"], "FR", ["GB"], true, "countryGB", true, true },
        { ["GB", "US", "DE"], null, [], true, "countryGB", true, false },
    };

    [Theory]
    [MemberData(nameof(CountryCases))]
    public async Task The_country_line_shows_the_players_country_among_the_cards_or_the_first(string[] codes, string? player, string[] flags, bool shown, string text, bool plus, bool flag)
    {
        // The player's country is looked up among the card's codes without regard to case, and the
        // first code is taken if it is missing there or not known: GB, US, DE gives countryUS for
        // a player in us and countryGB for FR or null. The plus shows for the cards with three
        // codes and not for the one with a single code; the flag needs art for the chosen code.
        _ports.Fake.Cards[FakeCardPorts.Knight].CountryCodes = [.. codes];
        _ports.PlayerCountryCode = player;
        _ports.Flags.UnionWith(flags);

        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: false, GameFlag.None));
        await popup.FlagLoad;

        Assert.Equal(shown, popup.CountryHolder.ActiveSelf);
        Assert.Equal(plus, popup.CountryPlusButton.Node.ActiveSelf);
        Assert.Equal(flag, popup.CountryFlag.Node.ActiveSelf);
        if (shown)
        {
            Assert.Equal(text, popup.CountryText.Text);
        }

        // A line shown without its flag leaves a warning; a card with no countries shows no line
        // and leaves none.
        Assert.Equal(shown && !flag, _ports.Fake.Warnings.Any(w => w.StartsWith("card has country code, but no locale loaded = ", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task The_plus_opens_every_country_of_the_card_with_its_flag()
    {
        _ports.Fake.Cards[FakeCardPorts.Knight].CountryCodes = ["GB", "us", "DE"];
        _ports.Flags.UnionWith(["GB", "US"]);
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: false, GameFlag.None));

        popup.CountryPlusButton.Click();
        CountriesPopup countries = Assert.Single(All<CountriesPopup>());
        await countries.Loads;

        // The names keep the card's own order, and us is read as US. DE has no art, so its row
        // shows the name without a flag. Rows with an inactive parent are not shown and are left
        // out.
        Assert.Equal(["countryGB", "countryUS", "countryDE"], countries.Rows.Where(r => r.Name.Node.Parent!.ActiveSelf).Select(r => r.Name.Text));
        Assert.Equal([true, true, false], countries.Rows.Take(3).Select(r => r.Flag.Node.ActiveSelf));
    }

    // (the card's link text) → button shown, opened, refused (the program's safe links decide)
    [Theory]
    [InlineData("https://play.orvelle.invalid/wiki/Knight", true, true)]
    [InlineData("https://elsewhere.example/wiki/Knight", true, false)]
    [InlineData("http://play.orvelle.invalid/wiki/Knight", true, false)]
    [InlineData("javascript:alert(1)", true, false)]
    [InlineData(null, false, false)]
    public void The_wiki_link_opens_only_through_the_safe_links(string? link, bool shown, bool opened)
    {
        var logger = new RecordingLogger();
        var openedLinks = new List<string>();
        // Only this host is allowed, and openedLinks.Add takes the place of opening, so the list
        // holds what got through SafeLinks.
        var links = new SafeLinks(["play.orvelle.invalid"], openedLinks.Add, logger);
        _ports.LinkOpener = links.TryOpen;
        // A text key that comes back unchanged means there is no text, so a null link leaves
        // linkKnight as it is and the button hidden.
        _ports.Fake.Texts = key => key == "linkKnight" && link is not null ? link : key;
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: false, GameFlag.None));

        Assert.Equal(shown, popup.WikiButton.Node.ActiveSelf);
        popup.WikiButton.Click();

        Assert.Equal(opened ? [link!] : [], openedLinks);
        string[] warnings = logger.At(QZ.Common.Log.LogLevel.Warn);
        // One warning belongs to each refusal: another host, plain http on the allowed host, a
        // script scheme. The text must not repeat the link's path, which the search for wiki
        // checks.
        Assert.Equal(shown && !opened, warnings.Length == 1);
        Assert.All(warnings, w => Assert.DoesNotContain("wiki", w, StringComparison.OrdinalIgnoreCase));
    }
}
