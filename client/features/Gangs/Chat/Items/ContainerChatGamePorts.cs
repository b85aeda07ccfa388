using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Watch;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>
/// The game items' ports over the container: the spectate model's replays and watching, the share link, the
/// invite controller's other-flavour offer. The war screen is not composed yet: asking for a war is logged (its id
/// only).
/// </summary>
public sealed class ContainerChatGamePorts : IChatGamePorts
{
    private readonly ContainerPorts _c;
    private readonly Social.IGangPagePorts _pages;

    public ContainerChatGamePorts(IServiceProvider services, Social.IGangPagePorts pages)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
        _pages = pages ?? throw new ArgumentNullException(nameof(pages));
    }

    private SpectateModel? Spectate => _c.Models?.Get<SpectateModel>(ModelSlot.SpectateModel);

    public int GameEntityVersion => _c.Services.GetService<IGameSettings>()?.GameEntityVersion ?? 0;

    public int GameEngineVersion => _c.Services.GetService<IGameSettings>()?.GameEngineVersion ?? 0;

    public bool IsMatching => _c.Services.GetService<INetworkService>() is { } network
        && (network.CommState == CommState.Matching
            || network.TournamentMatchingMode is TournamentMatchingMode.TournamentMatching or TournamentMatchingMode.TournamentWaiting);

    public bool IsGameAllowed() => _c.Services.GetService<AuthorizationCenter>()?.IsGameAllowed(true) ?? true;

    public string CountryName(string countryCode) => _pages.CountryName(countryCode);

    public Task<Sprite?> Flag(string countryCode) => _pages.Flag(countryCode);

    public void StartReplay(string gameId, string playerId) => Spectate?.StartReplay(gameId, playerId, false, string.Empty, string.Empty, false);

    public void StartSpectating(string gameId, string playerId) => Spectate?.StartSpectating(gameId, playerId);

    public void ShareGame(string gameId) =>
        _c.Services.GetService<QZ.Client.Ui.Text.IShareGameLink>()?.ShareGame(gameId, _c.Models?.PlayerInfoModel?.Nickname.Value);

    public void InviteToWatchOnOtherApp(string gameId, AppId app) =>
        _c.Services.GetService<IWatchInvitations>()?.InviteToWatchOnOtherApp(gameId, app, false);

    public void ShowWarInfo(string warId)
    {
        ArgumentNullException.ThrowIfNull(warId);
        _c.Logger.Info("Chat: the war " + warId + " was asked for; the war screens are not composed yet");
    }

    public void ShowTooltip(string text, Node anchor) => _c.Ui?.DisplayFloatingTextMessage(text);
}
