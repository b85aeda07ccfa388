using System;
using Microsoft.Extensions.DependencyInjection;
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
        services.AddSingleton(sp => new ServiceAccountPorts(sp));
        services.AddSingleton<IEmailConnectionPorts>(sp => sp.GetRequiredService<ServiceAccountPorts>());
        services.AddSingleton<ILinkAccountPorts>(sp => sp.GetRequiredService<ServiceAccountPorts>());
        return services;
    }

    public static TemplateCatalogue AddAccountScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen(EmailConnectionPopup.TemplateName, () => new EmailConnectionPopup(services.GetRequiredService<IEmailConnectionPorts>()))
            .AddScreen(LinkAccountPopup.TemplateName, () => new LinkAccountPopup(services.GetRequiredService<ILinkAccountPorts>(), services.GetRequiredService<IHostLogger>()))
            .AddScreen(LoadAccountPopup.TemplateName, () => new LoadAccountPopup());
    }
}
