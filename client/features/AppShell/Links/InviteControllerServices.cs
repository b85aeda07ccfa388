using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Models.Player;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// What the invite controller reads and uses: the facts of the moment (asked afresh each time), the buses and
/// network of the flow environment, the screens it opens and the share sheet. Each missing member answers
/// harmlessly.
/// </summary>
public sealed class InviteControllerServices
{
    public InviteControllerServices(IHostLogger logger, LogRedactor redactor)
    {
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
        Redactor = redactor ?? throw new ArgumentNullException(nameof(redactor));
    }

    public IHostLogger Logger { get; }

    /// <summary>Every line that names a link's data passes through it.</summary>
    public LogRedactor Redactor { get; }

    public FlowEnvironment? Flows { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public IInviteScreens? Screens { get; init; }

    public IShareSheet? ShareSheet { get; init; }

    public ILobbyShell? Shell { get; init; }

    public Func<bool> IsPlayerAuthenticated { get; init; } = static () => false;

    public Func<bool> IsConnectionLost { get; init; } = static () => false;

    /// <summary>None without a tutorial controller.</summary>
    public Func<bool?> IsTutorialFinished { get; init; } = static () => null;

    public Func<AppId> AppId { get; init; } = static () => QZ.Common.AppId.Orvelle;

    public Func<bool> IsFirstSession { get; init; } = static () => false;

    public Action EndFirstSession { get; init; } = static () => { };

    /// <summary>The stored preference "FirstSessionTime" exists.</summary>
    public Func<bool> HasFirstSessionTime { get; init; } = static () => true;

    public Func<GlobalConfiguration?> Configuration { get; init; } = static () => null;

    public Func<PlayerInfoModel?> Player { get; init; } = static () => null;

    /// <summary>A card id the entity database knows.</summary>
    public Func<int, bool> IsKnownCard { get; init; } = static _ => false;

    public Func<bool> IsLobbyActive { get; init; } = static () => false;

    public Func<bool> IsInGang { get; init; } = static () => false;

    /// <summary>The gang model's saved record of invitations to the own gang: this player was not invited yet.</summary>
    public Func<string, bool> CanInvitePlayerToMyGang { get; init; } = static _ => true;

    /// <summary>Records an invitation to the own gang in the gang model.</summary>
    public Action<string> AddInvitedPlayer { get; init; } = static _ => { };

    /// <summary>No matching, no game, no tournament matching or waiting.</summary>
    public Func<bool> IsInviteAllowed { get; init; } = static () => true;

    public Func<CommState> CommState { get; init; } = static () => QZ.Client.Net.Network.CommState.Initial;

    public Func<bool> IsUiLoaded { get; init; } = static () => false;

    public Func<bool> IsDuringActiveTournament { get; init; } = static () => false;

    /// <summary>The game model's match request: request, mode, type, gold, gems, token, inviter, gang-war id.</summary>
    public Action<bool, GameMode?, GameType?, string?, string?> SendMatchRequest { get; init; } = static (_, _, _, _, _) => { };

    /// <summary>Closes the war popup, if one is open.</summary>
    public Action CloseWarPopup { get; init; } = static () => { };

    /// <summary>Cancels the gang's pending friendly-match request, if any.</summary>
    public Action CancelPendingFriendlyMatch { get; init; } = static () => { };

    /// <summary>Localizes a key with one named parameter (none: the key alone).</summary>
    public Func<string, string?, string?, string> Localize { get; init; } = static (key, _, _) => key;

    /// <summary>The request's answer of type <typeparamref name="T"/>, or none on a failure or time-out.</summary>
    internal Task<T?> Request<T>(IApiObj request, int timeoutInMs, bool showIndicator)
        where T : class => InviteRequest.Send<T>(this, request, timeoutInMs, showIndicator);
}
