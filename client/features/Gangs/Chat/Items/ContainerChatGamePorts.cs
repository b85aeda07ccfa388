/*
 * Carries the game items' actions out of the chat by forwarding each to the shell's models, the
 * page ports or a service passed in at construction. Only the shell and the page ports are
 * required. The other services may be null, and then a query answers a fixed default and an action
 * does nothing, so callers need no checks of their own. The object keeps no state beyond these
 * references.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Watch;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Client.Features.Gangs.Ports;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>
/// The game items' ports: the spectate model's replays and watching, the share link, the
/// invite controller's other-flavour offer. The war screen is not composed yet: asking for a war is logged (its id
/// only).
/// </summary>
public sealed class ContainerChatGamePorts : IChatGamePorts
{
    private readonly GangShell _c;
    private readonly IGameSettings? _settings;
    private readonly INetworkService? _network;
    private readonly AuthorizationCenter? _authorization;
    private readonly QZ.Client.Ui.Text.IShareGameLink? _shares;
    private readonly IWatchInvitations? _watching;
    private readonly Social.IGangPagePorts _pages;

    public ContainerChatGamePorts(
        GangShell shell,
        IGameSettings? settings,
        INetworkService? network,
        AuthorizationCenter? authorization,
        QZ.Client.Ui.Text.IShareGameLink? shares,
        IWatchInvitations? watching,
        Social.IGangPagePorts pages)
    {
        _c = shell ?? throw new ArgumentNullException(nameof(shell));
        _settings = settings;
        _network = network;
        _authorization = authorization;
        _shares = shares;
        _watching = watching;
        _pages = pages ?? throw new ArgumentNullException(nameof(pages));
    }

    /// <summary>
    /// Looked up on each use, not kept, so replays and spectating are silently skipped while the
    /// shell has no models.
    /// </summary>
    private SpectateModel? Spectate => _c.Models?.Get<SpectateModel>(ModelSlot.SpectateModel);

    public int GameEntityVersion => _settings?.GameEntityVersion ?? 0;

    public int GameEngineVersion => _settings?.GameEngineVersion ?? 0;

    /// <summary>
    /// Two separate signals count as matching: the connection's own state, or a tournament mode of
    /// matching or waiting. In TournamentWaiting this is true whatever CommState says; without a
    /// network it is false.
    /// </summary>
    public bool IsMatching => _network is { } network
        && (network.CommState == CommState.Matching
            || network.TournamentMatchingMode is TournamentMatchingMode.TournamentMatching or TournamentMatchingMode.TournamentWaiting);

    /// <summary>
    /// Without an authorization center nothing can hold a game back, so the answer is true.
    /// </summary>
    public bool IsGameAllowed() => _authorization?.IsGameAllowed(true) ?? true;

    public string CountryName(string countryCode) => _pages.CountryName(countryCode);

    public Task<Sprite?> Flag(string countryCode) => _pages.Flag(countryCode);

    public void StartReplay(string gameId, string playerId) => Spectate?.StartReplay(gameId, playerId, false, string.Empty, string.Empty, false);

    public void StartSpectating(string gameId, string playerId) => Spectate?.StartSpectating(gameId, playerId);

    /// <summary>
    /// The nickname is read at the moment of sharing, and is null while the models or the player
    /// info are absent.
    /// </summary>
    public void ShareGame(string gameId) =>
        _shares?.ShareGame(gameId, _c.Models?.PlayerInfoModel?.Nickname.Value);

    public void InviteToWatchOnOtherApp(string gameId, AppId app) =>
        _watching?.InviteToWatchOnOtherApp(gameId, app, false);

    public void ShowWarInfo(string warId)
    {
        ArgumentNullException.ThrowIfNull(warId);
        _c.Logger.Info("Chat: the war " + warId + " was asked for; the war screens are not composed yet");
    }

    public void ShowTooltip(string text, Node anchor) => _c.Ui?.DisplayFloatingTextMessage(text);
}
