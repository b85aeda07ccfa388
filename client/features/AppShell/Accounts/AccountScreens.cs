/*
 * Registers the account ports, adds the account popups to the template catalogue and offers typed
 * openers for two of them. AddAccountPorts comes first, since the screen factories resolve the
 * port interfaces it registers. The openers then show a screen by the same template name under
 * which AddAccountScreens registered it.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Preferences;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Email;
using QZ.Client.Net.Ports;
using QZ.Platform.Scenes;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>The account popups and their ports.</summary>
public static class AccountScreens
{
    public static IServiceCollection AddAccountPorts(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Two kinds of lookup are mixed here. The GetRequiredService calls run when the ports are
        // created and throw if something is missing. The GetService entries are method references,
        // run only when AccountServices is asked, so a service made later is still found and a
        // missing one gives null.
        services.AddSingleton(sp => new ServiceAccountPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            new AccountServices(
                sp.GetService<World>,
                sp.GetService<FlowEnvironment>,
                sp.GetService<PlayerPreferencesHelper>,
                sp.GetService<IKeychain>,
                sp.GetService<EmailConnectFlowFactory>,
                sp.GetService<ILobbyShell>,
                sp.GetService<QZ.Client.App.ApplicationFlow>,
                sp.GetService<Links.InviteController>,
                sp.GetService<IAppleSignInService>, // when none: the desktop's unsupported sign-in, which says so
                sp.GetService<LobbyInteractives>,
                sp.GetService<AuthorizationCenter>),
            sp.GetRequiredService<IHostLogger>()));
        // Both interfaces forward to the one ServiceAccountPorts singleton, so the e-mail and link
        // popups share its state. Registering the class again under each interface would create
        // separate instances.
        services.AddSingleton<IEmailConnectionPorts>(sp => sp.GetRequiredService<ServiceAccountPorts>());
        services.AddSingleton<ILinkAccountPorts>(sp => sp.GetRequiredService<ServiceAccountPorts>());
        return services;
    }

    /// <summary>
    /// Ports and logger are resolved inside the factories, when a popup is created, so filling the
    /// catalogue does not create the account ports. LinkAccountPopup and LoadAccountPopup also take
    /// an opening value and register a factory for a default one; for the link popup that default
    /// has SwitchAccount set to false.
    /// </summary>
    public static TemplateCatalogue AddAccountScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen(EmailConnectionPopup.TemplateName, () => new EmailConnectionPopup(services.GetRequiredService<IEmailConnectionPorts>()))
            .AddScreen<LinkAccountPopup, LinkAccountOpening>(
                LinkAccountPopup.TemplateName,
                opening => new LinkAccountPopup(services.GetRequiredService<ILinkAccountPorts>(), services.GetRequiredService<IHostLogger>(), opening),
                static () => new LinkAccountOpening(SwitchAccount: false))
            .AddScreen<LoadAccountPopup, QZ.Common.Shared.API.LinkAccountInfo>(LoadAccountPopup.TemplateName, static found => new LoadAccountPopup(found), static () => new());
    }

    /// <summary>Opens the account link popup: the one opener of both flavours' settings, the invitations and the saved login's notice.</summary>
    public static System.Threading.Tasks.Task<LinkAccountPopup?> ShowLinkAccountPopup(this UIController ui, LinkAccountOpening opening)
    {
        // A null opening is refused before any screen is requested. The returned task may yield
        // null, so callers must check for a popup.
        ArgumentNullException.ThrowIfNull(opening);
        return ui.ShowScreen<LinkAccountPopup, LinkAccountOpening>(LinkAccountPopup.TemplateName, opening);
    }

    /// <summary>Opens the found account's load question, which only its answers close: the one opener of the link popup and the e-sports verification.</summary>
    public static System.Threading.Tasks.Task<LoadAccountPopup?> ShowLoadAccountPopup(this UIController ui, QZ.Common.Shared.API.LinkAccountInfo found)
    {
        ArgumentNullException.ThrowIfNull(found);
        // Passing isCloseable as false keeps the question open until it is answered, so a caller
        // cannot count on the player dismissing it.
        return ui.ShowScreen<LoadAccountPopup, QZ.Common.Shared.API.LinkAccountInfo>(LoadAccountPopup.TemplateName, found, isCloseable: false);
    }
}
