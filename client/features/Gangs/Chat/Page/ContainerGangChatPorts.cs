/*
 * Adapts the shell, the gang pages' ports and the gang controller to the single interface the chat
 * page works through. Player, role, clock and gang questions go to the pages' ports, chat state to
 * the controller, and language, sounds and floating messages to the shell. These are asked again
 * on every read, so nothing here goes stale when the gang model is replaced. The action, card and
 * match ports are handed through as they were given.
 */
using System;
using QZ.Client.Features.Gangs.Ports;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Social.Gang;
using QZ.Common;

namespace QZ.Client.Features.Gangs.Chat.Page;

/// <summary>The chat's ports over the gang pages' ports, the gang controller, its actions and the card transfers' items.</summary>
public sealed class ContainerGangChatPorts : IGangChatPorts
{
    private readonly GangShell _shell;
    private readonly GangController? _controller;

    public ContainerGangChatPorts(
        GangShell shell,
        IGangPagePorts pages,
        GangController? controller,
        IGangChatActionPorts actions,
        IGangCardRequests cardRequests,
        IGangFriendlyMatches friendlyMatches,
        Badges.IGangChatJumps jumps,
        Items.IChatGamePorts games,
        QZ.Client.Features.CardTransfers.Donation.IDonationPorts? donations,
        CardTransfers.Trade.ITradeItemPorts? trades)
    {
        // Seven collaborators are required and throw at construction; the controller, donations
        // and trades may be null, and their readers must cope with that.
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        Pages = pages ?? throw new ArgumentNullException(nameof(pages));
        _controller = controller;
        Actions = actions ?? throw new ArgumentNullException(nameof(actions));
        CardRequests = cardRequests ?? throw new ArgumentNullException(nameof(cardRequests));
        FriendlyMatches = friendlyMatches ?? throw new ArgumentNullException(nameof(friendlyMatches));
        Jumps = jumps ?? throw new ArgumentNullException(nameof(jumps));
        Games = games ?? throw new ArgumentNullException(nameof(games));
        Donations = donations;
        Trades = trades;
    }

    private IGangPagePorts Pages { get; }

    private GangController? Controller => _controller;

    public GangModel? Gang => Pages.Gang;

    public FlowEnvironment? Environment => Pages.Environment;

    public string? PlayerId => Pages.PlayerId;

    public bool IsFreeApp => Pages.IsFreeApp;

    public GangMemberRole MyRole => Pages.MyRole;

    /// <summary>
    /// With no controller the chat counts as active.
    /// </summary>
    public bool GangChatActive => Controller?.GangChatActive ?? true;

    public DateTime ServerNow => Pages.ServerNow;

    /// <summary>
    /// A null at any step of the chain gives 0.5 seconds, so likes stay throttled before the
    /// configuration is there.
    /// </summary>
    public double LikeThrottleSeconds =>
        _shell.Models?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.LikeThrottleTimeInSeconds ?? 0.5;

    /// <summary>
    /// With no controller the answer is -1, which no zero-based index can be.
    /// </summary>
    public int MemberChatIndex(string? playerId) => Controller?.GetMemberChatIndex(playerId) ?? -1;

    public string Localize(string key) => Pages.Localize(key);

    public string Localize(string key, string name, string value) => Pages.Localize(key, name, value);

    /// <summary>
    /// Without a localization the text comes back unchanged, in line with IsRightToLeft answering
    /// false.
    /// </summary>
    public string ReverseIfNeeded(string text) => _shell.Localization?.ReverseIfNeeded(text) ?? text;

    public bool IsRightToLeft => _shell.Localization?.IsRtl ?? false;

    public void SetRtl(QZ.Platform.Ui.UiText label) => _shell.Localization?.SetStyledRtl(label, false);

    public void ShowPlayerProfile(string playerId) => Pages.ShowPlayerProfile(playerId);

    public float BadgeShiftDown => Badges.TallScreenBadges.ShiftDown(Pages.AspectRatio);

    public Items.IChatGamePorts? Games { get; }

    /// <summary>
    /// Null while the shell has no UI, so callers check on each use.
    /// </summary>
    public QZ.Client.Ui.Buttons.IUiSounds? Sounds =>
        _shell.Ui is { } ui ? ui.Services.Sounds : null;

    public QZ.Client.Features.CardTransfers.Donation.IDonationPorts? Donations { get; }

    public CardTransfers.Trade.ITradeItemPorts? Trades { get; }

    public IGangChatActionPorts Actions { get; }

    public IGangCardRequests CardRequests { get; }

    public IGangFriendlyMatches FriendlyMatches { get; }

    public Badges.IGangChatJumps Jumps { get; }

    public void Say(string key)
    {
        // Takes a localization key, not finished text; with no UI the message is dropped without
        // an error.
        if (_shell.Ui is { } ui)
        {
            ui.DisplayFloatingTextMessage(Pages.Localize(key));
        }
    }
}
