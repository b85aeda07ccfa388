/*
 * Answers the gang profile popup's questions about the viewer, the texts and the limits, and opens
 * the popups and links that it leads to. Values are read through the shell and the gang controller
 * at each call, so nothing here goes stale, and a null part gives a neutral value such as 0, an
 * empty string or Inactive. The class also opens the profile popup itself: Show starts Open, which
 * closes profiles still on the stack and then shows the new one. Tasks started without an awaiter
 * catch and log their own failures where a popup may fail to open.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Features.Gangs.Search;
using QZ.Client.Features.Gangs.Settings;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Client.Features.Gangs.Ports;

namespace QZ.Client.Features.Gangs.Profile;

/// <summary>The gang profile's ports over the gang shell and controller; a missing part answers harmlessly.</summary>
public sealed class ContainerGangProfilePorts : IGangProfilePorts, IGangInfoPopup
{
    private readonly GangShell _c;
    private readonly GangController? _gangs;
    private readonly GangMapSettings _mapSettings;
    private readonly IAddressOpener? _addresses;

    public ContainerGangProfilePorts(GangShell shell, GangController? gangs, GangMapSettings? mapSettings, IAddressOpener? addresses)
    {
        _c = shell ?? throw new ArgumentNullException(nameof(shell));
        _gangs = gangs;
        _mapSettings = mapSettings ?? new GangMapSettings();
        _addresses = addresses;
    }

    private GangController? Gangs => _gangs;

    public FlowEnvironment? Environment => _c.Environment;

    /// <summary>
    /// Gives 0 when any link of the configuration chain is missing; GangInfoPopup then offers no
    /// join, since no member count is below 0.
    /// </summary>
    public int MaxMembers => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GangConfig?.MaxMembersCount ?? 0;

    public string GangId => Gangs?.GangId ?? string.Empty;

    public bool IsInGang => Gangs?.IsInGang ?? false;

    public string? LocalPlayerId => _c.Models?.PlayerInfoModel?.PlayerId.Value;

    public int BattleRank => _c.Models?.PlayerInfoModel?.BattleRank.Value ?? 0;

    /// <summary>
    /// Without a controller the role is Inactive, which keeps the settings button hidden for the
    /// viewer.
    /// </summary>
    public GangMemberRole GetMemberRole(string? playerId) => Gangs?.GetMemberRole(playerId) ?? GangMemberRole.Inactive;

    public string Localize(string key) => _c.Localize(key);

    /// <summary>
    /// The value is passed through ReverseIfNeeded before insertion because the shell's lookup runs
    /// with forceReverse off and leaves the parameter as given.
    /// </summary>
    public string Localize(string key, string name, string value) => _c.Localize(key, name, _c.ReverseIfNeeded(value));

    public string CountryName(string countryCode) => _c.Localization?.GetCountryNameByCode(countryCode) ?? string.Empty;

    public Task<Sprite?> BadgeFlag(string countryCode) => GangFlags.BadgeFlag(_c.Resources, countryCode);

    public void Say(string key) => SayText(_c.Localize(key));

    public void SayText(string text) => _c.Ui?.DisplayFloatingTextMessage(text);

    public void ShowMessage(string titleKey, string textKey, string buttonKey)
    {
        if (_c.Ui is { } ui)
        {
            _ = Message(ui, titleKey, textKey, buttonKey);
        }
    }

    /// <summary>
    /// ShowMessage discards this task, so an exception has to be caught here or nobody would see
    /// it. The log gets the exception's type name and not its message.
    /// </summary>
    private async Task Message(QZ.Client.Ui.Controller.UIController ui, string titleKey, string textKey, string buttonKey)
    {
        try
        {
            await ui.ShowMessagePopup(_c.Localize(titleKey), _c.Localize(textKey), _c.Localize(buttonKey)).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _c.Logger.Warn("The gang message did not open: " + ex.GetType().Name);
        }
    }

    public void AskLeave(Action<bool> answer)
    {
        if (_c.Ui is { } ui)
        {
            // The answer may be null as well as true or false; comparing with true turns null into
            // a no. Without a UI the callback is not called at all.
            _ = GenericActionPopup.Ask(ui, new(_c.Localize("gangLeaveGang"), _c.Localize("gangLeaveGangQuestion"), a => answer(a == true)), isCloseable: true);
        }
    }

    public async Task ShowGangSettings(string gangId, GangDetails? details, GangMemberRole role)
    {
        if (_c.Ui is { } ui)
        {
            _ = await ui.ShowScreen<GangSettingsPopup, GangSettingsOpening>(GangSettingsPopup.TemplateName, new(gangId, details, role)).ConfigureAwait(true);
        }
    }

    public bool OpenCountryMap(string countryName)
    {
        GangMapSettings settings = _mapSettings;
        // False means that nothing was opened: either the settings give no link for this country
        // or there is no opener. A link has to be an absolute URI, as the Uri constructor below
        // throws on anything else.
        if (settings.SearchLink(countryName) is not { } link || _addresses is not { } opener)
        {
            return false;
        }

        // Only the map's own host may be opened from here.
        var links = new SafeLinks([new Uri(link).IdnHost], opener.Open, _c.Logger);
        return links.TryOpen(link);
    }

    /// <summary>Opens the gang profile popup with an answer, closing one already open.</summary>
    public void Show(GangProfileResponse profile) => _ = Open(profile);

    private async Task Open(GangProfileResponse profile)
    {
        if (_c.Ui is not { } ui)
        {
            return;
        }

        // The catalogue closes the one it opened last; one opened otherwise closes here.
        foreach (Node open in ui.PopupStack.Where(n => n.Get<GangInfoPopup>() is not null).ToList())
        {
            open.Get<GangInfoPopup>()!.Close(force: true);
        }

        try
        {
            _ = await ui.ShowScreen<GangInfoPopup, GangInfoOpening>(GangInfoPopup.TemplateName, new(profile)).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _c.Logger.Warn("The gang profile did not open: " + ex.GetType().Name);
        }
    }
}
