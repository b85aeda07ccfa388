using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Verification.Autocomplete;

/// <summary>The street autocomplete's ports over the container, looked up at each use.</summary>
public sealed class ContainerStreetAutocompletePorts : IStreetAutocompletePorts
{
    private readonly IServiceProvider _services;

    public ContainerStreetAutocompletePorts(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public IPlacesClient? Places => _services.GetService<IPlacesClient>();

    public string? ConfiguredKey => Models?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.GooglePlacesApiToken;

    public string? FallbackKey => _services.GetService<PlacesSettings>()?.FallbackKey;

    public int MaxSearchesAllowed => Gangs?.MaxGoogleSearcheAllowed ?? 0;

    public string? PlayerCountryCode => Models?.PlayerInfoModel?.CountryCode.Value;

    public ILocationService? Location => _services.GetService<ILocationService>();

    public TimeProvider Time => _services.GetService<TimeProvider>() ?? TimeProvider.System;

    // Without a root-menu holder (a bare container) nothing else is shown.
    public bool LobbyMenuShown => _services.GetService<IRootMenuState>()?.IsActiveRootMenu(RootMenu.Lobby) ?? true;

    public IHostLogger Logger => _services.GetService<IHostLogger>() ?? new EmptyLogger();

    private ModelsRepository? Models => _services.GetService<ModelsRepository>();

    private GangController? Gangs => _services.GetService<GangController>();

    private ILocalizationService? Localization => _services.GetService<ILocalizationService>();

    public StreetValidationCountryOverride? RuleFor(string? countryCode) =>
        string.IsNullOrEmpty(countryCode) ? null : Gangs?.GetStreetValidationForCountry(countryCode);

    public string Reverse(string text) => Localization?.Reverse(text) ?? text;

    public string ReverseArabic(string text) => Localization?.ReverseArabic(text) ?? text;

    public void ShowFloatingText(string key)
    {
        string text = Localization?.GetLocalizedTextOnly(key) ?? key;
        if (_services.GetService<World>() is { } world && UIController.Of(world) is { } ui)
        {
            ui.DisplayFloatingTextMessage(text, moveToBottom: false, displayAsRedMessage: false);
        }
    }
}
