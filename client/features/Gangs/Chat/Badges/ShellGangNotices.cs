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
/// end on its own opener; the card transfer views are logged while their screens are missing.
/// </summary>
public sealed class ShellGangNotices : IGangNotices
{
    private readonly IServiceProvider _services;
    private readonly LoggingGangNotices _logged;
    private FriendlyMatchBadges? _badges;
    private UIController? _badgesShell;

    public ShellGangNotices(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _logged = new LoggingGangNotices(services.GetRequiredService<IHostLogger>());
    }

    private UIController? Shell => _services.GetService<World>() is { } world ? UIController.Of(world) : null;

    private IGangChatPorts Ports => _services.GetRequiredService<IGangChatPorts>();

    public bool IsUiLoaded => Shell is not null;

    // The authorization centre's gates: a war's end waits for the lobby, never over a match, a game or a tournament.
    public bool IsAllowedToShowEndOfGangWar => Shell?.Authorization.IsAllowedToShowEndOgGangWar() ?? false;

    public bool IsAllowedToShowWarEndResult => Shell?.Authorization.IsAllowedToShowWarEndResult() ?? false;

    public Task<IViewHandle?> ShowCardDonatedBadge(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (Shell is not { AlwaysOnTopContainer: { IsDestroyed: false } layer } shell)
        {
            return _logged.ShowCardDonatedBadge(feed, previous);
        }

        int? dieTime = _services.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.DonateBadgeDieTime;
        var badge = QZ.Client.Features.CardTransfers.Notices.CardDonatedBadge.Create(shell.Ui, layer, Ports, dieTime);
        badge.Init(feed, previous);
        return Task.FromResult<IViewHandle?>(new ComponentHandle(badge));
    }

    public async Task<IViewHandle?> ShowTradeCompletedPopup(CardTransferGangFeed feed, bool showParticles)
    {
        if (_services.GetService<CardTransfers.Trade.ITradePopupOpener>() is not { } trades)
        {
            return await _logged.ShowTradeCompletedPopup(feed, showParticles).ConfigureAwait(true);
        }

        await trades.ShowCompletedPopup(feed, showParticles).ConfigureAwait(true);
        return null;
    }

    public async Task<IViewHandle?> ShowTradeCancelledPopup(int requestedCardId, int requestedCount)
    {
        if (_services.GetService<CardTransfers.Trade.ITradePopupOpener>() is not { } trades)
        {
            return await _logged.ShowTradeCancelledPopup(requestedCardId, requestedCount).ConfigureAwait(true);
        }

        await trades.ShowCancelledPopup(requestedCardId, requestedCount).ConfigureAwait(true);
        return null;
    }

    public Task<IViewHandle?> ShowFeedReplyBadge(MessageGangFeed reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        FeedReplyBadge? badge = FeedReplyBadge.Show(Shell, Ports, reply);
        return Task.FromResult<IViewHandle?>(badge is null ? null : new ComponentHandle(badge));
    }

    public Task<IGangBadge?> ShowFriendlyMatchBadge(FriendlyMatchGangFeed feed, Action died) =>
        Badges() is { } badges ? badges.ShowFriendlyMatchBadge(feed, died) : _logged.ShowFriendlyMatchBadge(feed, died);

    public Task<IGangBadge?> ShowFriendlyMatchOtherBadge(string? feedId, string? nickname, Action died) =>
        Badges() is { } badges ? badges.ShowFriendlyMatchOtherBadge(feedId, nickname, died) : _logged.ShowFriendlyMatchOtherBadge(feedId, nickname, died);

    public Task ShowGangWarOverPopup(EndOfGangWar notice, Action closed) =>
        _services.GetService<QZ.Client.Features.Wars.Gang.Popups.IGangWarOverOpener>() is { } over ? over.ShowGangWarOverPopup(notice, closed) : _logged.ShowGangWarOverPopup(notice, closed);

    public void StartLootboxOpenFlow(Lootbox lootbox)
    {
        if (_services.GetService<QZ.Client.Features.Wars.Gang.Popups.IGangWarOverOpener>() is not { } over || !over.StartLootboxOpenFlow(lootbox))
        {
            _logged.StartLootboxOpenFlow(lootbox);
        }
    }

    // One raiser per shell: a new generation's shell gets its own.
    private FriendlyMatchBadges? Badges()
    {
        if (Shell is not { AlwaysOnTopContainer: { IsDestroyed: false } layer } shell)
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
