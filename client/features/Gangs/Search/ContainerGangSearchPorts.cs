using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using R3;

namespace QZ.Client.Features.Gangs.Search;

/// <summary>The search page's ports over the container, each part looked up when used; a missing part answers harmlessly.</summary>
public sealed class ContainerGangSearchPorts : IGangSearchPorts
{
    private readonly ContainerPorts _c;

    public ContainerGangSearchPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    public FlowEnvironment? Environment => _c.Services.GetService<FlowEnvironment>();

    public string PlayerCountryCode => _c.Models?.PlayerInfoModel?.CountryCode.Value ?? string.Empty;

    public bool IsInGang => _c.Services.GetService<GangController>()?.IsInGang ?? false;

    public int? MaxMembersCount => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GangConfig?.MaxMembersCount;

    public string Localize(string key) => _c.Localize(key);

    public string CountryName(string countryCode) => _c.Localization?.GetCountryNameByCode(countryCode) ?? string.Empty;

    public Task<Sprite?> BadgeFlag(string countryCode) => GangFlags.BadgeFlag(_c.Services, countryCode);

    public void Say(string key)
    {
        if (_c.Ui is { } ui)
        {
            ui.DisplayFloatingTextMessage(_c.Localize(key));
        }
    }

    public void GoToCreatePage() => _c.Services.GetService<GangController>()?.GoToCreatePage();

    public void ShowGangInfo(GangProfileResponse profile) => _c.Services.GetRequiredService<IGangInfoPopup>().Show(profile);

    public IDisposable SubscribeToPageEnter(Action<MenuPage, MenuPage> entered)
    {
        ArgumentNullException.ThrowIfNull(entered);
        if (_c.Services.GetService<IRunningLobby>()?.Lobby is not { } lobby)
        {
            return Disposable.Empty;
        }

        // The lobby keeps its handlers; the page's ends with the page.
        bool live = true;
        lobby.SubscribeToPageEnter((to, from) =>
        {
            if (live)
            {
                entered(to, from);
            }
        });
        return Disposable.Create(() => live = false);
    }
}
