using System;
using QZ.Client.Features.Gangs.Ports;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Common;

namespace QZ.Client.Features.Gangs.Chat.Page;

/// <summary>The chat's ports over the gang pages' ports and the gang controller, each looked up when used.</summary>
public sealed class ContainerGangChatPorts : IGangChatPorts
{
    private readonly GangShell _shell;
    private readonly Func<IGangPagePorts> _pages;
    private readonly Func<GangController?> _controller;
    private readonly Func<IGangChatActionPorts> _actions;
    private readonly Func<IGangPagePorts, Items.IChatGamePorts> _games;
    private readonly Func<QZ.Client.Features.CardTransfers.Donation.IDonationPorts?> _donations;
    private readonly Func<CardTransfers.Trade.ITradeItemPorts?> _trades;
    private IGangChatActionPorts? _action;

    public ContainerGangChatPorts(
        GangShell shell,
        Func<IGangPagePorts> pages,
        Func<GangController?> controller,
        Func<IGangChatActionPorts> actions,
        Func<IGangPagePorts, Items.IChatGamePorts> games,
        Func<QZ.Client.Features.CardTransfers.Donation.IDonationPorts?> donations,
        Func<CardTransfers.Trade.ITradeItemPorts?> trades)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _pages = pages ?? throw new ArgumentNullException(nameof(pages));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _actions = actions ?? throw new ArgumentNullException(nameof(actions));
        _games = games ?? throw new ArgumentNullException(nameof(games));
        _donations = donations ?? throw new ArgumentNullException(nameof(donations));
        _trades = trades ?? throw new ArgumentNullException(nameof(trades));
    }

    private IGangPagePorts Pages => _pages();

    private GangController? Controller => _controller();

    public GangModel? Gang => Pages.Gang;

    public FlowEnvironment? Environment => Pages.Environment;

    public string? PlayerId => Pages.PlayerId;

    public bool IsFreeApp => Pages.IsFreeApp;

    public GangMemberRole MyRole => Pages.MyRole;

    public bool GangChatActive => Controller?.GangChatActive ?? true;

    public DateTime ServerNow => Pages.ServerNow;

    public double LikeThrottleSeconds =>
        _shell.Models?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.LikeThrottleTimeInSeconds ?? 0.5;

    public int MemberChatIndex(string? playerId) => Controller?.GetMemberChatIndex(playerId) ?? -1;

    public string Localize(string key) => Pages.Localize(key);

    public string Localize(string key, string name, string value) => Pages.Localize(key, name, value);

    public string ReverseIfNeeded(string text) => _shell.Localization?.ReverseIfNeeded(text) ?? text;

    public bool IsRightToLeft => _shell.Localization?.IsRtl ?? false;

    public void SetRtl(QZ.Platform.Ui.UiText label) => _shell.Localization?.SetStyledRtl(label, false);

    public void ShowPlayerProfile(string playerId) => Pages.ShowPlayerProfile(playerId);

    public float BadgeShiftDown => Badges.TallScreenBadges.ShiftDown(Pages.AspectRatio);
    public Items.IChatGamePorts? Games => _games(Pages);
    public QZ.Client.Ui.Buttons.IUiSounds? Sounds =>
        _shell.Ui is { } ui ? ui.Services.Sounds : null;
    public QZ.Client.Features.CardTransfers.Donation.IDonationPorts? Donations => _donations();
    public CardTransfers.Trade.ITradeItemPorts? Trades => _trades();
    public IGangChatActionPorts Actions => _action ??= _actions();

    public void Say(string key)
    {
        if (_shell.Ui is { } ui)
        {
            ui.DisplayFloatingTextMessage(Pages.Localize(key));
        }
    }
}
