using System;
using Microsoft.Extensions.DependencyInjection;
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
    private readonly IServiceProvider _services;
    private IGangChatActionPorts? _actions;

    public ContainerGangChatPorts(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    private IGangPagePorts Pages => _services.GetService<IGangPagePorts>() ?? new ContainerGangPagePorts(_services);

    private GangController? Controller => _services.GetService<GangController>();

    public GangModel? Gang => Pages.Gang;

    public FlowEnvironment? Environment => Pages.Environment;

    public string? PlayerId => Pages.PlayerId;

    public bool IsFreeApp => Pages.IsFreeApp;

    public GangMemberRole MyRole => Pages.MyRole;

    public bool GangChatActive => Controller?.GangChatActive ?? true;

    public DateTime ServerNow => Pages.ServerNow;

    public double LikeThrottleSeconds =>
        _services.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.LikeThrottleTimeInSeconds ?? 0.5;

    public int MemberChatIndex(string? playerId) => Controller?.GetMemberChatIndex(playerId) ?? -1;

    public string Localize(string key) => Pages.Localize(key);

    public string Localize(string key, string name, string value) => Pages.Localize(key, name, value);

    public string ReverseIfNeeded(string text) => _services.GetService<ILocalizationService>()?.ReverseIfNeeded(text) ?? text;

    public bool IsRightToLeft => _services.GetService<ILocalizationService>()?.IsRtl ?? false;

    public void SetRtl(QZ.Platform.Ui.UiText label) => _services.GetService<ILocalizationService>()?.SetStyledRtl(label, false);

    public void ShowPlayerProfile(string playerId) => Pages.ShowPlayerProfile(playerId);

    public float BadgeShiftDown => Badges.TallScreenBadges.ShiftDown(Pages.AspectRatio);
    public Items.IChatGamePorts? Games => new Items.ContainerChatGamePorts(_services, Pages);
    public QZ.Client.Ui.Buttons.IUiSounds? Sounds =>
        _services.GetService<QZ.Platform.Scenes.World>() is { } world && QZ.Client.Ui.Controller.UIController.Of(world) is { } ui ? ui.Services.Sounds : null;
    public QZ.Client.Features.CardTransfers.Donation.IDonationPorts? Donations => _services.GetService<QZ.Client.Features.CardTransfers.Donation.IDonationPorts>();
    public CardTransfers.Trade.ITradeItemPorts? Trades => _services.GetService<CardTransfers.Trade.ITradeItemPorts>();
    public IGangChatActionPorts Actions => _actions ??= _services.GetService<IGangChatActionPorts>() ?? new ContainerGangChatActionPorts(_services);

    public void Say(string key)
    {
        if (_services.GetService<QZ.Platform.Scenes.World>() is { } world && QZ.Client.Ui.Controller.UIController.Of(world) is { } ui)
        {
            ui.DisplayFloatingTextMessage(Pages.Localize(key));
        }
    }
}
