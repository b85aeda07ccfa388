/*
 * Takes a delivered link through a fixed series of gates and then hands it to the handler its type
 * and fields select. CallbackWithDeepLinkUniversalObject checks readiness, origin, repeated
 * clicks, the click flag and the social state in that order, and Route then picks one branch. A
 * link that comes too early is kept in _lastRecievedDynamicLink, and a gang invitation that comes
 * outside the lobby waits in _toBeHandleInvites until HandleInvites takes it out. Handlers that
 * open screens run through Start, and their tasks are gathered in LastHandling. The gates' order
 * matters, since several of them record or spend something as they pass.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Links;

// The receiving half: readiness, duplicates, the social state, then routing by type.
public sealed partial class InviteController
{
    public const string StateMismatchWarning = "InviteController: Got link with state that is not originated by this device, skipping.";
    /// <summary>
    /// Counted in UTF-16 units, not in visible characters, so an emoji may use two or more.
    /// </summary>
    public const int MaxNicknameLength = 32;
    public const int MaxDeckCards = 8;

    // Values that may stand in a log line; every other value is masked.
    private static bool IsLoggedValue(string key) => key is "type" or "provider" or "id" or "cardsmeta" or DeepLink.ClickTimestampKey or DeepLink.ClickFlagKey or "$marketing_title";

    /// <summary>The service's link callback; the returned task ends when the handler it started has ended.</summary>
    public Task CallbackWithDeepLinkUniversalObject(DeepLink? link, IReadOnlyDictionary<string, string>? properties, string? error)
    {
        // 1. Not ready: the link (or its absence) waits for the end of start-up.
        if (!_services.Session.IsPlayerAuthenticated || _services.Session.IsConnectionLost)
        {
            // There is one slot, so a later call replaces the link kept before. This gate stands
            // before the time stamp is recorded; otherwise the replay after start-up would be
            // taken for a repeated click.
            _lastRecievedDynamicLink = link;
            _logger.Debug("InviteController: the link will be handled once the client is ready");
            return Task.CompletedTask;
        }

        // Past readiness a replayed link is done with, whatever its handler does.
        if (link is not null && ReferenceEquals(link, _lastRecievedDynamicLink))
        {
            // Compared by reference, so only the very object that was kept clears the slot, not
            // another link with the same content. Clearing before the handler runs means a failing
            // handler does not leave the link to be replayed.
            _lastRecievedDynamicLink = null;
        }

        // Null, meaning no tutorial, is not false and so does not block routing. Read once here
        // and passed on to Route.
        bool duringTutorial = _services.Session.IsTutorialFinished == false;
        if (!string.IsNullOrEmpty(error))
        {
            // An error wins over a link delivered in the same call.
            _logger.Debug("InviteController: the link service reported an error");
            return Task.CompletedTask;
        }

        if (link is null)
        {
            if (properties is { Count: > 0 })
            {
                // Keys only: the values could hold tokens or names.
                _logger.Debug("InviteController: link properties (" + string.Join(", ", properties.Keys) + ")");
            }

            return Task.CompletedTask;
        }

        // Only the game's own addresses: another site's address with a query like ours opens nothing.
        if (link.Address is { } address && LinkOrigin.Refusal(address, LinkOrigin.OwnHosts(_services.Content.Configuration?.Links)) is { } refused)
        {
            // Refused before Describe and before the stamp is stored, so a foreign address leaves
            // no trace in the duplicate check. Links without an address, made from metadata alone,
            // skip this gate.
            _lastRecievedDynamicLink = null;
            _logger.Warn("InviteController: a link that is not the game's was refused: " + refused);
            return Task.CompletedTask;
        }

        // More than logging: Describe also registers the link's secrets with the redactor, and its
        // argument is built whatever the log level. Keep the call ahead of the handlers.
        _logger.Debug(Describe(link));

        // 6. The same click twice is handled once.
        if (link.Has(DeepLink.ClickTimestampKey))
        {
            // DeepLink.FromAddress fills a missing stamp with the delivery time in milliseconds,
            // so the same address opened twice without its own stamp gets two stamps and is
            // handled both times.
            string stamp = link[DeepLink.ClickTimestampKey];
            if (_lastHandledLinkTimestamp.Length > 0 && _lastHandledLinkTimestamp == stamp)
            {
                _lastRecievedDynamicLink = null;
                _logger.Debug("InviteController: the link was handled already");
                return Task.CompletedTask;
            }

            // Stored before the remaining gates, so a link turned away further down is not tried
            // again with the same stamp. One stamp is remembered: after A, then B, a second A
            // passes.
            _lastHandledLinkTimestamp = stamp;
        }

        // 7. Only a link the player opened.
        if (link.Has(DeepLink.ClickFlagKey) && !string.Equals(link[DeepLink.ClickFlagKey].ToLowerInvariant(), "true", StringComparison.Ordinal))
        {
            // A link without the flag passes; one with any value but "true", in whatever case,
            // stops here. Links from FromAddress have the flag set to "true".
            _lastRecievedDynamicLink = null;
            return Task.CompletedTask;
        }

        // The indexer gives an empty string for a missing key, so the tests below use Length and
        // need no null checks.
        string accessToken = link["a_token"];
        string token = link["token"];
        string code = link["code"];
        string type = link["type"];
        string id = link["id"];
        string invitorId = link["invitorId"];
        string cardsMeta = link["cardsmeta"];
        // Decoding comes before cleaning, so that an escaped control character such as %0A is
        // turned into a real one and then removed.
        string nickname = CleanNickname(Decode(link["nickname"]));

        // 9. A social return, or any link with a state, passes only with a pending state of its provider, spent here.
        if (link.Has("state") || accessToken.Length > 0)
        {
            // The provider is parsed first; if that fails, TrySpend is not called and the pending
            // state stays unspent. An access token without a state is checked too, with an empty
            // state.
            if (!TryProvider(link["provider"], out SocialProvider stateProvider) || !SocialStates.TrySpend(Decode(link["state"]), stateProvider))
            {
                _logger.Warn(StateMismatchWarning);
                return Task.CompletedTask;
            }
        }

        // 10. The e-sports flavour's pages.
        if (_services.Session.AppId == AppId.OrvelleEsports && type is "101" or "102" or "103" or "104" or "105")
        {
            // The "or" parts belong to the pattern, so the flavour check covers all five codes. In
            // the other flavour these types fall through to Route.
            Screens?.ShowEsportsPage(type);
            return Task.CompletedTask;
        }

        // 11. A first session's installation token.
        if (type.Length > 0 && token.Length > 0 && (_services.Session.IsFirstSession || !_services.Session.HasFirstSessionTime))
        {
            // Does not end the handling: the same link still goes on to the deck and routing
            // steps.
            HandleFirstSession(token);
            _logger.Warn("InviteController: a first-session player came by a link");
        }

        // A deck share and a routed handler can both start from one link, and neither waits for
        // the other. The early returns above leave LastHandling as it was.
        var started = new List<Task>();

        // 12. A shared deck goes on with the routing.
        if (cardsMeta.Length > 0 && nickname.Length > 0)
        {
            started.Add(HandleDeckShare(cardsMeta, nickname));
        }

        started.Add(Route(accessToken, link["provider"], code, type, token, id, invitorId, nickname, duringTutorial));
        LastHandling = Task.WhenAll(started);
        return LastHandling;
    }

    /// <summary>The second callback form: its keys reach the debug log, nothing else happens.</summary>
    public void CallbackWithParams(IReadOnlyDictionary<string, object?>? parameters, string? error)
    {
        _logger.Debug(!string.IsNullOrEmpty(error) ? "InviteController: parameters with an error" : "InviteController: parameters (" + string.Join(", ", parameters?.Keys ?? []) + ")");
    }

    /// <summary>
    /// Off until the whole configuration chain is there, so a deck link that arrives without a
    /// configuration shows nothing.
    /// </summary>
    public bool IsShareDeckEnabled => _services.Content.Configuration?.ClientConfig?.General?.IsShareDeckEnabled ?? false;

    /// <summary>A link's nickname as a player may see it: no control characters, at most 32 characters.</summary>
    public static string CleanNickname(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname))
        {
            return string.Empty;
        }

        var text = new StringBuilder(Math.Min(nickname.Length, MaxNicknameLength));
        // Walks whole text elements, so a surrogate pair or a letter with combining marks is never
        // cut in half.
        StringInfo elements = new(nickname.Trim());
        for (int i = 0; i < elements.LengthInTextElements && text.Length < MaxNicknameLength; i++)
        {
            string element = elements.SubstringByTextElements(i, 1);
            if (element.Any(char.IsControl) || text.Length + element.Length > MaxNicknameLength)
            {
                // Skips the element but goes on, so a shorter one may still fit. With 31 units
                // taken, a two-unit emoji would make 33 and is left out; a plain letter after it
                // makes 32 and ends the loop.
                continue;
            }

            text.Append(element);
        }

        return text.ToString();
    }

    /// <summary>A provider by name or number: defined, and not <see cref="SocialProvider.None"/>.</summary>
    public static bool TryProvider(string? text, out SocialProvider provider)
    {
        provider = SocialProvider.None;
        // Surrounding spaces are refused here because Enum.TryParse would accept them.
        if (string.IsNullOrEmpty(text) || text.Trim() != text)
        {
            return false;
        }

        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            // The cast accepts any number; the IsDefined test at the end rejects those that name
            // no provider.
            provider = (SocialProvider)number;
        }
        else if (!Enum.TryParse(text, ignoreCase: false, out provider) || text.Contains(',', StringComparison.Ordinal))
        {
            // Enum.TryParse reads a comma list as combined values, hence the comma test. The out
            // value may then be set although the result is false, so callers must not use it on
            // false.
            return false;
        }

        return provider != SocialProvider.None && Enum.IsDefined(provider);
    }

    private IInviteScreens? Screens => _services.Screens;

    private static string Decode(string value)
    {
        try
        {
            // Plus signs become spaces before unescaping, so an escaped plus survives: "a%2Bb+c"
            // gives "a+b c". The other order would lose it.
            return Uri.UnescapeDataString(value.Replace('+', ' '));
        }
        catch (UriFormatException)
        {
            return string.Empty;
        }
    }

    // The link's keys, with the values that are neither secret nor personal; the rest masked, and the line redacted.
    private string Describe(DeepLink link)
    {
        foreach (string key in (ReadOnlySpan<string>)["token", "a_token", "code", "state", "nickname", "invitorId"])
        {
            string value = link[key];
            if (value.Length > 0)
            {
                // Both the raw and the decoded form are registered, since later text may carry
                // either.
                _services.Redactor.RegisterSecret(value);
                _services.Redactor.RegisterSecret(Decode(value));
            }
        }

        // Masking goes by a list of permitted keys, so a new key shows as "***" until
        // IsLoggedValue names it. Redact then covers a secret that is repeated under a permitted
        // key.
        string pairs = string.Join(", ", link.Metadata.Select(p => p.Key + " = " + (IsLoggedValue(p.Key) ? p.Value : "***")));
        return _services.Redactor.Redact("InviteController: got a link (" + pairs + ")");
    }

    private Task Route(string accessToken, string provider, string code, string type, string token, string id, string invitorId, string nickname, bool duringTutorial)
    {
        // The first matching branch wins, from most to least specific. Type "2" with a token
        // watches by that token, with only an id it watches by the id; type "3" with a token opens
        // the join popup, alone it opens the gang page.
        if (accessToken.Length > 0)
        {
            return provider.Length == 0 ? Task.CompletedTask : HandleSocialLogin(accessToken, provider);
        }

        if (type.Length > 0 && code.Length > 0 && type == "7")
        {
            return HandleEmailVerificationCode(code);
        }

        // Social returns and e-mail codes are handled above this line and so work during the
        // tutorial; all other links are dropped here, not kept for later.
        if (duringTutorial)
        {
            return Task.CompletedTask;
        }

        if (type.Length > 0 && token.Length > 0)
        {
            // An unknown type with a token ends here, even when the link also has an inviter or an
            // id.
            return type switch
            {
                "3" => HandleGangInvite(token, nickname),
                "2" => HandleGameWatchInvite(token, nickname),
                "1" => HandleFriendlyMatchInvite(token, nickname),
                _ => Task.CompletedTask,
            };
        }

        if (invitorId.Length > 0)
        {
            return HandlePushInvite(invitorId, nickname);
        }

        if (type.Length > 0 && id.Length > 0)
        {
            switch (type)
            {
                case "10" or "2":
                    return HandleGameWatchInvite(id);
                case "18":
                    HandleShopNavigate(id);
                    break;
            }

            return Task.CompletedTask;
        }

        if (type.Length > 0)
        {
            switch (type)
            {
                case "3":
                    HandleGangNavigate(string.Empty);
                    break;
                case "18":
                    HandleShopNavigate(string.Empty);
                    break;
            }
        }

        return Task.CompletedTask;
    }

    public void HandleFirstSession(string token)
    {
        // Nothing is sent without the flows, but the first session is ended either way, which
        // clears the flag the callback tests.
        _services.Flows?.Network.Send(new InstallationInfoUpdateRequest { Token = token });
        _services.Session.EndFirstSession();
    }

    public Task HandleDeckShare(string cardsIdsString, string nickname) => Start(nameof(HandleDeckShare), async () =>
    {
        if (!IsShareDeckEnabled)
        {
            return;
        }

        string[] pieces = cardsIdsString.Split(',');
        var ids = new List<int>(Math.Min(pieces.Length, MaxDeckCards + 1));
        // Reads one piece more than a deck holds: enough to detect an overlong list without
        // parsing all of it.
        foreach (string piece in pieces.Take(MaxDeckCards + 1))
        {
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int cardId) && cardId != -1 && !ids.Contains(cardId) && _services.Content.IsKnownCard(cardId))
            {
                ids.Add(cardId);
            }
        }

        // A repeated, unknown or unreadable id, or more than a deck holds: the link is dropped.
        if (ids.Count < pieces.Length || ids.Count > MaxDeckCards)
        {
            Cancel();
            return;
        }

        if (Screens is { } screens)
        {
            await screens.ShowDeckShared(ids, nickname).ConfigureAwait(true);
        }

        Cancel();
    });

    public Task HandleSocialLogin(string accessToken, string socialProvider) => Start(nameof(HandleSocialLogin), async () =>
    {
        // Parsed again because the method is public and may be called without the callback's state
        // check.
        if (!TryProvider(socialProvider, out SocialProvider provider))
        {
            return;
        }

        switch (_services.Session.AppId)
        {
            case AppId.Orvelle:
                // Without a player model this compares null with true, so the player counts as not
                // connected and the page is shown.
                if (_services.Content.Player?.IsEmailConnected.Value == true)
                {
                    // Connected already: the token goes no further.
                    _logger.Debug("InviteController: HandleSocialLogin player already connected.");
                    break;
                }

                if (Screens is { } screens)
                {
                    await screens.ShowSocialPage(accessToken, provider).ConfigureAwait(true);
                }

                break;
            case AppId.OrvelleEsports:
                if (Screens is { } esports)
                {
                    await esports.ShowEsportsSocialLink(accessToken, provider).ConfigureAwait(true);
                }

                break;
        }

        Cancel();
    });

    public Task HandleEmailVerificationCode(string code) => Start(nameof(HandleEmailVerificationCode), async () =>
    {
        bool esports = _services.Session.AppId == AppId.OrvelleEsports;
        // The e-sports flavour takes the code even when an e-mail is connected; the other one only
        // when none is. Without a player model nothing is stored or shown.
        if (_services.Content.Player is { } player && (esports || player.IsEmailConnected.Value != true))
        {
            // Must be set before the popup is shown, because the popup takes the code from the
            // player model rather than as an argument.
            player.EmailVerificationCode.Value = code;
            if (Screens is { } screens)
            {
                await screens.ShowEmailVerification().ConfigureAwait(true);
            }
        }

        Cancel();
    });

    public Task HandleFriendlyMatchInvite(string token, string nickname) => Start(nameof(HandleFriendlyMatchInvite), async () =>
    {
        if (string.IsNullOrEmpty(token))
        {
            return;
        }

        // Carries a token and no inviter id; HandlePushInvite does the reverse. The await ends
        // when the popup is shown or refilled, not when the player answers, so Cancel does not
        // wait for a decision.
        await ShowInvitePopup(token, _services.Localize("inviteMessageWithName", "name", nickname), null).ConfigureAwait(true);
        Cancel();
    });

    public Task HandlePushInvite(string invitorId, string nickname) => Start(nameof(HandlePushInvite), async () =>
    {
        if (string.IsNullOrEmpty(invitorId))
        {
            return;
        }

        await ShowInvitePopup(null, _services.Localize("inviteMessageWithName", "name", CleanNickname(nickname)), invitorId).ConfigureAwait(true);
        Cancel();
    });

    public Task HandleGameWatchInvite(string token, string nick) => Start(nameof(HandleGameWatchInvite), async () =>
    {
        if (string.IsNullOrEmpty(token))
        {
            return;
        }

        if (Screens is { } screens)
        {
            await screens.ShowWatchGameInvitation(token, nick, _services.Localize("strInvitedByToWatchGame", "name", nick)).ConfigureAwait(true);
        }

        Cancel();
    });

    public Task HandleGameWatchInvite(string id) => Start(nameof(HandleGameWatchInvite), async () =>
    {
        // This overload is for links with an id and no token: it names no inviter and opens the
        // game through the campaign screen.
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        if (Screens is { } screens)
        {
            await screens.ShowWatchGameFromPush(id, _services.Localize("strCampaignsWatchGame", null, null)).ConfigureAwait(true);
        }

        Cancel();
    });

    public Task HandleGangInvite(string token, string nickname) => Start(nameof(HandleGangInvite), async () =>
    {
        if (!_services.Session.IsLobbyActive)
        {
            if (_toBeHandleInvites.Count >= MaxWaitingInvites)
            {
                // When the queue is full the oldest invitation gives way to the new one.
                _toBeHandleInvites.Dequeue();
            }

            _toBeHandleInvites.Enqueue(new ToBeHandleInvite(InviteType.Gang, token, CleanNickname(nickname)));
            return;
        }

        if (Screens is { } screens)
        {
            // Membership is read when the popup opens, so an invitation that waited shows the
            // player's present gang state.
            await screens.ShowGangJoinRequest(token, CleanNickname(nickname), _services.Gangs.IsInGang).ConfigureAwait(true);
        }
    });

    /// <summary>
    /// An empty id is passed for a link that names no offer; null is turned into the same.
    /// </summary>
    public void HandleShopNavigate(string shopOfferId) => Screens?.ScrollToShop(shopOfferId ?? string.Empty);

    public void HandleGangNavigate(string feedId) => Screens?.ScrollToSocial(feedId ?? string.Empty);

    /// <summary>One waiting gang invitation per showing of the lobby menu.</summary>
    public void HandleInvites()
    {
        if (_toBeHandleInvites.TryDequeue(out ToBeHandleInvite? invite) && invite.InviteType == InviteType.Gang)
        {
            // The invitation is already out of the queue. If the lobby is inactive again by now,
            // HandleGangInvite puts it back at the end.
            _ = HandleGangInvite(invite.Token, invite.Nickname);
        }
    }
}
