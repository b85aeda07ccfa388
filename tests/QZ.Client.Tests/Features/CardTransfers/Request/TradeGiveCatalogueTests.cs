/*
 * These tests open the trade give popup by way of TradeGiveOpener, which receives nothing but a
 * World. Opener registers the app catalogue and the card request screens, then loads the
 * controller, and builds the opener over that same World. GiveServices hands the World and the
 * ports to the registered screens, and GivePorts wraps a FakeCardPorts that the test fills with
 * cards before the popup is shown. A second test gives the opener an empty World to pin down the
 * refusal.
 */
using Microsoft.Extensions.DependencyInjection;
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Cards;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Request;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Request;

/// <summary>The give popup as the request popup's trade tab opens it: through the shell's catalogue, at once, filled once shown.</summary>
public sealed class TradeGiveCatalogueTests : ClientScreenTest
{
    private readonly GivePorts _ports = new();
    private readonly MatchFoundFixture _matchFound = new();

    public TradeGiveCatalogueTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports.Fake.Texts = EnglishTexts.Get;
    }

    private async Task<TradeGiveOpener> Opener()
    {
        // The screens get the fixture's own World here, the same one the returned opener works on.
        var services = new GiveServices(World, _ports);
        Controller.Services.Templates.AddFreeAppCatalogue(() => _matchFound.Services(Log));
        Controller.Services.Templates.AddCardRequestScreens(services);
        // Loading comes after both registrations, so the controller starts with a catalogue that
        // already holds the screens the opener asks for.
        await Controller.LoadAppSpecificUIController();
        return new TradeGiveOpener(World);
    }

    [Fact]
    public async Task The_trade_tab_opens_it_through_the_catalogue_filled_with_its_candidates_and_its_close_is_reported()
    {
        TradeGiveOpener opener = await Opener();
        var candidates = new List<PlayerCard>();
        for (int id = 40; id <= 43; id++)
        {
            _ports.Fake.Cards[id] = new Card { CardId = id, CardName = "Epic" + id, ResourceKey = "Epic" + id, Rarity = CardRarity.Epic, GameEntityId = 100 + id };
            candidates.Add(_ports.Fake.Own(id, 1, 3));
        }

        // The wanted card is in the catalogue and owned, but not among the candidates, so the
        // expected list below stops at 43.
        _ports.Fake.Cards[50] = new Card { CardId = 50, CardName = "Wanted", ResourceKey = "Wanted", Rarity = CardRarity.Epic, GameEntityId = 150 };
        CardViewUi wanted = CardViewUi.Create(Ui, Controller.MenusContainer, _ports.Fake, null, new Vector2(200f, 260f));
        wanted.InitCardViewData(_ports.Fake.Own(50, 1, 1));
        int closed = 0;

        // The await covers the opening. The Step after it gives the popup a frame to fill before
        // its list is read.
        bool shown = await opener.ShowTradeCardsGivePopup(wanted, candidates, static _ => { }, () => closed++, 2);
        Step();

        Assert.True(shown);
        // OfType drops the nulls of stack entries without this popup, so Single fails both when
        // none is open and when two are.
        TradeCardsGivePopup popup = Assert.Single(Controller.PopupStack.Select(n => n.Get<TradeCardsGivePopup>()).OfType<TradeCardsGivePopup>());
        Assert.Equal([40, 41, 42, 43], popup.Scroller.PlayerCardsList.Select(c => c.CardId));
        AssertScreen("from-catalogue");
        popup.Close(true);
        // Time moves on before the count is read, so a close reported twice would show up as 2.
        Step(0.1, 5);
        Assert.Equal(1, closed);
    }

    [Fact]
    public async Task Without_a_shell_nothing_opens()
    {
        // This World is newly made and has no shell in it, unlike the fixture's. The opener has to
        // answer false instead of throwing, and the fixture's popup stack has to stay empty.
        var opener = new TradeGiveOpener(new World());
        CardViewUi wanted = CardViewUi.Create(Ui, Controller.MenusContainer, _ports.Fake, null, new Vector2(200f, 260f));

        Assert.False(await opener.ShowTradeCardsGivePopup(wanted, [], static _ => { }, static () => { }, 1));
        Assert.Empty(Controller.PopupStack);
    }

    private sealed class GiveServices(World? world, ITradeGivePorts ports) : IServiceProvider
    {
        /// <summary>
        /// A type other than these two gets null, so a screen that requires a further service needs
        /// it added here.
        /// </summary>
        public object? GetService(Type serviceType) =>
            serviceType == typeof(World) ? world : serviceType == typeof(ITradeGivePorts) ? ports : null;
    }

    private sealed class GivePorts : ITradeGivePorts
    {
        public FakeCardPorts Fake { get; } = new();

        public ICardScreenPorts Cards => Fake;

        public int? OptionalTradeCardsCount { get; set; } = 3;

        public string Localize(string key) => Fake.Localize(key);

        public string ReverseIfNeeded(string text) => text;

        public void ShowFloatingText(string text)
        {
        }

        public void PlayScrollSound()
        {
        }

        public Task ShowCardInfo(PlayerCard card) => Task.CompletedTask;
    }
}
