using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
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
    private readonly IServiceProvider _services;
    private readonly ShellRequests _requests;
    private readonly IHostLogger _logger;
    private FriendlyMatchBadges? _badges;
    private UIController? _badgesShell;

    public ShellGangNotices(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _requests = services.GetService<ShellRequests>() ?? ShellRequests.From(services);
        _logger = services.GetRequiredService<IHostLogger>();
    }

    private UIController? Shell => _requests.Current;

    private IGangChatPorts Ports => _services.GetRequiredService<IGangChatPorts>();

    public bool IsUiLoaded => Shell is not null;

    // The authorization centre's gates: a war's end waits for the lobby, never over a match, a game or a tournament.
    public bool IsAllowedToShowEndOfGangWar => Shell?.Authorization.IsAllowedToShowEndOgGangWar() ?? false;

    public bool IsAllowedToShowWarEndResult => Shell?.Authorization.IsAllowedToShowWarEndResult() ?? false;

    public Task<IViewHandle?> ShowCardDonatedBadge(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous)
    {
        ArgumentNullException.ThrowIfNull(feed);
        return _requests.Ask("card donated badge " + feed.GangFeedId, shell => Task.FromResult(CardDonatedBadge(shell, feed, previous)), dropped: null);
    }

    private IViewHandle? CardDonatedBadge(UIController shell, CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous)
    {
        if (shell.AlwaysOnTopContainer is not { IsDestroyed: false } layer)
        {
            return null;
        }

        int? dieTime = _services.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.DonateBadgeDieTime;
        var badge = QZ.Client.Features.CardTransfers.Notices.CardDonatedBadge.Create(shell.Ui, layer, Ports, dieTime);
        badge.Init(feed, previous);
        return new ComponentHandle(badge);
    }

    public async Task<IViewHandle?> ShowTradeCompletedPopup(CardTransferGangFeed feed, bool showParticles)
    {
        if (_services.GetService<CardTransfers.Trade.ITradePopupOpener>() is not { } trades)
        {
            NoTrades("completed", feed.GangFeedId);
            return null;
        }

        await trades.ShowCompletedPopup(feed, showParticles).ConfigureAwait(true);
        return null;
    }

    public async Task<IViewHandle?> ShowTradeCancelledPopup(int requestedCardId, int requestedCount)
    {
        if (_services.GetService<CardTransfers.Trade.ITradePopupOpener>() is not { } trades)
        {
            NoTrades("cancelled", null);
            return null;
        }

        await trades.ShowCancelledPopup(requestedCardId, requestedCount).ConfigureAwait(true);
        return null;
    }

    public Task<IViewHandle?> ShowFeedReplyBadge(MessageGangFeed reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        return _requests.Ask("reply badge " + reply.GangFeedId, shell =>
            Task.FromResult<IViewHandle?>(FeedReplyBadge.Show(shell, Ports, reply) is { } badge ? new ComponentHandle(badge) : null), dropped: null);
    }

    public Task<IGangBadge?> ShowFriendlyMatchBadge(FriendlyMatchGangFeed feed, Action died) =>
        _requests.Ask("friendly-match badge " + feed?.GangFeedId, shell => Badges(shell) is { } badges ? badges.ShowFriendlyMatchBadge(feed!, died) : Task.FromResult<IGangBadge?>(null), dropped: null);

    public Task<IGangBadge?> ShowFriendlyMatchOtherBadge(string? feedId, string? nickname, Action died) =>
        _requests.Ask("friendly-match invitation badge " + feedId, shell => Badges(shell) is { } badges ? badges.ShowFriendlyMatchOtherBadge(feedId, nickname, died) : Task.FromResult<IGangBadge?>(null), dropped: null);

    public Task ShowGangWarOverPopup(EndOfGangWar notice, Action closed)
    {
        ArgumentNullException.ThrowIfNull(notice);
        if (_services.GetService<QZ.Client.Features.Wars.Gang.Popups.IGangWarOverOpener>() is { } over)
        {
            return over.ShowGangWarOverPopup(notice, closed);
        }

        _logger.Warn("Gang-war result " + notice.GangWarId + ": this flavour has no gang-war screens");
        return Task.CompletedTask;
    }

    public void StartLootboxOpenFlow(Lootbox lootbox)
    {
        if (_services.GetService<QZ.Client.Features.Wars.Gang.Popups.IGangWarOverOpener>() is not { } over || !over.StartLootboxOpenFlow(lootbox))
        {
            _logger.Warn("Gang-war lootbox not opened: no lootbox flow to open it");
        }
    }

    private void NoTrades(string what, string? feedId) => _logger.Warn("Gang trade " + what + " popup " + feedId + ": this flavour has no trade popups");

    // One raiser per shell: a new generation's shell gets its own.
    private FriendlyMatchBadges? Badges(UIController shell)
    {
        if (shell.AlwaysOnTopContainer is not { IsDestroyed: false } layer)
        {
            return null;
        }

        if (_badges is null || !ReferenceEquals(_badgesShell, shell))
        {
            _badgesShell = shell;
            _badges = new FriendlyMatchBadges(shell.Ui, layer, Ports, () =>
                _services.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.FriendlyMatchBadgeDieTime);
        }

        return _badges;
    }

    private sealed class ComponentHandle(Component component) : IViewHandle
    {
        public bool IsDestroyed => component.IsDestroyed;
    }
}
