/*
 * Exercises the card detail popup by opening it through the screen controller and reading its
 * rows, texts, buttons and bars. A test first arranges cards, gold and sheet rows on InfoPorts,
 * then calls Show, because the popup draws from those ports as it opens. It then acts through a
 * click, a raised update, a time step or a destroyed node, and checks the popup or the calls
 * InfoPorts recorded. InfoPorts keeps its answers and its records in plain lists and properties.
 * xUnit builds a new test class instance for each case, so none of that state carries over between
 * cases.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Info;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Cards;

public class CardInfoTests : ClientScreenTest
{
    private readonly InfoPorts _ports = new();

    public CardInfoTests()
    {
        // The factory hands out the same _ports object the tests hold, so a value set on it after
        // this constructor, or even after the popup has opened, is seen by the popup on its next
        // call.
        Controller.Services.Templates.AddCardInfoScreens(() => _ports);
    }

    /// <summary>
    /// Opens the popup and waits for it synchronously, so opening has to complete without a Step
    /// from the test. GetResult rethrows a failure as its own exception rather than wrapped in an
    /// AggregateException.
    /// </summary>
    private CardInfo Show(CardInfoOpening opening)
    {
        CardInfo? popup = Controller.ShowScreen<CardInfo, CardInfoOpening>(CardInfo.TemplateName, opening).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        return popup;
    }

    /// <summary>
    /// BuildSheet supplies Count, Speed, Hitpoints in that order, so the order expected here can
    /// only come from the popup's own sorting. Only the Hitpoints row carries an upgrade value,
    /// which is why UpgradeRows holds one entry although three rows are shown.
    /// </summary>
    [Fact]
    public void The_sheet_puts_the_prioritised_stats_first_and_hands_the_growing_rows_to_the_upgrade()
    {
        _ports.Fake.Own(FakeCardPorts.Knight, 2, 4);

        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: true, happyHourCard: false, GameFlag.None));

        Assert.Equal([CardPropertyType.Hitpoints, CardPropertyType.Speed, CardPropertyType.Count], popup.Properties.Select(p => p.Model!.Type));
        Assert.Equal([CardPropertyType.Hitpoints], popup.UpgradeRows().Select(r => r.Type));
        Assert.True(popup.UpgradeButton.Node.ActiveSelf);
        Assert.Equal("strLevel number=2", popup.LevelText.Text);
    }

    /// <summary>
    /// The false case opens a card the player doesn't own. It is drawn at level 1 and has to stay
    /// there even though the player gains the card at level 2 while the popup is open.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Player_updates_redraw_only_the_modes_showing_the_players_own_card(bool owned, bool follows)
    {
        if (owned)
        {
            _ports.Fake.Own(FakeCardPorts.Knight, 1, 1);
        }

        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, true, false, GameFlag.None));
        _ports.Fake.Own(FakeCardPorts.Knight, 2, 1);
        // Called directly, not through the subscription, so the method itself has to leave the
        // text alone when the popup does not follow the player.
        popup.OnPlayerUpdated();

        Assert.Equal(follows, popup.FollowsPlayer);
        Assert.Equal(follows ? "strLevel number=2" : "strLevel number=1", popup.LevelText.Text);
    }

    // The popup's card follows the player's own card by itself; a happy-hour card is the game's and a deck card the
    // match's, so neither moves with the player's cards.
    [Theory]
    [InlineData("own", "2")]
    [InlineData("happyHour", null)]
    [InlineData("deck", null)]
    public void The_popups_card_follows_only_the_players_own_card(string mode, string? after)
    {
        _ports.Fake.Own(FakeCardPorts.Knight, 1, 1);
        CardInfo popup = Show(mode switch
        {
            "own" => CardInfoOpening.ById(FakeCardPorts.Knight, true, false, GameFlag.None),
            "happyHour" => CardInfoOpening.ById(FakeCardPorts.Knight, true, true, GameFlag.None),
            _ => CardInfoOpening.OfDeck(new PlayerDeckCard { CardId = FakeCardPorts.Knight, Level = 1 }),
        });

        // Kept for the two modes whose expected value is null: the number must equal whatever it
        // was on opening, with no need to fix what a happy-hour card's level is.
        string before = popup.Card.CardLevelNumberOnly!.Text;
        _ports.Fake.Own(FakeCardPorts.Knight, 2, 1);
        // OnPlayerUpdated is not called in this test, so a change from 1 to 2 shows that the card
        // view reacts to the cards event without help from the popup's redraw.
        _ports.Fake.RaiseCardsUpdated();

        Assert.Equal(after ?? before, popup.Card.CardLevelNumberOnly.Text);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void The_popup_listens_to_player_updates_only_while_it_shows_the_players_own_card(bool owned, bool deckCard, int listeners)
    {
        if (owned)
        {
            _ports.Fake.Own(FakeCardPorts.Knight, 1, 1);
        }

        CardInfo popup = Show(deckCard
            ? CardInfoOpening.OfDeck(new PlayerDeckCard { CardId = FakeCardPorts.Knight, Level = 3 })
            : CardInfoOpening.ById(FakeCardPorts.Knight, true, false, GameFlag.None));

        // Drawn again by an update, it keeps its one listener.
        _ports.RaisePlayerUpdated();
        // Counted after one raise, because a redraw that subscribed again would give 2 here
        // instead of 1.
        Assert.Equal(listeners, _ports.Listeners.Count);
        _ports.Fake.Own(FakeCardPorts.Knight, 2, 1);
        _ports.RaisePlayerUpdated();
        // Three outcomes: the followed card moves from 1 to 2, the deck card keeps its own 3, and
        // the card not owned at opening stays at 1.
        Assert.Equal(listeners == 1 ? "strLevel number=2" : deckCard ? "strLevel number=3" : "strLevel number=1", popup.LevelText.Text);
    }

    /// <summary>
    /// Both cases own the Knight at level 2; only the copies differ. Four copies make the card
    /// upgradable and give the Hitpoints row two bars, one copy gives none. The other rows don't
    /// grow, so they have no bars in either case.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(1, 0)]
    public void The_growing_rows_of_an_upgradable_card_sweep_two_haze_bars_in_turn(int copies, int bars)
    {
        _ports.Fake.Own(FakeCardPorts.Knight, 2, copies);
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: true, happyHourCard: false, GameFlag.None));
        Step();

        var hp = popup.Properties.Single(p => p.Model!.Type == CardPropertyType.Hitpoints);
        Assert.Equal(bars, hp.HazeBars.Count);
        Assert.All(popup.Properties.Where(p => p != hp), p => Assert.Empty(p.HazeBars));
        // Without bars there is nothing to index below, so the case with one copy ends here.
        if (bars == 0)
        {
            return;
        }

        // Ten steps of 0.1 advance the sweep by 1 second: the first bar is then on and right of
        // its zero position while the second is still off. The further 0.2 below brings the second
        // on.
        for (int i = 0; i < 10; i++)
        {
            Step(0.1);
        }

        Assert.True(hp.HazeBars[0].Node.ActiveSelf);
        Assert.True(hp.HazeBars[0].RectTransform.AnchoredPosition.X > 0f);
        Assert.False(hp.HazeBars[1].Node.ActiveSelf);
        Step(0.2);
        Assert.True(hp.HazeBars[1].Node.ActiveSelf);

        // Destroys the popup in the middle of a sweep and runs 3 more seconds. No assertion
        // follows; the test fails if the animation throws by touching destroyed nodes.
        popup.Node.Destroy();
        for (int i = 0; i < 30; i++)
        {
            Step(0.1);
        }
    }

    [Fact]
    public void A_closed_popup_stops_listening()
    {
        _ports.Fake.Own(FakeCardPorts.Knight, 1, 1);
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, true, false, GameFlag.None));

        // The list is read after one step, so the subscription may be disposed either with the
        // destroy itself or in the frame after it.
        popup.Node.Destroy();
        Step();

        Assert.Empty(_ports.Listeners);
    }

    /// <summary>
    /// The player owns the same card at level 1, so a popup that looked the card up among the
    /// player's cards would show 1 instead of the deck's 3.
    /// </summary>
    [Fact]
    public void A_deck_card_shows_its_own_level_and_ignores_player_updates()
    {
        _ports.Fake.Own(FakeCardPorts.Knight, 1, 1);

        CardInfo popup = Show(CardInfoOpening.OfDeck(new PlayerDeckCard { CardId = FakeCardPorts.Knight, Level = 3 }));
        popup.OnPlayerUpdated();

        Assert.False(popup.FollowsPlayer);
        Assert.Equal("strLevel number=3", popup.LevelText.Text);
        Assert.False(popup.UpgradeButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task Enough_gold_starts_the_upgrade_with_the_full_cost()
    {
        _ports.Fake.Own(FakeCardPorts.Knight, 2, 4);
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, true, false, GameFlag.None));

        await popup.OnUpgradeClickedAsync();

        (int card, int? gold, int? gems, int rows) = Assert.Single(_ports.Upgrades);
        // The expected values are 20 gold, 0 gems to convert and one row, since only the growing
        // Hitpoints row is passed on to the upgrade.
        Assert.Equal((FakeCardPorts.Knight, 20, 0, 1), (card, gold, gems, rows));
    }

    /// <summary>
    /// The upgrade costs 20 and the player has 5, so 15 is missing. GemsForGold prices that at (15
    /// + 9) / 10 = 2 gems, which the 10 gems held cover.
    /// </summary>
    [Fact]
    public async Task Gold_short_offers_the_missing_gold_then_upgrades_with_the_rest()
    {
        _ports.Fake.Own(FakeCardPorts.Knight, 2, 4);
        _ports.Fake.Gold = 5;
        _ports.GemsHeld = 10;
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, true, false, GameFlag.None));

        await popup.OnUpgradeClickedAsync();
        Assert.Empty(_ports.Upgrades);
        (int missing, int gems, Action<int, int> bought) = Assert.Single(_ports.MissingGold);
        Assert.Equal((15, 2), (missing, gems));
        // Plays the player's acceptance by invoking the callback the popup handed over. Until then
        // no upgrade may start; afterwards it runs with the 5 gold in hand and the 2 gems, not
        // with the full 20.
        bought(missing, gems);

        Assert.Equal((FakeCardPorts.Knight, (int?)5, (int?)2, 1), Assert.Single(_ports.Upgrades));
    }

    /// <summary>
    /// GemsForGold throws here, and awaiting the click must not rethrow it: the popup shows its
    /// failure text, logs a warning naming the card and offers nothing.
    /// </summary>
    [Fact]
    public async Task Missing_gold_without_a_price_in_gems_says_so_and_starts_nothing()
    {
        _ports.Fake.Own(FakeCardPorts.Knight, 2, 4);
        _ports.Fake.Gold = 5;
        _ports.GemsHeld = 10;
        _ports.NoGoldTable = true;
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, true, false, GameFlag.None));

        await popup.OnUpgradeClickedAsync();

        Assert.Equal([CardInfo.ActionFailedKey], _ports.Texts);
        Assert.Empty(_ports.Upgrades);
        Assert.Empty(_ports.MissingGold);
        Assert.Contains(_ports.Fake.Warnings, w => w.Contains("card " + FakeCardPorts.Knight, StringComparison.Ordinal));
    }

    public static TheoryData<CardPropertyModel[], string, string[]> MoreInfoCases => new()
    {
        // The unit is the archer card's entity: its name is the title; a kind without a label takes no row.
        {
            [
                new() { Type = CardPropertyType.Hitpoints, Value = "50", EntityId = 103 },
                new() { Type = (CardPropertyType)99, Value = "7", EntityId = 103 },
                new() { Type = CardPropertyType.Damage, Value = "12", EntityId = 103 },
            ],
            "Archer",
            ["strPropHitpoints 50", "strPropDamage 12"]
        },
        // A unit that is no card keeps the row's label as the title.
        { [new() { Type = CardPropertyType.AreaDamage, Value = "30", EntityId = 555 }], "strPropSpawnedLevel", ["strPropAreaDamage 30"] },
    };

    /// <summary>
    /// In the first case the row of kind 99 is dropped and the rows around it close up, leaving
    /// two. In the second, entity 555 matches no card, so the title falls back to the label of the
    /// row that was tapped.
    /// </summary>
    [Theory]
    [MemberData(nameof(MoreInfoCases))]
    public void The_more_info_button_of_a_spawned_units_row_shows_its_name_and_its_own_stats(CardPropertyModel[] units, string title, string[] rows)
    {
        _ports.Spawned = [.. units];
        _ports.Fake.Own(FakeCardPorts.Knight, 1, 1);
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: false, GameFlag.None));
        QZ.Client.Features.Cards.Stats.CardProperty spawnRow = popup.Properties.Single(p => p.Model!.Type == CardPropertyType.SpawnedLevel);
        Assert.True(spawnRow.MoreInfoButton!.Node.ActiveSelf);

        spawnRow.MoreInfoButton.Click();

        CardInfoAdditionlPopup more = Assert.Single(All<CardInfoAdditionlPopup>());
        Assert.Equal(title, more.CardEntityName.Text);
        Assert.Equal(rows, more.Rows.Where(r => r.Node.ActiveSelf).Select(r => r.Label.Text + " " + r.Value.Text));
        // The popup holds RowCount row objects and hides those it doesn't need: with two stats,
        // RowCount - 2 must be inactive.
        Assert.Equal(CardInfoAdditionlPopup.RowCount - rows.Length, more.Rows.Count(r => !r.Node.ActiveSelf));
    }

    /// <summary>
    /// The update redraws the sheet before the tap. If drawing added another click handler to a
    /// button already in use, one tap would open two popups.
    /// </summary>
    [Fact]
    public void A_sheet_drawn_again_opens_one_more_info_popup_per_tap()
    {
        _ports.Spawned = [new CardPropertyModel { Type = CardPropertyType.Hitpoints, Value = "50" }];
        _ports.Fake.Own(FakeCardPorts.Knight, 1, 1);
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: false, GameFlag.None));
        popup.OnPlayerUpdated();

        popup.Properties.Single(p => p.Model!.Type == CardPropertyType.SpawnedLevel).MoreInfoButton!.Click();

        Assert.Single(All<CardInfoAdditionlPopup>());
    }

    // The sheet is shaded in pairs of rows: rows 0 and 1 dark, 2 and 3 light, and so on.
    [Theory]
    [InlineData(1, new[] { true })]
    [InlineData(2, new[] { true, true })]
    [InlineData(3, new[] { true, true, false })]
    [InlineData(6, new[] { true, true, false, false, true, true })]
    public void The_sheet_shades_every_other_pair_of_rows(int rows, bool[] dark)
    {
        // Shades are compared by position, so only the number of kinds taken matters, not their
        // order. A row is dark when its index divided by 2 is even: index 5 gives 2, so the sixth
        // row is dark.
        CardPropertyType[] kinds = [CardPropertyType.Hitpoints, CardPropertyType.Damage, CardPropertyType.Speed, CardPropertyType.Range, CardPropertyType.Count, CardPropertyType.DeployTime];
        _ports.Sheet = [.. kinds.Take(rows).Select(k => new CardPropertyModel { Type = k, Value = "1" })];
        _ports.Fake.Own(FakeCardPorts.Knight, 1, 1);

        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: false, GameFlag.None));

        Assert.Equal(dark, popup.Properties.Select(p => p.BackgroundDark!.Node.ActiveSelf));
    }

    /// <summary>
    /// Test double for the popup's ports. It answers from settable properties and records calls
    /// instead of carrying them out, so starting an upgrade or a purchase here changes neither the
    /// player's cards nor the gold.
    /// </summary>
    internal sealed class InfoPorts : ICardInfoPorts
    {
        public FakeCardPorts Fake { get; } = new();

        public ICardScreenPorts Cards => Fake;

        public int GemsHeld { get; set; }

        public int Gems => GemsHeld;

        public bool TournamentMatching => TournamentMatchingNow;

        public bool Matching => MatchingNow;

        /// <summary>
        /// Gems holds the gems converted into missing gold, not the offer's price in gems, and Rows
        /// only the number of rows passed. Flows records the same calls with the offer's price and
        /// the purchase flag.
        /// </summary>
        public List<(int Card, int? Gold, int? Gems, int Rows)> Upgrades { get; } = [];

        /// <summary>
        /// Bought is stored without being invoked, so a test decides whether the purchase goes
        /// through.
        /// </summary>
        public List<(int Missing, int Gems, Action<int, int> Bought)> MissingGold { get; } = [];

        /// <summary>No gold-to-gems table: pricing gold fails as the shared helper does.</summary>
        public bool NoGoldTable { get; set; }

        public List<string> Texts { get; } = [];

        /// <summary>
        /// Integer division after adding 9 rounds up to one gem per started ten gold: 10 gives 1,
        /// 11 gives 2, 0 gives 0.
        /// </summary>
        public int GemsForGold(int missingGold) => NoGoldTable ? throw new ArgumentOutOfRangeException(nameof(missingGold), missingGold, "gold not in range") : (missingGold + 9) / 10;

        /// <summary>When set, the sheet ends with a spawned unit's level row carrying these stats.</summary>
        public List<CardPropertyModel>? Spawned { get; set; }

        /// <summary>When set, the sheet every card shows instead of the three rows below.</summary>
        public List<CardPropertyModel>? Sheet { get; set; }

        /// <summary>Every sheet asked for: the level, the normalized level, the happy hour and the game's flags.</summary>
        public List<(int Level, int Normalized, bool HappyHour, GameFlag Flags)> Built { get; } = [];

        /// <summary>
        /// The entity id is not used, so any card gets the same rows; only Hitpoints depends on the
        /// level, for example 200 at level 2. Each call is recorded before the sheet is chosen.
        /// </summary>
        public CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel, bool happyHour, GameFlag gameFlags)
        {
            Built.Add((level, normalizedLevel, happyHour, gameFlags));
            // A fixed sheet wins over Spawned, which is then ignored. The list is copied, but the
            // row objects stay shared between successive sheets.
            if (Sheet is { } fixedSheet)
            {
                return new() { Properties = [.. fixedSheet], WarnningMessages = [] };
            }

            List<CardPropertyModel> sheet =
            [
                new CardPropertyModel { Type = CardPropertyType.Count, Value = "3" },
                new CardPropertyModel { Type = CardPropertyType.Speed, Value = "1.5", MinvalueFloat = 1.5f },
                new CardPropertyModel { Type = CardPropertyType.Hitpoints, Value = (100 * level).ToString(), MinValue = 100 * level, MinUpgradeValue = 10, UpgradeValue = "+10" },
            ];
            if (Spawned is { } units)
            {
                sheet.Add(new CardPropertyModel { Type = CardPropertyType.SpawnedLevel, Value = "2", SpawnProperies = units });
            }

            return new() { Properties = sheet, WarnningMessages = [] };
        }

        /// <summary>
        /// Records the call in both lists at once and returns UpgradeRun, so a test can replace
        /// that task with an unfinished one to look at the popup while the upgrade is still
        /// running.
        /// </summary>
        public Task StartUpgrade(int cardId, int? goldCost, int? buyUpgradeGemsCost, IReadOnlyList<CardPropertyModel> rows, int? gemsToConvert, object popup, bool fromBuyCard)
        {
            Upgrades.Add((cardId, goldCost, gemsToConvert, rows.Count));
            Flows.Add((cardId, goldCost, buyUpgradeGemsCost, gemsToConvert, fromBuyCard));
            return UpgradeRun;
        }

        /// <summary>What the upgrade flow's task is: done at once unless a test holds it.</summary>
        public Task UpgradeRun { get; set; } = Task.CompletedTask;

        /// <summary>When set, decides the links instead of the host list below.</summary>
        public Func<string, bool>? LinkOpener { get; set; }

        /// <summary>Every upgrade flow started: the card, its gold, the offer's gems, the gems converted, whether bought.</summary>
        public List<(int Card, int? Gold, int? OfferGems, int? Converted, bool FromBuyCard)> Flows { get; } = [];

        public void ShowMissingGold(int missingGold, int gems, Action<int, int> bought) => MissingGold.Add((missingGold, gems, bought));

        public List<int> GoToShop { get; } = [];

        public void ShowGoToShopForGems(int missingGems) => GoToShop.Add(missingGems);

        /// <summary>The offers by card: an owned card's upgrade, a card not owned its purchase.</summary>
        public Dictionary<int, QZ.Client.Models.Player.PlayerBuyUpgradeData> Offers { get; } = [];

        /// <summary>
        /// Shares the Offers table with GetCardBuyCost, so one entry answers both for an owned card
        /// and for a purchase; a card without an entry gives null.
        /// </summary>
        public QZ.Client.Models.Player.PlayerBuyUpgradeData? GetCardUpgradeBuyCost(PlayerCard card) => Offers.GetValueOrDefault(card.CardId);

        public QZ.Client.Models.Player.PlayerBuyUpgradeData? GetCardBuyCost(int cardId) => Offers.GetValueOrDefault(cardId);

        public bool IsCardBuyNewAllow { get; set; }

        public bool StageValid { get; set; } = true;

        public bool IsCardBuyStageValid(Card card) => StageValid;

        public List<QZ.Client.Models.Player.PlayerBuyUpgradeData> Purchases { get; } = [];

        public Task PurchaseCardBuyUpgrade(QZ.Client.Models.Player.PlayerBuyUpgradeData offer)
        {
            Purchases.Add(offer);
            return Task.CompletedTask;
        }

        public string? PlayerCountryCode { get; set; }

        /// <summary>The countries whose flag art exists.</summary>
        public HashSet<string> Flags { get; } = [];

        public QZ.Platform.Rendering.Sprite Flag { get; } = new(new QZ.Platform.Rendering.Texture(3, 2));

        /// <summary>
        /// Known codes share one sprite and an unknown code gives null. The set compares codes
        /// exactly, including upper and lower case.
        /// </summary>
        public Task<QZ.Platform.Rendering.Sprite?> BadgeFlag(string countryCode) => Task.FromResult(Flags.Contains(countryCode) ? Flag : null);

        /// <summary>The safe links' answer: a host on this list is opened.</summary>
        public HashSet<string> AllowedHosts { get; } = [];

        public List<string> Opened { get; } = [];

        public List<string> Refused { get; } = [];

        public bool OpenLink(string address)
        {
            // With an opener set, its answer is final and the address goes into neither Opened nor
            // Refused.
            if (LinkOpener is { } opener)
            {
                return opener(address);
            }

            // Opening needs an absolute https address whose host is listed exactly. A relative
            // address, or plain http to a listed host, ends up in Refused.
            bool allowed = Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps && AllowedHosts.Contains(uri.Host);
            (allowed ? Opened : Refused).Add(address);
            return allowed;
        }

        public bool TournamentMatchingNow { get; set; }

        public bool MatchingNow { get; set; }

        public void FloatingText(string key) => Texts.Add(key);

        public void FloatingText(string key, string parameter, string value) => Texts.Add(key + " " + parameter + "=" + value);

        /// <summary>The player-update listeners not disposed yet.</summary>
        public List<Action> Listeners { get; } = [];

        /// <summary>
        /// Disposing the result takes the listener off the list, so the length of Listeners shows
        /// how many subscriptions are still held. A second subscription of the same callback adds a
        /// second entry.
        /// </summary>
        public IDisposable SubscribePlayerUpdates(Action updated)
        {
            Listeners.Add(updated);
            return R3.Disposable.Create(() => Listeners.Remove(updated));
        }

        /// <summary>
        /// Iterates over a copy, because a listener may subscribe or dispose while it runs, and
        /// changing the list during its own ForEach would throw. A listener removed midway is still
        /// called in that round.
        /// </summary>
        public void RaisePlayerUpdated() => Listeners.ToList().ForEach(l => l());
    }
}
