/*
 * Registers the debug panel's sections in the service container and adds the developer popups to a
 * template catalogue. AddDeviceTools runs while services are still being collected, whereas
 * AddDeviceToolScreens needs a built provider and so comes later. Ports are handed over as
 * factories, so their dependencies are looked up when a section or popup asks for them, not at
 * registration.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Developer;
using QZ.Client.Debug.Environment;
using QZ.Client.Debug.Panel;
using QZ.Client.Debug.Unlock;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Debug.Device;

/// <summary>The developer tools' the unlock, the environment and flavour choice, the device tools and the developer popups.</summary>
public static class DeviceToolsComposition
{
    public static IServiceCollection AddDeviceTools(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // CreateInstance makes a new ports object at each call of the delegate and fills its
        // constructor from the container; the section itself is one shared instance.
        services.AddSingleton<IDebugPanelSection>(sp => new DeviceToolsSection(() => ActivatorUtilities.CreateInstance<ClientDeviceToolPorts>(sp)));
        // The section's constructor throws on a null logger, so a container without one supplies
        // an EmptyLogger.
        services.AddSingleton<IDebugPanelSection>(sp => new DeviceShortcutsSection(() => ActivatorUtilities.CreateInstance<ClientDeviceShortcutPorts>(sp), sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        services.AddSingleton<IDebugPanelSection>(sp => new EnvironmentPanelSection(() => ActivatorUtilities.CreateInstance<ClientEnvironmentPorts>(sp), sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        // Without a localization service, or when it returns null, the key itself is shown. The
        // controller is looked up at each call and is null when none is registered.
        services.AddSingleton<IDebugPanelSection>(sp => new BattleSwitchesSection(
            key => sp.GetService<QZ.Client.Core.Localization.ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key,
            sp.GetService<QZ.Client.App.DebugController>));
        services.AddSingleton<IDebugPanelSection>(sp => new InstrumentationSection(
            key => sp.GetService<QZ.Client.Core.Localization.ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key,
            sp.GetService<QZ.Client.Core.Metrics.Instrumentation.CPUEmulation>));
        return services;
    }

    public static TemplateCatalogue AddDeviceToolScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // Both popups share this delegate. Nothing is resolved until it is called, and with no
        // registered service each call creates another ClientDeveloperBattlePorts.
        Func<IDeveloperBattlePorts> battle = () => services.GetService<IDeveloperBattlePorts>() ?? ActivatorUtilities.CreateInstance<ClientDeveloperBattlePorts>(services); // when none: the container's own ports
        DeveloperOptionsPopup.AddTo(catalogue, battle);
        SaveTestGamePopup.AddTo(catalogue, battle);
        catalogue.AddScreen(DebugTestPopup.TemplateName, static () => new DebugTestPopup());
        return catalogue.AddDebugUnlockPopup(services);
    }
}
