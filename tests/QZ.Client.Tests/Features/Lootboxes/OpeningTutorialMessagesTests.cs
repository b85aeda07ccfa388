/*
 * Runs the lootbox opening popup through the lobby's economy UI and checks which messages reach
 * the tutorial, and when. The private constructor builds the screen templates over a service
 * container holding the same recorder and bus that the test keeps, so a message sent by the popup
 * lands in the list the test reads. The test steps the screen until the popup is up, plays the
 * open sequence, closes the popups and compares the list after both stages.
 */
using QZ.Client.Features.Cards.Composition;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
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

/// <summary>
/// The opening popup the program registers tells the tutorial when it opens and when it goes: the lobby tour's
/// step after the tutorial lootbox waits for its close.
/// </summary>
public sealed class OpeningTutorialMessagesTests : ClientScreenTest
{
    private readonly RecordingTutorial _tutorial;
    private readonly ClientEventBus _bus;

    /// <summary>
    /// The recorder and the bus are made here, because the base constructor needs them in its
    /// container before the fields can be assigned.
    /// </summary>
    public OpeningTutorialMessagesTests()
        : this(new RecordingTutorial(), new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null)))
    {
    }

    private OpeningTutorialMessagesTests(RecordingTutorial tutorial, ClientEventBus bus)
        : base(templates: ShellTemplates.Defaults().AddLootboxOpening(new ServiceCollection()
            .AddSingleton(new FakeCardPorts().Rules)
            .AddSingleton(bus)
            .AddSingleton<ITutorialMessages>(tutorial)
            .AddFeatureReaders()
            .AddCardScreenPorts()
            .BuildServiceProvider()))
    {
        _tutorial = tutorial;
        _bus = bus;
    }

    [Fact]
    public async Task The_popup_sends_its_open_and_its_close_to_the_tutorial()
    {
        var ui = new LobbyEconomyUi(() => Controller, () => null, _bus, Log);
        Task<IOpenLootboxPopup> shown = ui.ShowLootBoxOpenPopup(OpenLootboxOpening.Single(new Lootbox { PlayerLootboxId = "t1", LootboxType = LootboxType.Tutorial }));
        // Ten steps are the cap; the loop ends sooner once the popup's task completes.
        for (int i = 0; i < 10 && !shown.IsCompleted; i++)
        {
            Step();
        }

        IOpenLootboxPopup popup = await shown;
        await popup.StartOpenSequence(new LootboxOpen { GoldAdded = 20 });
        // Compared before the close, so an early close message or a repeated open message fails
        // here rather than being hidden in the final list.
        Assert.Equal([OpenLootboxPopup.TutorialOpenMessage], _tutorial.Messages);

        ui.CloseAllPopups();
        Step();

        Assert.Equal([OpenLootboxPopup.TutorialOpenMessage, OpenLootboxPopup.TutorialCloseMessage], _tutorial.Messages);
    }

    private sealed class RecordingTutorial : ITutorialMessages
    {
        public List<string> Messages { get; } = [];

        public void SendTutorialMessage(string message) => Messages.Add(message);
    }
}
