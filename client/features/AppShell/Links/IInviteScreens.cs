using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// The screens and pages the invite controller opens. Each is shown on the main thread; what the player sees in
/// them (nicknames) is shown as plain text, and nothing here logs a token, a code or an address.
/// </summary>
public interface IInviteScreens
{
    /// <summary>The friendly-match invitation popup, once shown; none when it cannot be.</summary>
    Task<IInvitationPopup?> ShowInvitePopup(Invitation invitation);

    /// <summary>An invitation by share link to watch a game.</summary>
    Task ShowWatchGameInvitation(string token, string nickname, string description);

    /// <summary>A campaign's game to watch, by its id.</summary>
    Task ShowWatchGameFromPush(string gameId, string description);

    /// <summary>The gang join popup of an invitation; when the player has a gang already it says so.</summary>
    Task ShowGangJoinRequest(string token, string nickname, bool alreadyInGang);

    /// <summary>A shared deck of at most eight known card ids.</summary>
    Task ShowDeckShared(IReadOnlyList<int> cardIds, string nickname);

    /// <summary>A social login's return: the account linking popup of the running flavour takes it.</summary>
    Task ShowSocialPage(string accessToken, SocialProvider provider);

    /// <summary>A social login's return in the e-sports flavour: the link-account popup (opened when none is) verifies it.</summary>
    Task ShowEsportsSocialLink(string accessToken, SocialProvider provider) => ShowSocialPage(accessToken, provider);

    /// <summary>An e-mail verification code has been put in the player model: the e-mail popup picks it up.</summary>
    Task ShowEmailVerification();

    /// <summary>The friendly match has been asked for: the waiting popup, whose cancel runs <paramref name="cancel"/>.</summary>
    Task ShowWaitingForOpponent(System.Action cancel);

    void ScrollToShop(string offerId);

    /// <summary>The gang page, at a feed when one is named.</summary>
    void ScrollToSocial(string feedId);

    void ScrollToBattle();

    /// <summary>One of the e-sports flavour's pages by its link code ("101" to "105").</summary>
    void ShowEsportsPage(string code);

    /// <summary>The generic error popup ("strError", "strGeneralException").</summary>
    void ShowGeneralError();

    /// <summary>The offer to watch a game of the other flavour there (or to open it).</summary>
    Task ShowRedirectToWatchInOtherApp(string link, AppId appId, bool myGameStarts);

    /// <summary>Opens an address outside the client; false when it is not one that may be opened.</summary>
    bool OpenAddress(string address);
}

/// <summary>The friendly-match invitation popup as the controller fills it.</summary>
public interface IInvitationPopup
{
    /// <summary>A second invitation refills the open popup.</summary>
    void Refill(Invitation invitation);

    /// <summary>Raised once when the popup is gone.</summary>
    event System.Action Closed;
}
