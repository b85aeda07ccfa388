/*
 * Registers the prerequisite walk, its desktop location and settings services, and its popups.
 * AddPrerequisiteCentre adds singletons whose factories run on first use, and
 * AddPrerequisiteCentreScreens adds the popup templates, whose factories take their ports from the
 * same provider. Those ports must therefore be registered by the time a popup is built.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Esports.Verification.Overview;
using QZ.Client.Flows.Ports;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Money.Common;

namespace QZ.Client.Esports.Verification.Centre;

/// <summary>The prerequisite walk in front of the real-money actions, its device stand-ins and its prompts.</summary>
public static class PrerequisiteCentreComposition
{
    /// <summary>The desktop's position when nothing else is configured: no real place, nothing personal.</summary>
    public static readonly LocationFix DefaultDesktopFix = new(0f, 0f, 0f, 10f, 0d);

    public static IServiceCollection AddPrerequisiteCentre(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<ILocationService>(_ => new DesktopLocationService(DefaultDesktopFix));
        services.AddSingleton<INativeSettingsOpener>(sp => new DesktopNativeSettingsOpener(sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<IVerificationPromptPorts>(sp => ActivatorUtilities.CreateInstance<ContainerVerificationPromptPorts>(sp));
        // The ports and screens are built here rather than registered, so the center holds its own
        // instances. The interface below and the gate resolve this same center, so there is one
        // walk object per container.
        services.AddSingleton(sp => new PrerequisiteCenter(ActivatorUtilities.CreateInstance<ContainerPrerequisiteCenterPorts>(sp), ActivatorUtilities.CreateInstance<ContainerPrerequisiteScreens>(sp)));
        services.AddSingleton<IPrerequisiteCenter>(sp => sp.GetRequiredService<PrerequisiteCenter>());
        services.AddSingleton<IPlayRealPrerequisites>(sp => new PlayRealGate(sp.GetRequiredService<PrerequisiteCenter>()));
        services.AddSingleton<IVerifyAccountPorts>(sp => ActivatorUtilities.CreateInstance<ContainerVerifyAccountPorts>(sp));
        return services;
    }

    public static TemplateCatalogue AddPrerequisiteCentreScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen<ES_KYCSofteningPopup, FormItems>(ES_KYCSofteningPopup.TemplateName, items => new ES_KYCSofteningPopup(services.GetRequiredService<IVerificationPromptPorts>(), items), FormItems.Bare)
            .AddScreen<ES_OpenNativeSettingsPopup, SettingsPrompt>(ES_OpenNativeSettingsPopup.TemplateName, prompt => new ES_OpenNativeSettingsPopup(services.GetRequiredService<IVerificationPromptPorts>(), prompt), SettingsPrompt.Bare)
            .AddScreen<ES_VerifyAccountPopup, VerificationItems>(ES_VerifyAccountPopup.TemplateName, items => new ES_VerifyAccountPopup(services.GetRequiredService<IVerifyAccountPorts>(), items), VerificationItems.Bare);
    }

    // A real-money match request passes the same walk as a tournament join.
    private sealed class PlayRealGate(PrerequisiteCenter centre) : IPlayRealPrerequisites
    {
        /// <summary>
        /// With no edit mode, amount or forced refresh, the steps already in the model decide. An
        /// empty list answers true without a request; otherwise the player is taken through the
        /// steps first.
        /// </summary>
        public Task<bool> HandlePlayRealPrerequisites() => centre.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, false, 0, false);
    }
}
