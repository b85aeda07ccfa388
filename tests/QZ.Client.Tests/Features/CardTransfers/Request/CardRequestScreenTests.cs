/*
 * Drives the card request popup and the give popup into three states and checks each one with
 * AssertScreen under its own name. The constructor fills one FakeCardRequestPorts with English
 * texts, painted pictures, costs and extra cards. A test then adds its cooldowns or candidates,
 * shows the popup, taps cells by their place in the grid and steps time before the check.
 * GiveCapturePorts lets the give popup read the same fake cards as the request popup behind it.
 * The atlas comes from the program's build output, so the program must be built first.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Client.Features.CardTransfers.Request;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.CardTransfers.Request;

/// <summary>The card request popup with the English texts over the program's UI atlas, as a player sees it.</summary>
public sealed class CardRequestScreenTests : ClientScreenTest
{
    /// <summary>
    /// Read at the first lookup and then shared by the tests of this class. A key that occurs
    /// twice, or an element without one, makes the load throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private static readonly ColorRgba[] Tints = [ColorRgba.FromHex(0x5C6BC0), ColorRgba.FromHex(0x26A69A), ColorRgba.FromHex(0xEF5350), ColorRgba.FromHex(0xFFA726), ColorRgba.FromHex(0x8D6E63)];

    /// <summary>
    /// Keeps one sprite per card id, so repeated requests for a picture return the same object.
    /// </summary>
    private readonly Dictionary<int, Sprite> _pictures = [];
    private readonly FakeCardRequestPorts _ports;

    public CardRequestScreenTests()
        : base(localize: Text, theme: Atlas)
    {
        _ports = new FakeCardRequestPorts(Time);
        _ports.Fake.Texts = Text;
        _ports.Fake.Pictures = Picture;
        var durations = new DurationText(Text);
        _ports.Durations = s => durations.GetLocalized(s, secondsIfNoHours: true, reversed: false);
        // Replaces the fake's flat costs with 2 plus the id's remainder by 5, so card 13 costs 2 +
        // 3 = 5. Only Costs is written, which leaves the Cards keys intact while they are
        // enumerated.
        foreach (int id in _ports.Fake.Cards.Keys)
        {
            _ports.Fake.Costs[id] = 2 + (id % 5);
        }

        // A fuller collection, so the grid scrolls.
        for (int id = 20; id < 32; id++)
        {
            // Ids divisible by 3 (21, 24, 27 and 30) become rare, the others common.
            _ports.Fake.Cards[id] = new QZ.Common.Shared.API.Card { CardId = id, CardName = "Card" + id, ResourceKey = "Card" + id, Rarity = id % 3 == 0 ? CardRarity.Rare : CardRarity.Common, GameEntityId = 100 + id };
            _ports.Fake.Costs[id] = 1 + (id % 6);
            // The copies run from 0 to 3: card 20 is held in 0 copies, card 23 in 3.
            _ports.Unlocked.Add(_ports.Fake.Own(id, 1, id % 4));
        }
    }

    /// <summary>
    /// An unknown key comes back as itself, so a missing text shows up as its key on the screen.
    /// </summary>
    private static string Text(string key) => English.Value.GetValueOrDefault(key, key);

    private static Theme Atlas(Font font)
    {
        // Takes the last two folder names of the test output and looks for the same two under
        // app/bin. A run from a folder ending in Debug/F reads app/bin/Debug/F, so both projects
        // need the same configuration and framework.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string folder = Path.Combine(RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        SpriteAtlas atlas = new ShippedBundleArtSource(folder).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + folder);
        return ClientTheme.Flat(font).AddFrames(atlas);
    }

    private Sprite? Picture(int cardId)
    {
        if (!_pictures.TryGetValue(cardId, out Sprite? sprite))
        {
            // The id picks the tint, so a card has the same colour in each run. Math.Abs keeps the
            // index from going negative for a negative id.
            var texture = Texture.Solid(40, 52, Tints[Math.Abs(cardId) % Tints.Length]);
            // Paints a 16 by 24 block in the middle of the 40 by 52 picture, leaving 12 pixels at
            // each side and 14 above and below.
            for (int y = 14; y < 38; y++)
            {
                for (int x = 12; x < 28; x++)
                {
                    texture.SetPixel(x, y, ColorRgba.White.WithAlpha(180));
                }
            }

            sprite = new Sprite(texture);
            _pictures[cardId] = sprite;
        }

        return sprite;
    }

    private CardRequestPopup Show()
    {
        CardRequestPopup? popup = Controller.ShowMadeScreen(CardRequestPopup.TemplateName, new CardRequestPopup(_ports.All));
        Assert.NotNull(popup);
        Step(0.6);
        return popup;
    }

    [Fact]
    public void The_donation_tab_with_a_chosen_card_and_a_rarity_waiting()
    {
        // The wait is counted from the same Time that the ports report as ServerNow, and is added
        // before Show so that the popup opens with it.
        _ports.Cooldown(CardRarity.Rare, Time.GetUtcNow().UtcDateTime.AddMinutes(42).AddSeconds(7));
        CardRequestPopup popup = Show();
        // ViewFor takes a position in the grid, not a card id.
        popup.Scroller.ViewFor(5)!.Tap();
        Step(0.3, 4);

        Assert.True(popup.Overlay.IsShown);
        AssertScreen("card-request-donation");
    }

    [Fact]
    public void The_trade_tab_with_a_chosen_card_and_the_trade_timer()
    {
        // Legendary can only be traded at the fake's stage, so its wait belongs to the trade tab.
        _ports.Cooldown(CardRarity.Legendary, Time.GetUtcNow().UtcDateTime.AddMinutes(9).AddSeconds(30));
        CardRequestPopup popup = Show();
        // The tab is switched before the tap, since position 1 has to mean the second card of the
        // trade list.
        popup.ShowTrade();
        Step(0.6);
        popup.Scroller.ViewFor(1)!.Tap();
        Step(0.3, 4);

        Assert.True(popup.Overlay.TradeButton!.Node.ActiveSelf);
        Assert.True(popup.TradeTimerContainer.ActiveSelf);
        AssertScreen("card-request-trade");
    }

    [Fact]
    public void The_give_popup_with_two_chosen_cards()
    {
        var give = new GiveCapturePorts(_ports);
        var candidates = new List<QZ.Common.Shared.API.PlayerCard>();
        for (int id = 60; id < 68; id++)
        {
            _ports.Fake.Cards[id] = new QZ.Common.Shared.API.Card { CardId = id, CardName = "Card" + id, ResourceKey = "Card" + id, Rarity = CardRarity.Epic, GameEntityId = 100 + id };
            _ports.Fake.Costs[id] = 1 + (id % 6);
            // Copies run from 1 to 3: cards 60, 63 and 66 have one, too few for the 2 asked for
            // below, while 62 and 65 have three and 64 has two.
            candidates.Add(_ports.Fake.Own(id, 1, (id % 3) + 1));
        }

        CardRequestPopup request = Show();
        request.ShowTrade();
        Step();
        TradeCardsGivePopup? popup = Controller.ShowMadeScreen(TradeCardsGivePopup.TemplateName, new TradeCardsGivePopup(give, new TradeGiveOpening(request.Scroller.ViewFor(1)!, candidates, _ => { }, () => { }, 2)));
        Assert.NotNull(popup);
        Step();
        foreach (int id in new[] { 65, 62 })
        {
            popup.Scroller.ViewFor(popup.Scroller.IndexOf(id))!.Tap();
            popup.Overlay.GiveButton!.Click();
        }

        // Card 64 is tapped but not given, so its overlay is open in the capture beside the two
        // chips.
        popup.Scroller.ViewFor(popup.Scroller.IndexOf(64))!.Tap();
        Step(0.3, 4);

        Assert.Equal([65, 62], popup.Chips.Select(c => c.CardId));
        AssertScreen("trade-give-chips");
    }

    private sealed class GiveCapturePorts(FakeCardRequestPorts ports) : ITradeGivePorts
    {
        public QZ.Client.Features.Cards.ICardScreenPorts Cards => ports.Fake;

        /// <summary>
        /// With two cards chosen, a limit of 3 leaves room for the third tap to be offered.
        /// </summary>
        public int? OptionalTradeCardsCount => 3;

        public string Localize(string key) => ports.Localize(key);

        public string ReverseIfNeeded(string text) => text;

        public void ShowFloatingText(string text) => ports.ShowFloatingText(text);

        public void PlayScrollSound()
        {
        }

        public System.Threading.Tasks.Task ShowCardInfo(QZ.Common.Shared.API.PlayerCard card) => System.Threading.Tasks.Task.CompletedTask;
    }
}
