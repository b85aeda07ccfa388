using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Match;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Lobby;

/// <summary>The match area built by its lobby page part on a small root, with fake ports and real buses.</summary>
public abstract class MatchAreaFixture : ClientScreenTest
{
    protected MatchAreaFixture()
        : this(new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby })))
    {
    }

    private MatchAreaFixture(ClientEventBus events)
        : base(events: events)
    {
        Events = events;
        ApiBus = new AsyncMessageBroker(events.Context);
        Events.Async.QZSubscribe<SetMatchingBlockScrollEvent>(Locks.Add, observeOnMainThread: false);
        Services = new MatchButtonServices(Ports, Log) { ApiBus = ApiBus, Events = Events, Time = Time };
        Holder = Ui.Rect(Controller.MenusContainer, MatchButtonsPart.Holder, QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        new MatchButtonsPart(Services).Build(Holder);
        Step();
    }

    internal FakeMatchPorts Ports { get; } = new();

    protected ClientEventBus Events { get; }

    protected AsyncMessageBroker ApiBus { get; }

    protected MatchButtonServices Services { get; }

    protected Node Holder { get; }

    protected List<SetMatchingBlockScrollEvent> Locks { get; } = [];

    protected BattleButton Button => Holder.FindBelow<BattleButton>(includeInactive: true)!;

    protected Button Cancel => Named<Button>(MatchButtonsPart.CancelName);

    protected UiText MatchingText => Named<UiText>(MatchButtonsPart.MatchingTextName);

    protected AlphaGroup Hideable => Named<AlphaGroup>(MatchButtonsPart.HideableName);

    protected AlphaGroup Matching => Named<AlphaGroup>(MatchButtonsPart.MatchingName);

    protected UiImage Arena => Named<UiImage>(MatchButtonsPart.ArenaImageName);

    protected void Press()
    {
        Button.MatchButton!.ForceClick();
        Step();
    }

    protected void Answer(bool matching, GameMode? mode = GameMode.Battle, GameType? type = GameType.Battle, MatchErrorReason? error = null, string? invite = null) =>
        ApiBus.Publish(new MatchRequestResponse { Matching = matching, GameMode = mode, GameType = type, ErrorReason = error, InvitePlayerId = invite });

    protected T Named<T>(string name)
        where T : Component
    {
        var all = new List<T>();
        Holder.FindAllBelow(all, includeInactive: true);
        return all.First(c => c.Node.Name == name);
    }
}
