/*
 * Builds a friendly-match badge on one fixed layer and returns it in an already completed task.
 * Both methods take the same path: the badge's `Create` puts its node on the layer, then `Init`
 * gives it the challenge and the `died` callback. No reference to a raised badge is kept here, so
 * a caller that wants to close one must hold on to the returned `IGangBadge`.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Gangs.Chat.Badges;

/// <summary>
/// Raises the two friendly-match badges on top of the lobby, as the gang model asks for them: the player's own
/// challenge's (one at a time) and another member's.
/// </summary>
public sealed class FriendlyMatchBadges
{
    private readonly UiBuilder _ui;
    private readonly Node _layer;
    private readonly IGangChatPorts _ports;
    private readonly Func<int?> _dieSeconds;

    public FriendlyMatchBadges(UiBuilder ui, Node layer, IGangChatPorts ports, Func<int?> dieSeconds)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _layer = layer ?? throw new ArgumentNullException(nameof(layer));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _dieSeconds = dieSeconds ?? throw new ArgumentNullException(nameof(dieSeconds));
    }

    public Task<IGangBadge?> ShowFriendlyMatchBadge(FriendlyMatchGangFeed feed, Action died)
    {
        ArgumentNullException.ThrowIfNull(feed);
        FriendlyMatchBadge badge = FriendlyMatchBadge.Create(_ui, _layer, _ports);
        badge.Init(feed.GangFeedId, feed, died);
        return Task.FromResult<IGangBadge?>(badge);
    }

    public Task<IGangBadge?> ShowFriendlyMatchOtherBadge(string? feedId, string? nickname, Action died)
    {
        // Asks for the configured seconds at each call; null, 0 or a negative number ends up as
        // `DefaultDieSeconds`, 5.
        FriendlyMatchOtherBadge badge = FriendlyMatchOtherBadge.Create(_ui, _layer, _ports, _dieSeconds());
        badge.Init(feedId, nickname, died);
        return Task.FromResult<IGangBadge?>(badge);
    }
}
