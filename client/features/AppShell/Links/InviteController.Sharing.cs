using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Flows.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.Config;
using LinkMessages = QZ.Common.Shared.API.Links;

namespace QZ.Client.Features.AppShell.Links;

// The sending half: links asked of the server go to the share sheet; gang invitations; the other flavour; social login pages.
public sealed partial class InviteController : IWatchInvitations, QZ.Client.Ui.Text.IShareGameLink, QZ.Client.Features.Cards.Collection.IDeckLinkSharing
{
    public const int LinkRequestTimeoutMs = 10_000;
    public const string ActionFailedKey = "strActionFailed";
    public const string AlreadyInvitedKey = "gangAlreadyInvited";
    public const string PlayerInvitedKey = "gangPlayerInvitedToMyGang";
    public const string InviteFailedKey = "gangFaileTiInviteToMyGang";

    /// <summary>The client's one way to share: the share sheet with the address and the subject.</summary>
    public void ShareURL(string address, string subject)
    {
        if (string.IsNullOrEmpty(address))
        {
            return;
        }

        if (_services.ShareSheet is { } sheet)
        {
            sheet.Share(subject ?? string.Empty, address);
        }
        else
        {
            _logger.Info("InviteController: no share sheet to share with");
        }
    }

    /// <summary>A friendly-match invitation link of the own nickname; a refusal or no answer is told, the indicator closed either way.</summary>
    public Task SendMatchInvitation() => Start(nameof(SendMatchInvitation), async () =>
    {
        var request = new LinkMessages.CreateLinkRequest { LinkType = LinkType.FriendlyMatchInvite, Nickname = _services.Content.Player?.Nickname.Value };
        LinkMessages.CreateLinkResponse? answer = await _services.Request<LinkMessages.CreateLinkResponse>(request, LinkRequestTimeoutMs, showIndicator: true).ConfigureAwait(true);
        if (answer is { Success: true, Link: { Length: > 0 } link })
        {
            ShareURL(link, Subject("InviteAFriend"));
            return;
        }

        if (answer is not null)
        {
            _logger.Warn("InviteController: CreateInviteLinkResponse got success=false");
        }

        _services.Shell?.ShowFloatingText(ActionFailedKey);
    });

    /// <summary>A link to watch a game.</summary>
    public Task ShareGame(string gameId, string nickname) => ShareLink(nameof(ShareGame), new LinkMessages.CreateLinkRequest { LinkType = LinkType.ShareGame, Nickname = nickname, GameId = gameId }, "gangInviteToWatch");

    // The share choice's road to other apps; the task logs its own failures.
    void QZ.Client.Ui.Text.IShareGameLink.ShareGame(string gameId, string? nickname) => _ = ShareGame(gameId, nickname ?? string.Empty);

    /// <summary>A gang invitation link: the ready one at once, else one asked of the server; nothing while matching or playing.</summary>
    public Task SendGangInvite(string gangId, string nickname, string? readyLink)
    {
        if (!_services.Matches.IsInviteAllowed)
        {
            return Task.CompletedTask;
        }

        if (!string.IsNullOrEmpty(readyLink))
        {
            ShareURL(readyLink, Subject("InviteForAGang"));
            return Task.CompletedTask;
        }

        return ShareLink(nameof(SendGangInvite), new LinkMessages.CreateLinkRequest { LinkType = LinkType.GangInvite, Nickname = nickname, GangId = gangId }, "InviteForAGang");
    }

    /// <summary>A friend invitation to a war: the war id is not sent, only the own nickname.</summary>
    public Task InviteToWarWithReward(string warId) => Start(nameof(InviteToWarWithReward), async () =>
    {
        var request = new LinkMessages.CreateLinkRequest { LinkType = LinkType.InviteFriend, Nickname = _services.Content.Player?.Nickname.Value };
        LinkMessages.CreateLinkResponse? answer = await _services.Request<LinkMessages.CreateLinkResponse>(request, LinkRequestTimeoutMs, showIndicator: true).ConfigureAwait(true);
        if (answer is { Success: true, Link: { Length: > 0 } link })
        {
            ShareURL(link, Subject("InviteAFriendToWar"));
        }
        else if (answer is not null)
        {
            _logger.Warn("InviteController::InviteToWarWithReward got success=false");
        }
    });

    /// <summary>Invites a player to the own gang, once per player as the gang model keeps it.</summary>
    public Task InviteToMyGang(string playerId) => Start(nameof(InviteToMyGang), async () =>
    {
        if (string.IsNullOrEmpty(playerId))
        {
            return;
        }

        if (!_services.Gangs.CanInvitePlayerToMyGang(playerId))
        {
            _services.Shell?.ShowFloatingText(AlreadyInvitedKey);
            return;
        }

        GangInviteResponse? answer = await _services.Request<GangInviteResponse>(new GangInviteRequest { InvitePlayerId = playerId }, LinkRequestTimeoutMs, showIndicator: true).ConfigureAwait(true);
        if (answer is null)
        {
            _logger.Warn("InviteController::InviteToMyGang: got error: no answer");
        }
        else if (answer.Success)
        {
            _services.Gangs.AddInvitedPlayer(playerId);
            _services.Shell?.ShowFloatingText(PlayerInvitedKey);
        }
        else if (answer.ErrorReason is not null)
        {
            _services.Shell?.ShowFloatingText(InviteFailedKey);
        }
    });

    /// <summary>The offer to watch a game that belongs to the other flavour (or, when the own game starts there, to open it).</summary>
    public Task InviteToWatchOnOtheApp(string? gameId, AppId appId, bool myGameStarts) => Start(nameof(InviteToWatchOnOtheApp), async () =>
    {
        string? baseUri = _services.Content.Configuration?.Links?.AppsLinks?.FirstOrDefault(l => l?.AppId == appId)?.DeepLinkBaseUri;
        if (string.IsNullOrEmpty(baseUri) || Screens is not { } screens)
        {
            return;
        }

        string link = myGameStarts ? baseUri + "App" : baseUri + "Watch?type=" + "2" + "&id=" + Uri.EscapeDataString(gameId ?? string.Empty);
        await screens.ShowRedirectToWatchInOtherApp(link, appId, myGameStarts).ConfigureAwait(true);
    });

    void IWatchInvitations.InviteToWatchOnOtherApp(string? gameId, AppId otherApp, bool fromGameInitiated) => _ = InviteToWatchOnOtheApp(gameId, otherApp, fromGameInitiated);

    /// <summary>The Facebook login page with a fresh state; the error popup when none is configured.</summary>
    public bool ConnectWithFacebook()
    {
        string? address = LinkSettings()?.FacebookLinkSettings?.GetFacebookLoginUrl();

        // The configured address ends after its redirect address: the state is a parameter of its own.
        return OpenLoginPage(address, SocialProvider.Facebook, address is not null && (address.EndsWith('?') || address.EndsWith('&')) ? "state=" : "&state=");
    }

    /// <summary>The Google login page with a fresh state; the error popup when none is configured.</summary>
    public bool ConnectWithGoogle()
    {
        string? address = LinkSettings()?.GoogleLinkSettings?.GetGoogleLoginUrl();
        return OpenLoginPage(address, SocialProvider.Google, "&state=");
    }

    private LinkSettingsPerAppId? LinkSettings()
    {
        AppId running = _services.Session.AppId;
        return _services.Content.Configuration?.ClientConfig?.LinkSetting?.LinkSettings?.FirstOrDefault(s => s?.AppId == running);
    }

    // The state is a one-time nonce of this page, never the device id; neither it nor the address is logged.
    private bool OpenLoginPage(string? address, SocialProvider provider, string separator)
    {
        if (string.IsNullOrEmpty(address) || Screens is not { } screens)
        {
            Screens?.ShowGeneralError();
            return false;
        }

        string state = SocialStates.Issue(provider);
        _services.Redactor.RegisterSecret(state);
        bool opened = screens.OpenAddress(address + separator + state);
        _logger.Debug("InviteController: opened the " + provider + " login page: " + opened);
        return opened;
    }

    private string Subject(string text) => _services.Localize("str" + text, null, null);

    private Task ShareLink(string operation, LinkMessages.CreateLinkRequest request, string subject) => Start(operation, async () =>
    {
        LinkMessages.CreateLinkResponse? answer = await _services.Request<LinkMessages.CreateLinkResponse>(request, LinkRequestTimeoutMs, showIndicator: true).ConfigureAwait(true);
        if (answer is { Success: true, Link: { Length: > 0 } link })
        {
            ShareURL(link, Subject(subject));
        }
        else
        {
            _services.Shell?.ShowFloatingText(ActionFailedKey);
        }
    });
}
