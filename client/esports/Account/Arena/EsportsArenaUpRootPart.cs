/*
 * Adds an ES_ArenaUpCheck to the lobby's root and gives it two callbacks, one that asks whether
 * the arena-up popup may show and one that opens it. The check subscribes and unsubscribes with
 * its own life on that node, so nothing is kept here to dispose.
 */
using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Account.Arena;

/// <summary>Puts the stage-up check on the e-sports lobby's root, for the lobby's life.</summary>
public sealed class EsportsArenaUpRootPart : ILobbyRootPart
{
    private readonly ClientEventBus? _clientEventBus;
    private readonly IHostLogger? _hostLogger;
    private readonly AuthorizationCenter? _authorizationCenter;

    public EsportsArenaUpRootPart(
        ClientEventBus? clientEventBus = null,
        IHostLogger? hostLogger = null,
        AuthorizationCenter? authorizationCenter = null)
    {
        _clientEventBus = clientEventBus;
        _hostLogger = hostLogger;
        _authorizationCenter = authorizationCenter;
    }

    public void Build(Node lobbyRoot)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        // Without an event bus no stage-up could be heard, so no check is added.
        if (_clientEventBus is not { } events)
        {
            return;
        }

        IHostLogger logger = _hostLogger ?? new EmptyLogger();
        // The callbacks run at a stage-up, not now. Without an authorization center the answer is
        // no; without a world or its UI controller the result is null, which the check does not
        // count as opened.
        lobbyRoot.Add(new ES_ArenaUpCheck(
            events,
            () => _authorizationCenter?.ES_CanShowArenaUp() ?? false,
            async () => lobbyRoot.World is { } world && UIController.Of(world) is { } ui
                ? await ui.ShowScreen<ES_ArenaUpPopup, ArenaUpOpening>(ES_ArenaUpPopup.TemplateName, new(Reached: true)).ConfigureAwait(true)
                : null,
            logger));
    }
}
