/*
 * Turns the gang model's notices into badges and popups. The badges go through
 * `ShellRequests.Ask`, whose callback receives the shell to draw on; a null result means that no
 * badge was raised. Trade popups and the gang war's end bypass that queue and go to openers, which
 * are looked up at each call and may be absent, in which case a warning is logged. The two
 * friendly-match badges share one cached `FriendlyMatchBadges`, tied to the shell it was made for.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Gangs.Chat.Badges;

/// <summary>
/// The gang model's notices on the shell: the reply badge and both friendly-match badges over everything; the gang war's
/// end on its own opener; the card transfers on the trade popups. A badge asked for before the shell is up shows when
/// it comes up.
/// </summary>
public sealed class ShellGangNotices : IGangNotices
{
    private readonly ShellRequests _requests;
    private readonly Func<IGangChatPorts> _ports;
    private readonly Func<ModelsRepository?> _models;
    private readonly Func<CardTransfers.Trade.ITradePopupOpener?> _trades;
    private readonly Func<QZ.Client.Features.Wars.Gang.Popups.IGangWarOverOpener?> _warOver;
    private readonly IHostLogger _logger;
    /// <summary>
    /// Valid only together with `_badgesShell`; `Badges` sets both at once.
    /// </summary>
    private FriendlyMatchBadges? _badges;
    private UIController? _badgesShell;

    public ShellGangNotices(
        ShellRequests requests,
        Func<IGangChatPorts> ports,
        Func<ModelsRepository?> models,
        Func<CardTransfers.Trade.ITradePopupOpener?> trades,
        Func<QZ.Client.Features.Wars.Gang.Popups.IGangWarOverOpener?> warOver,
        IHostLogger logger)
    {
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _trades = trades ?? throw new ArgumentNullException(nameof(trades));
        _warOver = warOver ?? throw new ArgumentNullException(nameof(warOver));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// Null while no shell is up; `IsUiLoaded` and the gates below all derive from it.
    /// </summary>
    private UIController? Shell => _requests.Current;

    /// <summary>
    /// Resolved at each use, but a `FriendlyMatchBadges` keeps the ports it was created with until
    /// the shell changes.
    /// </summary>
    private IGangChatPorts Ports => _ports();

    public bool IsUiLoaded => Shell is not null;

    // The authorization centre's gates: a war's end waits for the lobby, never over a match, a game or a tournament.
    public bool IsAllowedToShowEndOfGangWar => Shell?.Authorization.IsAllowedToShowEndOgGangWar() ?? false;

    /// <summary>
    /// Without a shell this gate, like the one above, answers false.
    /// </summary>
    public bool IsAllowedToShowWarEndResult => Shell?.Authorization.IsAllowedToShowWarEndResult() ?? false;

    public Task<IViewHandle?> ShowCardDonatedBadge(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous)
    {
        // Checked before the request is queued, so a null feed fails at the caller and not later
        // inside the callback.
        ArgumentNullException.ThrowIfNull(feed);
        return _requests.Ask("card donated badge " + feed.GangFeedId, shell => Task.FromResult(CardDonatedBadge(shell, feed, previous)), dropped: null);
    }

    private IViewHandle? CardDonatedBadge(UIController shell, CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous)
    {
        // Looked at when the callback runs, because the shell may come up long after the badge was
        // asked for. A missing or destroyed layer gives null, and no badge.
        if (shell.AlwaysOnTopContainer is not { IsDestroyed: false } layer)
        {
            return null;
        }

        // Any missing link in the configuration gives null, which is passed on to the badge as its
        // die time.
        int? dieTime = _models()?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.DonateBadgeDieTime;
        var badge = QZ.Client.Features.CardTransfers.Notices.CardDonatedBadge.Create(shell.Ui, layer, Ports, dieTime);
        badge.Init(feed, previous);
        return new ComponentHandle(badge);
    }

    public async Task<IViewHandle?> ShowTradeCompletedPopup(CardTransferGangFeed feed, bool showParticles)
    {
        if (_trades() is not { } trades)
        {
            NoTrades("completed", feed.GangFeedId);
            return null;
        }

        await trades.ShowCompletedPopup(feed, showParticles).ConfigureAwait(true);
        // Null even after the popup was shown: trade popups give no handle, so the result says
        // nothing about success.
        return null;
    }

    public async Task<IViewHandle?> ShowTradeCancelledPopup(int requestedCardId, int requestedCount)
    {
        if (_trades() is not { } trades)
        {
            // This notice carries card numbers and no feed, so the warning has no id to name.
            NoTrades("cancelled", null);
            return null;
        }

        await trades.ShowCancelledPopup(requestedCardId, requestedCount).ConfigureAwait(true);
        return null;
    }

    public Task<IViewHandle?> ShowFeedReplyBadge(MessageGangFeed reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        // `Show` may give no badge; the result is then null and not a handle around nothing.
        return _requests.Ask("reply badge " + reply.GangFeedId, shell =>
            Task.FromResult<IViewHandle?>(FeedReplyBadge.Show(shell, Ports, reply) is { } badge ? new ComponentHandle(badge) : null), dropped: null);
    }

    /// <summary>
    /// The label tolerates a null feed; `FriendlyMatchBadges` makes the null check when the
    /// callback raises the badge.
    /// </summary>
    public Task<IGangBadge?> ShowFriendlyMatchBadge(FriendlyMatchGangFeed feed, Action died) =>
        _requests.Ask("friendly-match badge " + feed?.GangFeedId, shell => Badges(shell) is { } badges ? badges.ShowFriendlyMatchBadge(feed!, died) : Task.FromResult<IGangBadge?>(null), dropped: null);

    public Task<IGangBadge?> ShowFriendlyMatchOtherBadge(string? feedId, string? nickname, Action died) =>
        _requests.Ask("friendly-match invitation badge " + feedId, shell => Badges(shell) is { } badges ? badges.ShowFriendlyMatchOtherBadge(feedId, nickname, died) : Task.FromResult<IGangBadge?>(null), dropped: null);

    public Task ShowGangWarOverPopup(EndOfGangWar notice, Action closed)
    {
        ArgumentNullException.ThrowIfNull(notice);
        // The opener gets `closed` along with the notice, and its own task is returned, so the
        // caller waits for whatever the opener waits for.
        if (_warOver() is { } over)
        {
            return over.ShowGangWarOverPopup(notice, closed);
        }

        _logger.Warn("Gang-war result " + notice.GangWarId + ": this flavour has no gang-war screens");
        return Task.CompletedTask;
    }

    public void StartLootboxOpenFlow(Lootbox lootbox)
    {
        // One warning covers both cases: no opener at all, or an opener that answers false because
        // it did not start the flow.
        if (_warOver() is not { } over || !over.StartLootboxOpenFlow(lootbox))
        {
            _logger.Warn("Gang-war lootbox not opened: no lootbox flow to open it");
        }
    }

    private void NoTrades(string what, string? feedId) => _logger.Warn("Gang trade " + what + " popup " + feedId + ": this flavour has no trade popups");

    // One raiser per shell: a new generation's shell gets its own.
    private FriendlyMatchBadges? Badges(UIController shell)
    {
        // Checked on every call, even with a cached raiser, so nothing is raised once the shell's
        // layer is gone.
        if (shell.AlwaysOnTopContainer is not { IsDestroyed: false } layer)
        {
            return null;
        }

        // Compared by reference: two badges on shell A share a raiser, and the first badge on
        // shell B replaces it, since the old one still points at A's layer.
        if (_badges is null || !ReferenceEquals(_badgesShell, shell))
        {
            _badgesShell = shell;
            // Passed as a delegate and not as a value, so the cached raiser picks up a changed
            // configuration with its next badge.
            _badges = new FriendlyMatchBadges(shell.Ui, layer, Ports, () =>
                _models()?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.FriendlyMatchBadgeDieTime);
        }

        return _badges;
    }

    /// <summary>
    /// Lets the model see whether the badge still exists without holding the component itself;
    /// `IsDestroyed` is read live at each query.
    /// </summary>
    private sealed class ComponentHandle(Component component) : IViewHandle
    {
        public bool IsDestroyed => component.IsDestroyed;
    }
}
