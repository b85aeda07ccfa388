/*
 * Wires the e-sports verification in two steps: AddEsportsVerification registers services while
 * the container is being set up, and AddEsportsVerificationScreens later adds the screens, using
 * the finished provider. Both return their argument so that calls can be chained.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Esports.Verification.Autocomplete;
using QZ.Client.Esports.Verification.Codes;
using QZ.Client.Esports.Verification.Documents;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Esports.Verification;

/// <summary>The identity verification's services and screens in the e-sports flavour.</summary>
public static class VerificationComposition
{
    /// <summary>
    /// The phone editor gets a factory, so its code ports are looked up when it asks for them. A
    /// registered IVerificationCodePorts wins; otherwise each call creates a new
    /// ContainerVerificationCodePorts, whose account ports come from ServiceAccountPorts, which
    /// must then be registered.
    /// </summary>
    public static IServiceCollection AddEsportsVerification(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Every field type a personal-information step may carry, in one place.
        services.AddSingleton(sp => new FieldEditorTemplates().AddPersonalInfoEditors().AddPhoneNumberEditor(() =>
            sp.GetService<IVerificationCodePorts>() // when none: the container's own ports
            ?? ActivatorUtilities.CreateInstance<ContainerVerificationCodePorts>(sp, new Func<QZ.Client.Features.AppShell.Accounts.IAccountSwitchPorts>(sp.GetRequiredService<QZ.Client.Features.AppShell.Accounts.ServiceAccountPorts>))));
        services.AddPrerequisiteCentre();
        services.AddStreetAutocomplete();
        return services;
    }

    /// <summary>
    /// Needs the built provider, which each screen group receives for resolving its own
    /// dependencies.
    /// </summary>
    public static TemplateCatalogue AddEsportsVerificationScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        catalogue.AddPersonalInfoScreens(services);
        catalogue.AddPrerequisiteCentreScreens(services);
        catalogue.AddVerificationCodeScreens(services).AddDocumentScreens(services);
        return catalogue;
    }
}
