/*
 * Prepares the lobby page in two stages, so that a test can set Ports and Account before the page
 * reads them. The constructors create the event bus with the lobby as active menu, and Build then
 * creates Holder and View. Both are null until Build has run.
 */
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Page;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Lobby.Page;

/// <summary>The lobby page's own content built on a small root with a fake port, fake account screens and a real bus.</summary>
public abstract class LobbyPageFixture : ClientScreenTest
{
    protected LobbyPageFixture()
        : this(new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby })))
    {
    }

    /// <summary>
    /// Takes the bus as a parameter so that the base class and Events share one instance.
    /// </summary>
    private LobbyPageFixture(ClientEventBus events)
        : base(events: events)
    {
        Events = events;
    }

    internal FakeLobbyPagePorts Ports { get; } = new();

    internal FakeAccountPopups Account { get; } = new();

    protected ClientEventBus Events { get; }

    protected LobbyPageView View { get; private set; } = null!;

    protected Node Holder { get; private set; } = null!;

    protected void Build()
    {
        Holder = Ui.Rect(Controller.MenusContainer, "LobbyPageHolder", QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        // Account fills three service roles, so one fake records account, war and flag popups.
        View = LobbyPageView.Build(Holder, Ui, new LobbyPageServices(Ports, Log) { Overrides = static () => null, Account = Account, Wars = Account, Flags = Account, Events = Events });
        Step();
    }

    protected void Visible()
    {
        Events.Async.Publish(new LobbyMenuVisible());
        Step();
    }
}
