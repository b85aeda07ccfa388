using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Net.Network;
using QZ.Client.Tests.Lobby.Controllers;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.AppShell;

/// <summary>An invite controller over the controllers' fixture: a loaded player model, the test network and buses, recording screens.</summary>
internal sealed class InviteFixture : IAsyncDisposable, IInviteSession, IInviteContent, IInviteMatches, IInviteGangs
{
    /// <summary>
    /// Null until Controller is first read, which lets DisposeAsync skip a controller that no test
    /// asked for.
    /// </summary>
    private InviteController? _controller;

    private InviteFixture(ControllerFixture f)
    {
        F = f;
    }

    public ControllerFixture F { get; }

    public RecordingInviteScreens Screens { get; } = new();

    public List<(string Subject, string Link)> Shared { get; } = [];

    public List<(bool Request, GameMode? Mode, GameType? Type, string? Token, string? Inviter)> MatchRequests { get; } = [];

    public LogRedactor Redactor { get; } = new();

    public bool Authenticated { get; set; } = true;

    public bool ConnectionLost { get; set; }

    public bool? TutorialFinished { get; set; } = true;

    public AppId AppId { get; set; } = AppId.Orvelle;

    public bool FirstSession { get; set; }

    public bool HasFirstSessionTime { get; set; } = true;

    public bool LobbyActive { get; set; } = true;

    public bool InGang { get; set; }

    /// <summary>
    /// The two gang members work on this one set: after AddInvitedPlayer("P7"),
    /// CanInvitePlayerToMyGang("P7") is false. A test can also put an id in beforehand to start
    /// from an invited player.
    /// </summary>
    public HashSet<string> InvitedToGang { get; } = [];

    public bool InviteAllowed { get; set; } = true;

    public CommState CommState { get; set; } = CommState.Authenticated;

    public bool DuringTournament { get; set; }

    /// <summary>
    /// An id outside this set, such as 6, is unknown to IsKnownCard unless a test adds it.
    /// </summary>
    public HashSet<int> KnownCards { get; } = [5, 7, 11, 12, 13, 14, 15, 16, 17, 18];

    /// <summary>
    /// Built on first use and then kept, so several deliveries in one test meet the same controller
    /// and its state. The flags above can still change afterwards, because the controller asks the
    /// fixture for them through its interfaces.
    /// </summary>
    public InviteController Controller => _controller ??= new InviteController(Services);

    /// <summary>
    /// The fixture is passed four times, once for each interface it implements. Each read builds a
    /// new object, but the share sheets all write to the one Shared list. Localize returns keys in
    /// place of texts: key "k" with name "n" and value "v" gives "k(n=v)", and a null name gives
    /// "k" alone.
    /// </summary>
    public InviteControllerServices Services => new(F.Logger, Redactor, this, this, this, this)
    {
        Flows = F.Flows.Environment,
        Time = F.Time,
        Screens = Screens,
        ShareSheet = new Sheet(Shared),
        Shell = F.Shell,
        Localize = (key, name, value) => name is null ? key : key + "(" + name + "=" + value + ")",
    };

    bool IInviteSession.IsPlayerAuthenticated => Authenticated;

    bool IInviteSession.IsConnectionLost => ConnectionLost;

    bool? IInviteSession.IsTutorialFinished => TutorialFinished;

    bool IInviteSession.IsFirstSession => FirstSession;

    bool IInviteSession.IsUiLoaded => true;

    bool IInviteSession.IsLobbyActive => LobbyActive;

    GlobalConfiguration? IInviteContent.Configuration => F.Configuration;

    QZ.Client.Models.Player.PlayerInfoModel? IInviteContent.Player => F.Model;

    bool IInviteMatches.IsInviteAllowed => InviteAllowed;

    bool IInviteMatches.IsDuringActiveTournament => DuringTournament;

    bool IInviteGangs.IsInGang => InGang;

    /// <summary>
    /// Writes the public property, so a test sees the end of the first session as FirstSession
    /// being false.
    /// </summary>
    void IInviteSession.EndFirstSession() => FirstSession = false;

    bool IInviteContent.IsKnownCard(int cardId) => KnownCards.Contains(cardId);

    /// <summary>
    /// Nothing is sent: the arguments are kept as one tuple in call order, nulls included, for a
    /// test to compare whole.
    /// </summary>
    void IInviteMatches.SendMatchRequest(bool request, GameMode? mode, GameType? type, string? token, string? invitorId) => MatchRequests.Add((request, mode, type, token, invitorId));

    void IInviteMatches.CloseWarPopup()
    {
    }

    void IInviteMatches.CancelPendingFriendlyMatch()
    {
    }

    bool IInviteGangs.CanInvitePlayerToMyGang(string playerId) => !InvitedToGang.Contains(playerId);

    void IInviteGangs.AddInvitedPlayer(string playerId) => InvitedToGang.Add(playerId);

    /// <summary>
    /// A factory method is needed because the inner fixture is created asynchronously and a
    /// constructor cannot await it.
    /// </summary>
    public static async Task<InviteFixture> CreateAsync()
    {
        ControllerFixture f = await ControllerFixture.CreateAsync();
        f.Configuration = new GlobalConfiguration { ClientConfig = new QZ.Common.Shared.Config.ClientConfig() };
        // Deck sharing starts switched on; a test of the disabled case has to turn it off through
        // F.Configuration before delivering.
        f.Configuration.ClientConfig.General!.IsShareDeckEnabled = true;
        return new InviteFixture(f);
    }

    /// <summary>Delivers an address as the desktop does, and waits for its handler.</summary>
    public async Task Open(string address, long? clickedAt = null)
    {
        // Each delivery is a click of its own time.
        F.Time.Advance(TimeSpan.FromMilliseconds(1));
        // The result can be null, and a null link is still delivered below, so the controller's
        // own handling of it is exercised.
        DeepLink? link = DeepLink.FromAddress(address, F.Time.GetUtcNow());
        if (link is not null && clickedAt is { } stamp)
        {
            // Works on a copy of the metadata and builds a second link with the same address,
            // replacing the click time by the caller's. The invariant culture keeps the digits
            // independent of the machine's settings.
            var metadata = link.Metadata.ToDictionary();
            metadata[DeepLink.ClickTimestampKey] = stamp.ToString(System.Globalization.CultureInfo.InvariantCulture);
            link = new DeepLink(metadata, link.Address);
        }

        await Deliver(link);
    }

    public async Task Deliver(DeepLink? link)
    {
        // The task is kept rather than awaited here, so that the flows can be given it while it is
        // still running. The main thread's queue is drained last, so that work left there is done
        // before the test asserts.
        Task handling = Controller.CallbackWithDeepLinkUniversalObject(link, null, null);
        await F.Flows.Finish(handling);
        F.Flows.MainThread.Drain();
    }

    /// <summary>
    /// Type names only, in sending order. Each read makes a new array, so one taken earlier does
    /// not grow with later messages.
    /// </summary>
    public string[] Sent => [.. F.Flows.Network.Sent.Select(m => m.GetType().Name)];

    public async ValueTask DisposeAsync()
    {
        // The controller goes first because it was built on the logger, flows and shell of F.
        // Reading the field instead of the property avoids creating a controller just to dispose
        // of it.
        _controller?.Dispose();
        await F.DisposeAsync();
    }

    private sealed class Sheet(List<(string, string)> shared) : IShareSheet
    {
        public void Share(string subject, string link) => shared.Add((subject, link));
    }
}

/// <summary>Each screen asked for, as one line.</summary>
internal sealed class RecordingInviteScreens : IInviteScreens
{
    /// <summary>
    /// One queue for the screens and their popups. A line is a short name followed by its
    /// arguments, parted by colons, and a null argument leaves an empty place.
    /// </summary>
    public ConcurrentQueue<string> Calls { get; } = new();

    public List<FakeInvitationPopup> Popups { get; } = [];

    public Action? WaitingCancel { get; private set; }

    public List<string> Opened { get; } = [];

    /// <summary>
    /// When false, ShowInvitePopup still records "invite-popup" but returns null, with no popup
    /// added and no fill line.
    /// </summary>
    public bool ShowsInvitePopup { get; set; } = true;

    public Task<IInvitationPopup?> ShowInvitePopup(Invitation invitation)
    {
        Calls.Enqueue("invite-popup");
        if (!ShowsInvitePopup)
        {
            return Task.FromResult<IInvitationPopup?>(null);
        }

        var popup = new FakeInvitationPopup(this);
        Popups.Add(popup);
        // The first invitation goes through Refill as later ones do, so opening records
        // "invite-popup" and then a "fill:" line.
        popup.Refill(invitation);
        return Task.FromResult<IInvitationPopup?>(popup);
    }

    public Task ShowWatchGameInvitation(string token, string nickname, string description) => Record("watch:" + token + ":" + nickname + ":" + description);

    public Task ShowWatchGameFromPush(string gameId, string description) => Record("watch-id:" + gameId + ":" + description);

    /// <summary>
    /// The flag is written as True or False: token "T", nickname "Tamsel" and true give
    /// "gang:T:Tamsel:True".
    /// </summary>
    public Task ShowGangJoinRequest(string token, string nickname, bool alreadyInGang) => Record("gang:" + token + ":" + nickname + ":" + alreadyInGang);

    public Task ShowDeckShared(IReadOnlyList<int> cardIds, string nickname) => Record("deck:" + string.Join(",", cardIds) + ":" + nickname);

    public Task ShowSocialPage(string accessToken, SocialProvider provider) => Record("social:" + accessToken + ":" + provider);

    public Task ShowEmailVerification() => Record("email");

    public Task ShowWaitingForOpponent(Action cancel)
    {
        // Kept so that a test can call it as the waiting screen would when the player cancels.
        WaitingCancel = cancel;
        return Record("waiting");
    }

    public Task ShowRedirectToWatchInOtherApp(string link, AppId appId, bool myGameStarts) => Record("other-app:" + link + ":" + appId + ":" + myGameStarts);

    public void ScrollToShop(string offerId) => Calls.Enqueue("shop:" + offerId);

    public void ScrollToSocial(string feedId) => Calls.Enqueue("social-page:" + feedId);

    public void ScrollToBattle() => Calls.Enqueue("battle-page");

    public void ShowEsportsPage(string code) => Calls.Enqueue("esports:" + code);

    public void ShowGeneralError() => Calls.Enqueue("error");

    /// <summary>
    /// Addresses go to Opened and not to Calls, and the answer is true for each, so the caller
    /// takes every address as opened.
    /// </summary>
    public bool OpenAddress(string address)
    {
        Opened.Add(address);
        return true;
    }

    /// <summary>
    /// Copies the lines without emptying the queue; a second call returns the earlier lines again.
    /// </summary>
    public string[] Taken() => [.. Calls];

    private Task Record(string call)
    {
        Calls.Enqueue(call);
        return Task.CompletedTask;
    }
}

internal sealed class FakeInvitationPopup(RecordingInviteScreens screens) : IInvitationPopup
{
    public event Action? Closed;

    public List<(string? Token, string Description, string? Inviter)> Fills { get; } = [];

    // The invitation it opened with, then each refill.
    public void Refill(Invitation invitation)
    {
        Fills.Add((invitation.Token, invitation.Description, invitation.InvitorId));
        screens.Calls.Enqueue("fill:" + invitation.Token + ":" + invitation.Description + ":" + invitation.InvitorId);
    }

    /// <summary>
    /// Only raises the event: the popup stays in Popups and no line is recorded.
    /// </summary>
    public void Close() => Closed?.Invoke();
}
