/*
 * Checks that AddLootboxOpening registers a popup which the lobby's economy UI can show, open and
 * close. The static services are built first and given to the base constructor as screen
 * templates. The test then goes through LobbyEconomyUi and not the popup's constructor, and
 * listens for the close event on the bus that the services hold.
 */
using QZ.Client.Features.Cards.Composition;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Economy;
using QZ.Client.Tests.Features;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using OpenLootboxPopup = QZ.Client.Features.Lootboxes.Opening.OpenLootboxPopup;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The lobby's economy screens find the opening popup by its template name once the feature registers it.</summary>
public sealed class OpeningCompositionTests : ClientScreenTest
{
    private static readonly FakeCardPorts Cards = new();

    private static readonly ClientEventBus Bus = new(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null));

    /// <summary>
    /// Static because the base constructor's arguments cannot use instance members. It must stay
    /// below Cards and Bus, as static fields are set in the order they are written.
    /// </summary>
    private static readonly ServiceProvider Services = new ServiceCollection().AddSingleton(Cards.Rules).AddSingleton(Bus).AddFeatureReaders().AddCardScreenPorts().BuildServiceProvider();

    private readonly ClientEventBus _bus = Bus;

    public OpeningCompositionTests()
        : base(templates: ShellTemplates.Defaults().AddLootboxOpening(Services))
    {
    }

    [Fact]
    public async Task The_lobby_shows_the_registered_popup_and_it_opens_a_lootbox()
    {
        var ui = new LobbyEconomyUi(() => Controller, () => null, _bus, Log);
        Task<IOpenLootboxPopup> shown = ui.ShowLootBoxOpenPopup(OpenLootboxOpening.Single(new Lootbox { PlayerLootboxId = "b1", LootboxType = LootboxType.Wooden }));
        // Showing may take some frames, so the test steps the screen itself before it awaits the
        // task.
        for (int i = 0; i < 10 && !shown.IsCompleted; i++)
        {
            Step();
        }

        IOpenLootboxPopup popup = await shown;
        Assert.IsType<OpenLootboxPopup>(popup);
        Assert.True(popup.IsOpen);
        await popup.StartOpenSequence(new LootboxOpen { GoldAdded = 20 });
        // Only gold was added, so there is one step.
        Assert.Single(((OpenLootboxPopup)popup).Steps);

        int closed = 0;
        _bus.Async.Subscribe<OpenLootboxPopupClosedEvent>((_, _) =>
        {
            closed++;
            return ValueTask.CompletedTask;
        });
        // The subscription comes first so that this close is counted; the popup counts as closed
        // after the next frame.
        ui.CloseAllPopups();
        Step();
        Assert.False(popup.IsOpen);
        Assert.Equal(1, closed);
    }
}
