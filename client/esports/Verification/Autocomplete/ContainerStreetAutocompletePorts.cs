/*
 * Answers what StreetAutocomplete asks of the program by forwarding to optional services. The
 * constructor only stores them; the members look through them at each read, so a change in a
 * service's data shows at the next read. A missing service gives a fallback instead of an error:
 * none, 0, the unchanged text, the system clock or an empty logger.
 */
using System;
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

/// <summary>The street autocomplete's ports over the program's services.</summary>
public sealed class ContainerStreetAutocompletePorts : IStreetAutocompletePorts
{
    private readonly IPlacesClient? _placesClient;
    private readonly PlacesSettings? _placesSettings;
    private readonly ILocationService? _locationService;
    private readonly TimeProvider? _timeProvider;
    private readonly IRootMenuState? _rootMenuState;
    private readonly IHostLogger? _hostLogger;
    private readonly ModelsRepository? _modelsRepository;
    private readonly GangController? _gangController;
    private readonly ILocalizationService? _localizationService;
    private readonly World? _world;

    /// <summary>
    /// The defaults let the class be built with services left out; Microsoft's container passes the
    /// default for an optional parameter whose service is not registered.
    /// </summary>
    public ContainerStreetAutocompletePorts(
        IPlacesClient? placesClient = null,
        PlacesSettings? placesSettings = null,
        ILocationService? locationService = null,
        TimeProvider? timeProvider = null,
        IRootMenuState? rootMenuState = null,
        IHostLogger? hostLogger = null,
        ModelsRepository? modelsRepository = null,
        GangController? gangController = null,
        ILocalizationService? localizationService = null,
        World? world = null)
    {
        _placesClient = placesClient;
        _placesSettings = placesSettings;
        _locationService = locationService;
        _timeProvider = timeProvider;
        _rootMenuState = rootMenuState;
        _hostLogger = hostLogger;
        _modelsRepository = modelsRepository;
        _gangController = gangController;
        _localizationService = localizationService;
        _world = world;
    }

    public IPlacesClient? Places => _placesClient;

    /// <summary>
    /// None as soon as one link of the chain is missing. StreetAutocomplete reads it once, in
    /// OnCreated, and then turns to FallbackKey.
    /// </summary>
    public string? ConfiguredKey => Models?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.GooglePlacesApiToken;

    public string? FallbackKey => _placesSettings?.FallbackKey;

    /// <summary>
    /// The 0 without a gang controller means no limit, because StreetAutocomplete enforces only
    /// values of 1 and above.
    /// </summary>
    public int MaxSearchesAllowed => Gangs?.MaxGoogleSearcheAllowed ?? 0;

    public string? PlayerCountryCode => Models?.PlayerInfoModel?.CountryCode.Value;

    public ILocationService? Location => _locationService;

    public TimeProvider Time => _timeProvider ?? TimeProvider.System;

    // Without a root-menu holder (a bare container) nothing else is shown.
    public bool LobbyMenuShown => _rootMenuState?.IsActiveRootMenu(RootMenu.Lobby) ?? true;

    public IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    private ModelsRepository? Models => _modelsRepository;

    private GangController? Gangs => _gangController;

    private ILocalizationService? Localization => _localizationService;

    /// <summary>
    /// An empty code, as left by Init with every country allowed, gets no rule, and PlacesAnswers
    /// then uses its built-in component types.
    /// </summary>
    public StreetValidationCountryOverride? RuleFor(string? countryCode) =>
        string.IsNullOrEmpty(countryCode) ? null : Gangs?.GetStreetValidationForCountry(countryCode);

    public string Reverse(string text) => Localization?.Reverse(text) ?? text;

    public string ReverseArabic(string text) => Localization?.ReverseArabic(text) ?? text;

    public void ShowFloatingText(string key)
    {
        // A key without a localization service is shown as it stands; without a world or its UI
        // controller nothing is shown.
        string text = Localization?.GetLocalizedTextOnly(key) ?? key;
        if (_world is { } world && UIController.Of(world) is { } ui)
        {
            ui.DisplayFloatingTextMessage(text, moveToBottom: false, displayAsRedMessage: false);
        }
    }
}
