/*
 * Answers the search page from the gang shell and passes actions on to the gang controller and the
 * profile popup. The shell, the popup and the lobby lookup are required, while the controller may
 * be null. Properties are read through at each call and nothing is cached here, so answers follow
 * the shell's current models.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Lobby;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using R3;
using QZ.Client.Features.Gangs.Ports;

namespace QZ.Client.Features.Gangs.Search;

/// <summary>The search page's ports over the gang shell and controller; a missing part answers harmlessly.</summary>
public sealed class ContainerGangSearchPorts : IGangSearchPorts
{
    private readonly GangShell _c;
    private readonly GangController? _gangs;
    private readonly IGangInfoPopup _gangInfo;
    private readonly Func<IRunningLobby?> _lobby;

    /// <param name="lobby">The running lobby, asked at each subscription: it starts after the container is built.</param>
    public ContainerGangSearchPorts(GangShell shell, GangController? gangs, IGangInfoPopup gangInfo, Func<IRunningLobby?> lobby)
    {
        _c = shell ?? throw new ArgumentNullException(nameof(shell));
        _gangs = gangs;
        _gangInfo = gangInfo ?? throw new ArgumentNullException(nameof(gangInfo));
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
    }

    public FlowEnvironment? Environment => _c.Environment;

    public string PlayerCountryCode => _c.Models?.PlayerInfoModel?.CountryCode.Value ?? string.Empty;

    public bool IsInGang => _gangs?.IsInGang ?? false;

    /// <summary>
    /// A null at any link of the chain makes the result null, which the advanced search panel takes
    /// as a sign to keep its own default limit.
    /// </summary>
    public int? MaxMembersCount => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GangConfig?.MaxMembersCount;

    public string Localize(string key) => _c.Localize(key);

    public string CountryName(string countryCode) => _c.Localization?.GetCountryNameByCode(countryCode) ?? string.Empty;

    public Task<Sprite?> BadgeFlag(string countryCode) => GangFlags.BadgeFlag(_c.Resources, countryCode);

    /// <summary>
    /// Without a UI in the shell the text is dropped, neither queued nor shown later.
    /// </summary>
    public void Say(string key)
    {
        if (_c.Ui is { } ui)
        {
            ui.DisplayFloatingTextMessage(_c.Localize(key));
        }
    }

    public void GoToCreatePage() => _gangs?.GoToCreatePage();

    public void ShowGangInfo(GangProfileResponse profile) => _gangInfo.Show(profile);

    public IDisposable SubscribeToPageEnter(Action<MenuPage, MenuPage> entered)
    {
        ArgumentNullException.ThrowIfNull(entered);
        // The lobby is looked up only now. If none is running, the caller gets an empty
        // subscription that is not attached later, so it has to subscribe once the lobby runs.
        if (_lobby()?.Lobby is not { } lobby)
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
        // Disposing flips the flag that the handler captured: the handler stays registered with
        // the lobby but no longer calls the page. Each subscription has its own flag, so ending
        // one leaves others working.
        return Disposable.Create(() => live = false);
    }
}
