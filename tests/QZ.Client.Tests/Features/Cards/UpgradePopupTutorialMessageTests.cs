/*
 * Shows the upgrade popup through the same card registrations the container supplies and checks
 * that closing it sends one message to the tutorial. The constructor builds that container with a
 * recording tutorial in it, and the test opens the popup, destroys its node and compares the
 * recorded messages.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Features.Cards.Upgrade;
using QZ.Client.Flows.Ports;
using QZ.Client.Tests.Features;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>The upgrade popup the program registers tells the tutorial when it goes: the lobby tour waits for it.</summary>
public sealed class UpgradePopupTutorialMessageTests : ClientScreenTest
{
    private readonly RecordingTutorial _tutorial;

    /// <summary>
    /// The base constructor needs the tutorial inside the container before this class can set its
    /// own field. Chaining makes one recorder and gives it to both, so the test reads the object
    /// the popup writes to.
    /// </summary>
    public UpgradePopupTutorialMessageTests()
        : this(new RecordingTutorial())
    {
    }

    /// <summary>
    /// AddFeatureReaders only adds services that are still missing, so the registrations placed
    /// before it are kept.
    /// </summary>
    private UpgradePopupTutorialMessageTests(RecordingTutorial tutorial)
        : base(templates: ShellTemplates.Defaults().AddCardScreens(new ServiceCollection()
            .AddSingleton(new FakeCardPorts().Rules)
            .AddSingleton(new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null)))
            .AddSingleton<ITutorialMessages>(tutorial)
            .AddFeatureReaders()
            .AddCardScreenPorts()
            .BuildServiceProvider()))
    {
        _tutorial = tutorial;
    }

    [Fact]
    public async Task The_registered_upgrade_popup_sends_its_close_to_the_tutorial()
    {
        CardUpgradePopup? popup = await Controller.ShowScreen<CardUpgradePopup>(CardUpgradePopup.TemplateName);
        Assert.NotNull(popup);
        // Opening must send nothing, or the message checked at the end could have come from there.
        Assert.Empty(_tutorial.Messages);

        popup.Node.Destroy();
        // The messages are read after a step, so the close need not be sent inside Destroy itself.
        Step();

        Assert.Equal([CardUpgradePopup.TutorialCloseMessage], _tutorial.Messages);
    }

    private sealed class RecordingTutorial : ITutorialMessages
    {
        public List<string> Messages { get; } = [];

        public void SendTutorialMessage(string message) => Messages.Add(message);
    }
}
