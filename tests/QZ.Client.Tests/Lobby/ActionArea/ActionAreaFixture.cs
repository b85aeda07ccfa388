using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Lobby.ActionArea;

/// <summary>The action area built by its part on a small root, with a fake port that also records the promotions, and a real bus.</summary>
public abstract class ActionAreaFixture : ClientScreenTest
{
    protected ActionAreaFixture()
        : this(new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby })), new QZ.Client.Tests.Ui.MedalPortsProbe())
    {
    }

    private ActionAreaFixture(ClientEventBus events, QZ.Client.Tests.Ui.MedalPortsProbe medals)
        : base(events: events, medals: medals, localize: QZ.Client.Tests.Ui.EnglishTexts.Get)
    {
        Events = events;
        Medals = medals;
        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
    }

    /// <summary>The player's medals and the stage thresholds: 100 medals at battle stage 3, which spans 90 to 150.</summary>
    internal QZ.Client.Tests.Ui.MedalPortsProbe Medals { get; }

    internal FakeActionAreaPorts Ports { get; } = new();

    protected ClientEventBus Events { get; }

    protected LobbyActionareaHandler Area { get; private set; } = null!;

    protected void Build(IGangWarLobbyTile? gangWarTile = null)
    {
        Node holder = Ui.Rect(Controller.MenusContainer, ActionAreaPart.Holder, QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        Area = ActionAreaPart.Build(holder, Ui, new ActionAreaServices(Ports, Ports, Log) { Events = Events, GangWarTile = gangWarTile });
        Step();
    }

    protected void Matching(bool matching, GameMode? mode)
    {
        Events.Async.Publish(new SetMatchingBlockScrollEvent(matching, mode, GameType.Battle));
        Step(0.05, 4);
    }

    /// <summary>What the area shows: the one tile in view (or the stage), the tutorial bar, the cart.</summary>
    protected string Shown() =>
        (Area.BattleStageArea!.ActiveSelf ? "stage " : string.Empty)
        + (Area.WarLobbyItem!.Node.ActiveSelf ? "war " : string.Empty)
        + (Area.GangWarsLobbyItem!.Node.ActiveSelf ? "gangwar " : string.Empty)
        + (Area.HybridWarsLobbyItem!.Node.ActiveSelf ? "hybrid " : string.Empty)
        + (Area.TutorialProgressRect!.ActiveSelf ? "tutorial " : string.Empty)
        + (Area.NationalCartHolder!.ActiveSelf ? "cart" : string.Empty);
}
