using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Flows.Watch;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Gangs.Social;

/// <summary>The gang pages' ports over the container, each part looked up when used; a missing part answers harmlessly.</summary>
public sealed class ContainerGangPagePorts : IGangPagePorts
{
    private readonly ContainerPorts _c;

    public ContainerGangPagePorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    public IGangWarPanelFactory? GangWarPanel => _c.Services.GetService<IGangWarPanelFactory>();

    private Controller.GangController? Controller => _c.Services.GetService<Controller.GangController>();

    public GangModel? Gang => _c.Models?.Get<GangModel>(ModelSlot.GangModel);

    public FlowEnvironment? Environment => _c.Services.GetService<FlowEnvironment>();

    public string? PlayerId => _c.Models?.PlayerInfoModel?.PlayerId.Value;

    public int BattleRank => _c.Models?.PlayerInfoModel?.BattleRank.Value ?? 0;

    public bool IsFreeApp => _c.IsFreeApp;

    public bool IsInGang => Controller?.IsInGang ?? false;

    public GangMemberRole MyRole => Controller?.GetMyRole() ?? GangMemberRole.Inactive;

    public DateTime ServerNow => _c.ServerNow;

    public AspectRatioController? AspectRatio => _c.Services.GetService<AspectRatioController>();

    public ClientConfigOverrides? Overrides => _c.Models?.ConfigModel?.ClientConfigOverrides;

    public void SetGangChatActive(bool active) => Controller?.SetGangChatActive(active);

    public async Task<QZ.Platform.Scenes.Component?> ShowGangSettingsPopup()
    {
        if (Controller is { } controller && await controller.GetGangSettingsPopup().ConfigureAwait(true) is { } popup)
        {
            return popup;
        }

        return _c.Ui is { } ui ? await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<Settings.GangSettingsPopup>(ui, Settings.GangSettingsPopup.TemplateName).ConfigureAwait(true) : null;
    }

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) =>
        _c.Localization?.GetTextByKeyValueOnly(key, name, value, forceReverse: true) ?? key;

    public string CountryName(string countryCode) => _c.Localization?.GetCountryNameByCode(countryCode) ?? countryCode;

    // The program's resources belong to its start-up, not to the container: the search rows' way to them.
    public Task<Sprite?> Flag(string countryCode) => Search.GangFlags.BadgeFlag(_c.Services, countryCode);

    public ColorRgba EyeColor(GameMode mode) => mode switch
    {
        GameMode.Raid => ColorRgba.FromHex(0xE53935),
        GameMode.Tournament => ColorRgba.FromHex(0xAB47BC),
        _ => ColorRgba.FromHex(0x42A5F5),
    };

    public void ShowPlayerProfile(string playerId) => _c.Services.GetService<PlayerProfile.IPlayerProfiles>()?.Show(playerId);

    public void InviteToGang()
    {
        if (Gang is { } gang && !string.IsNullOrEmpty(gang.GangId.Value) && _c.Services.GetService<QZ.Client.Features.AppShell.Links.InviteController>() is { } invites)
        {
            _ = invites.SendGangInvite(gang.GangId.Value, _c.Models?.PlayerInfoModel?.Nickname.Value ?? string.Empty, gang.LastInviteLink);
        }
    }

    public void Spectate(string gameId, string playerId) =>
        _c.Models?.Get<SpectateModel>(ModelSlot.SpectateModel)?.StartSpectating(gameId, playerId);
}
