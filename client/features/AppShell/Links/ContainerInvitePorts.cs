/*
 * Answers the invite controller's questions about session, content, matches and gangs by reading
 * the live models, network, application flow and preferences at the moment of each call. It copies
 * no state of its own: members reach through a source that may be null and fall back to a fixed
 * value when it is missing. The fallbacks differ on purpose of the caller, so changing one changes
 * which links InviteController acts on. The commands forward to the same sources and do nothing
 * when the source is absent.
 */
using System;
using QZ.Client.App;
using QZ.Client.Core.Preferences;
using QZ.Client.Flows.Game;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// The invite controller's ports over the program's models, network, application flow and shell; a part not
/// composed answers harmlessly (not authenticated, no configuration, invitations allowed).
/// </summary>
public sealed class ContainerInvitePorts : IInviteSession, IInviteContent, IInviteMatches, IInviteGangs
{
    private readonly ModelsRepository? _models;
    private readonly NetworkService? _network;
    private readonly ApplicationFlow? _application;
    private readonly PlayerPreferencesHelper? _preferences;
    private readonly AuthorizationCenter? _authorization;
    private readonly Func<UIController?> _shell;
    private readonly Func<TournamentController?> _tournaments;

    /// <param name="shell">The UI shell that is up, asked at each call.</param>
    /// <param name="tournaments">The tournament controller, asked at each call (it comes with the lobby).</param>
    public ContainerInvitePorts(
        ModelsRepository? models,
        NetworkService? network,
        ApplicationFlow? application,
        PlayerPreferencesHelper? preferences,
        AuthorizationCenter? authorization,
        Func<UIController?> shell,
        Func<TournamentController?> tournaments)
    {
        _models = models;
        _network = network;
        _application = application;
        _preferences = preferences;
        _authorization = authorization;
        // The two delegates are required, unlike the nullable services above, because their
        // absence is expressed by what they return: null for as long as no shell or tournament
        // controller exists.
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _tournaments = tournaments ?? throw new ArgumentNullException(nameof(tournaments));
    }

    public bool IsPlayerAuthenticated => _application?.IsPlayerAuthenticated ?? false;

    public bool IsConnectionLost => _network?.IsConnectionLost() ?? false;

    /// <summary>
    /// Three answers: true, false, or null without a tutorial model. The controller compares with
    /// false, so null counts as not being in the tutorial and links are routed.
    /// </summary>
    public bool? IsTutorialFinished => _models?.TutorialModel is { } tutorial ? tutorial.IsTutorialCompleted.Value : null;

    /// <summary>
    /// The id is taken from the configuration only once that has loaded. Until then the answer is
    /// Orvelle, so the e-sports branches of the controller are not taken.
    /// </summary>
    public AppId AppId => _models?.ConfigModel is { IsLoaded: true } config ? config.AppId : AppId.Orvelle;

    public bool IsFirstSession => _application?.IsFirstSession ?? false;

    /// <summary>
    /// The fallback is true here, not false: the controller treats a missing time as a first
    /// session, and without preferences nothing can show that it is one.
    /// </summary>
    public bool HasFirstSessionTime => _preferences?.HasKey(PlayerPreferencesConsts.FirstSessionTime) ?? true;

    public bool IsUiLoaded => _shell()?.IsLoaded ?? false;

    public bool IsLobbyActive => _authorization?.IsActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Lobby) ?? false;

    public GlobalConfiguration? Configuration => _models?.GlobalConfigurationModel?.GlobalConfiguration;

    public PlayerInfoModel? Player => _models?.PlayerInfoModel;

    public CommState CommState => _network?.CommState ?? CommState.Initial;

    public bool IsInviteAllowed => _authorization?.IsInviteAllowed() ?? true;

    public bool IsDuringActiveTournament => _tournaments()?.IsDuringActiveTournament ?? false;

    /// <summary>
    /// Membership is read from the gang id: a missing model gives null, which counts as empty and
    /// so as no gang.
    /// </summary>
    public bool IsInGang => !string.IsNullOrEmpty(Gangs?.GangId.Value);

    private QZ.Client.Models.Social.Gang.GangModel? Gangs => _models?.Get<QZ.Client.Models.Social.Gang.GangModel>(ModelSlot.GangModel);

    public void EndFirstSession()
    {
        if (_application is not null)
        {
            _application.IsFirstSession = false;
        }
    }

    public bool IsKnownCard(int cardId) => _models?.GameEntitiesModel?.GetCards().ContainsKey(cardId) ?? false;

    /// <summary>
    /// Without a game model the request is dropped silently, and the caller gets no sign of it.
    /// </summary>
    public void SendMatchRequest(bool request, GameMode? mode, GameType? type, string? token, string? invitorId) =>
        _models?.Get<GameModel>(ModelSlot.GameModel)?.SendMatchRequest(request, mode, type, null, null, token, invitorId, string.Empty);

    // Nothing closes the war popup or cancels a pending gang match from here yet: the invitation goes on beside them.
    public void CloseWarPopup()
    {
    }

    public void CancelPendingFriendlyMatch()
    {
    }

    /// <summary>
    /// Without a gang model there is no record to consult, so the answer is yes.
    /// </summary>
    public bool CanInvitePlayerToMyGang(string playerId) => Gangs?.CanInvitePlayerToMyGang(playerId) ?? true;

    public void AddInvitedPlayer(string playerId) => Gangs?.AddInvitedPlayer(playerId);
}
