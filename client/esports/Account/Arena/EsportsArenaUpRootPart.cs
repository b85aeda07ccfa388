using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Account.Arena;

/// <summary>Puts the stage-up check on the e-sports lobby's root, for the lobby's life.</summary>
public sealed class EsportsArenaUpRootPart : ILobbyRootPart
{
    private readonly IServiceProvider _services;

    public EsportsArenaUpRootPart(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public void Build(Node lobbyRoot)
    {
        ArgumentNullException.ThrowIfNull(lobbyRoot);
        if (_services.GetService<ClientEventBus>() is not { } events)
        {
            return;
        }

        IHostLogger logger = _services.GetService<IHostLogger>() ?? new EmptyLogger();
        lobbyRoot.Add(new ES_ArenaUpCheck(
            events,
            () => _services.GetService<AuthorizationCenter>()?.ES_CanShowArenaUp() ?? false,
            async () => lobbyRoot.World is { } world && UIController.Of(world) is { } ui && await ui.ES_ShowArenaUpPopup().ConfigureAwait(true) is { } shown
                ? shown.Node.Get<ES_ArenaUpPopup>()
                : null,
            logger));
    }
}
