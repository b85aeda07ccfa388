using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Client.Ui;

/// <summary>
/// The UI shell in the service container: the authorization centre (also the bus's root-menu state, in place of
/// the foundation's stand-in) and <see cref="UiShellFactory"/>, the one way to make the UI controller of a world.
/// </summary>
public static class ClientUi
{
    /// <param name="bundleFolder">Where the shipped popup, menu and atlas bundles are; none draws every frame flat.</param>
    public static IServiceCollection AddClientUi(this IServiceCollection services, string? bundleFolder = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<IAuthorizationInputs>(sp => new ModelAuthorizationInputs(
            sp.GetService<ModelsRepository>,
            sp.GetService<INetworkService>,
            () => sp.GetService<IStartupDownloads>()?.Current) // when none: a run on the shipped bundles downloads nothing
        {
            Battle = sp.GetService<IBattleAuthorizationFacts>,
            Lobby = sp.GetService<ILobbyAuthorizationFacts>,
            DownloadingAssetsPopup = (completed, total, error, persist) => sp.GetService<QZ.Client.Assets.IDownloadingAssetsPopup>()?.ShowDownloadingAssetsPopup(completed, total, error, persist),
        });
        services.AddSingleton(sp => new AuthorizationCenter(sp.GetRequiredService<IAuthorizationInputs>()));
        services.AddSingleton<IRootMenuState>(sp => sp.GetRequiredService<AuthorizationCenter>());
        services.AddSingleton<QZ.Client.Net.Ports.IAuthorizationCenter>(sp => sp.GetRequiredService<AuthorizationCenter>());
        if (bundleFolder is not null)
        {
            services.AddSingleton<IUiArtSource>(sp => new ShippedBundleArtSource(bundleFolder, UiTemplateComponents.CreateRegistry(sp.GetService<ILocalizationService>(), sp.GetRequiredService<IHostLogger>(), sp.GetServices<IUiTemplateParts>())));
        }

        services.AddStandIn<QZ.Client.Ui.Text.IShareSheet>(sp => new QZ.Client.Ui.Text.LoggedShareSheet(sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton(sp => ScreenShape(sp.GetRequiredService<World>(), sp.GetService<ModelsRepository>, sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton(sp => new UiShellFactory(
            (world, font) =>
            {
                IHostLogger logger = sp.GetRequiredService<IHostLogger>();
                IUiArtSource? art = sp.GetService<IUiArtSource>();
                ILocalizationService? localization = sp.GetService<ILocalizationService>();
                Func<ModelsRepository?> models = sp.GetService<ModelsRepository>;
                return new UiShellServices(ClientTheme.Create(font, art, warn: text => logger.Warn(text)))
                {
                    Logger = logger,
                    Events = sp.GetService<ClientEventBus>(),
                    Time = sp.GetService<TimeProvider>() ?? TimeProvider.System,
                    Localize = localization is null ? static key => key : key => localization.GetLocalizedTextOnly(key),
                    Localization = localization,
                    AppId = models()?.ConfigModel?.AppId ?? AppId.Orvelle,
                    Art = art,
                    Authorization = sp.GetRequiredService<AuthorizationCenter>(),
                    Minimise = world.Minimise,
                    Quit = world.Quit,
                    IsRaidActive = () => models()?.PlayerInfoModel?.IsRaidActive.Value ?? false,
                    Popups = sp.GetService<QZ.Client.Ui.Popups.IPopupPorts>() ?? QZ.Client.Ui.Popups.PopupPorts.None,
                    Environment = sp.GetService<QZ.Client.Core.Flows.FlowEnvironment>(),
                    Links = sp.GetService<QZ.Client.Ui.Text.SafeLinks>(),
                    Lobby = sp.GetService<ILobbyPages>(),
                    Sounds = sp.GetService<QZ.Client.Ui.Buttons.IUiSounds>(),
                    Medals = sp.GetService<QZ.Client.Ui.Widgets.IMedalPorts>() ?? QZ.Client.Ui.Widgets.NoMedalPorts.Instance,
                };
            },
            sp.GetRequiredService<World>));
        services.AddSingleton<QZ.Client.Net.Ports.IUiShellPort>(sp => new UiShellPort(() => sp.GetService<World>() is { } world ? UIController.Of(world) : null));
        return services;
    }

    /// <summary>The offsets by which the screens move their parts on a window taller than the design shape, in UI units.</summary>
    public static readonly AspectRatioOffsets TallScreenOffsets = new(
        HighRatioScreenTopPadding: 60,
        HighRatioScreenTopDiff: 40,
        HighRatioScreenBottomDiff: 40,
        HighRatioScreenNonIphoneTopPadding: 30,
        ES_IphoneXTopPopupsPadding: 96,
        FR_IphoneXTopPopupsPadding: 96);

    /// <summary>
    /// The shape of the world's window against its design shape, asked at each call so that it follows a resize. A
    /// desktop window has no cut-out: its safe area is the whole window, unless the server's overrides say otherwise.
    /// </summary>
    public static AspectRatioController ScreenShape(World world, Func<ModelsRepository?> models, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(models);
        return new AspectRatioController(
            world.Settings.ReferenceWidth,
            world.Settings.ReferenceHeight,
            () => (world.WindowWidth, world.WindowHeight),
            () => new QZ.Platform.Graphics.RectF(0f, 0f, world.WindowWidth, world.WindowHeight),
            () => models()?.ConfigModel?.ClientConfigOverrides?.HasNonSafeArea,
            logger,
            TallScreenOffsets);
    }
}

/// <summary>Makes the UI controller of a world from the shell's services for it.</summary>
public sealed class UiShellFactory
{
    private readonly Func<World, Font?, UiShellServices> _services;
    private readonly Func<World> _world;

    /// <param name="services">The shell's services for a world, read at each making: the screens' services may come later.</param>
    /// <param name="world">The program's world.</param>
    public UiShellFactory(Func<World, Font?, UiShellServices> services, Func<World> world)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _world = world ?? throw new ArgumentNullException(nameof(world));
    }

    /// <summary>The shell's services for a world: its theme, logger, bus, clock, texts, flavour, art and rules.</summary>
    public UiShellServices CreateServices(World world, Font? font)
    {
        ArgumentNullException.ThrowIfNull(world);
        return _services(world, font);
    }

    /// <summary>Makes the world's UI controller; the main one is also <see cref="UIController.Instance"/>.</summary>
    public UIController Create(World world, Font? font, bool isMain = true) =>
        UIController.Create(world, CreateServices(world, font), isMain);

    /// <summary>Makes the UI controller of the program's world.</summary>
    public UIController Create(Font? font, bool isMain = true) => Create(_world(), font, isMain);
}
