/*
 * Builds the raid match area for the tests derived from it and offers helpers to press its button
 * and answer its requests. The constructor makes one event bus shared with the base class, puts an
 * API bus on the same context, seeds the fake ports and only then builds the part under Holder.
 * Press and Answer each step a frame, so a test can assert straight after them.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Match;
using QZ.Client.Lobby.Raids;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Lobby.Raids;

/// <summary>The raids page's match area built by its part on a small root, with fake ports and real buses.</summary>
public abstract class RaidAreaFixture : ClientScreenTest
{
    /// <summary>
    /// Creates the bus first and chains to the private constructor, since the base class and this
    /// fixture must use the same instance.
    /// </summary>
    protected RaidAreaFixture()
        : this(new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby })))
    {
    }

    private RaidAreaFixture(ClientEventBus events)
        : base(events: events)
    {
        ApiBus = new AsyncMessageBroker(events.Context);
        // Off the main-thread queue, so an announcement is in Locks as soon as it is published.
        events.Async.QZSubscribe<SetMatchingBlockScrollEvent>(Locks.Add, observeOnMainThread: false);
        // Together with the fake's defaults this lets a plain tap pass: raids are on and the
        // raider deck has 8 cards, where 7 would be refused.
        Ports.IsRaidActive = true;
        Ports.Decks[DeckType.Raider] = 8;
        var services = new MatchButtonServices(Ports, Log) { ApiBus = ApiBus, Events = events, Time = Time };
        Holder = Ui.Rect(Controller.MenusContainer, RaidButtonPart.Holder, QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        new RaidButtonPart(services, Raid, new LobbyExtrasSettings()).Build(Holder);
        Step();
    }

    internal FakeMatchPorts Ports { get; } = new();

    internal FakeRaidPorts Raid { get; } = new();

    protected AsyncMessageBroker ApiBus { get; }

    protected Node Holder { get; }

    protected List<SetMatchingBlockScrollEvent> Locks { get; } = [];

    protected RaidButton Button => Holder.FindBelow<RaidButton>(includeInactive: true)!;

    protected UiText Inner => Button.MatchInnerText!;

    protected UiText MatchingText => Named<UiText>(RaidButtonPart.MatchingTextName);

    protected Button Cancel => Named<Button>(RaidButtonPart.CancelName);

    protected void Press()
    {
        Button.MatchButton!.ForceClick();
        Step();
    }

    /// <summary>
    /// The defaults describe an answer to this button's own raid search; a test overrides mode,
    /// type or invite to make it someone else's.
    /// </summary>
    protected void Answer(bool matching, GameMode? mode = GameMode.Raid, GameType? type = GameType.Raid, MatchErrorReason? error = null, string? invite = null)
    {
        ApiBus.Publish(new MatchRequestResponse { Matching = matching, GameMode = mode, GameType = type, ErrorReason = error, InvitePlayerId = invite });
        Step();
    }

    /// <summary>
    /// Searches inactive nodes too, as parts of the area may be hidden. First throws when no
    /// component sits on a node of that name.
    /// </summary>
    protected T Named<T>(string name)
        where T : Component
    {
        var all = new List<T>();
        Holder.FindAllBelow(all, includeInactive: true);
        return all.First(c => c.Node.Name == name);
    }
}
