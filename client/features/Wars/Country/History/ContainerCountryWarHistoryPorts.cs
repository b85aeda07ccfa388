/*
 * Supplies the country war history with texts, flags, league badges, server time and the two
 * view-only war screens. The collaborators are fixed at construction, but the war model, asset
 * controllers and UI controller are fetched from them at each call, so they may appear or change
 * later. Where one of those is absent, the lookups give null and the show methods do nothing.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Assets;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.History;

/// <summary>The history's port over the container, looked up at every use.</summary>
public sealed class ContainerCountryWarHistoryPorts : ICountryWarHistoryPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ITimeService _serverTime;
    private readonly WarAssets _assets;

    public ContainerCountryWarHistoryPorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, ITimeService serverTime, WarAssets assets, FlowEnvironment? environment)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        // The only argument that may be null; users of Environment have to expect that.
        Environment = environment;
    }

    /// <summary>
    /// Read anew each time, since the assets may have no resource controller yet.
    /// </summary>
    private ResourceController? Resources => _assets.Resources;

    public IHostLogger Logger => _logger;

    public FlowEnvironment? Environment { get; }

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, IReadOnlyList<(string Name, string Value)> parameters)
    {
        string text = _localization.GetLocalizedTextOnly(key);
        foreach ((string name, string value) in parameters)
        {
            // Fills placeholders by exact, case-sensitive name: "%count% wars" with ("count", "3")
            // becomes "3 wars". Parameters apply in list order to the text so far, so a value that
            // itself contains a later placeholder is filled too. Placeholders without a parameter
            // stay visible.
            text = text.Replace("%" + name + "%", value, StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>
    /// The lookup uses the upper-case code, so "de" is asked for as "DE"; when no name is found,
    /// the code comes back as it was passed, "de".
    /// </summary>
    public string CountryName(string? countryCode) =>
        string.IsNullOrEmpty(countryCode) ? string.Empty : _localization.CountryLocalization(countryCode.ToUpperInvariant()) ?? countryCode;

    /// <summary>
    /// Without a code or resources the answer is a finished task holding null, so callers can await
    /// it either way.
    /// </summary>
    public Task<Sprite?> BadgeFlag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources is { } resources ? resources.GetBadgeFlag(countryCode) : Task.FromResult<Sprite?>(null);

    /// <summary>
    /// Null when the slot holds no war model; LeagueBadge accepts that null, so the two calls can
    /// be chained without a check.
    /// </summary>
    public string? LeagueKey(int leagueId) => _models.Get<WarModel>(ModelSlot.WarModel)?.GetLeagueResourceKey(leagueId);

    public Sprite? LeagueBadge(string? resourceKey) =>
        string.IsNullOrEmpty(resourceKey) ? null : _assets.Graphics?.GetWarLeagueBadgeByResourceKey(resourceKey);

    public async Task ShowWarViewOnly(WarInfo war)
    {
        // The controller is taken from the world at the moment of the call; without one the task
        // completes and no screen opens.
        if (UIController.Of(_world) is { } ui)
        {
            _ = await ui.ShowScreen<WarMainPopup, WarMainOpening>(WarMainPopup.TemplateName, new(war)).ConfigureAwait(true);
        }
    }

    public async Task ShowWarOverViewOnly(WarInfo war)
    {
        if (UIController.Of(_world) is { } ui)
        {
            // Differs from ShowWarViewOnly in its screen and in the opening, which
            // WarOverOpening.Past makes from the war.
            _ = await ui.ShowScreen<WarOverPopup, WarOverOpening>(WarOverPopup.TemplateName, WarOverOpening.Past(war)).ConfigureAwait(true);
        }
    }
}
