using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Assets;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.History;

/// <summary>The history's port over the container, looked up at every use.</summary>
public sealed class ContainerCountryWarHistoryPorts : ICountryWarHistoryPorts
{
    private readonly ContainerPorts _c;
    private readonly WarAssets _assets;

    public ContainerCountryWarHistoryPorts(ContainerPorts c, WarAssets assets, FlowEnvironment? environment)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        Environment = environment;
    }

    private ResourceController? Resources => _assets.Resources;

    public IHostLogger Logger => _c.Logger;

    public FlowEnvironment? Environment { get; }

    public DateTime ServerNow => _c.ServerNow;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, IReadOnlyList<(string Name, string Value)> parameters)
    {
        string text = _c.Localize(key);
        foreach ((string name, string value) in parameters)
        {
            text = text.Replace("%" + name + "%", value, StringComparison.Ordinal);
        }

        return text;
    }

    public string CountryName(string? countryCode) =>
        string.IsNullOrEmpty(countryCode) ? string.Empty : _c.Localization?.CountryLocalization(countryCode.ToUpperInvariant()) ?? countryCode;

    public Task<Sprite?> BadgeFlag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources is { } resources ? resources.GetBadgeFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public string? LeagueKey(int leagueId) => _c.Models?.Get<WarModel>(ModelSlot.WarModel)?.GetLeagueResourceKey(leagueId);

    public Sprite? LeagueBadge(string? resourceKey) =>
        string.IsNullOrEmpty(resourceKey) ? null : _assets.Graphics?.GetWarLeagueBadgeByResourceKey(resourceKey);

    public async Task ShowWarViewOnly(WarInfo war)
    {
        if (_c.Ui is { } ui)
        {
            _ = await ui.ShowScreen<WarMainPopup, WarMainOpening>(WarMainPopup.TemplateName, new(war)).ConfigureAwait(true);
        }
    }

    public async Task ShowWarOverViewOnly(WarInfo war)
    {
        if (_c.Ui is { } ui)
        {
            _ = await ui.ShowScreen<WarOverPopup, WarOverOpening>(WarOverPopup.TemplateName, WarOverOpening.Past(war)).ConfigureAwait(true);
        }
    }
}
