using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>The e-sports activity log in the shell's catalogue, over the container unless a port is registered.</summary>
public static class EsportsActivityLogScreens
{
    public static TemplateCatalogue AddEsportsActivityLog(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen<ES_ActivityLog, ActivityLogOpening>(ES_ActivityLog.TemplateName, opening => new ES_ActivityLog(services.GetService<IEsportsActivityLogPorts>() ?? ActivatorUtilities.CreateInstance<ContainerEsportsActivityLogPorts>(services, services.GetRequiredService<QZ.Client.Features.SocialLog.ActivityLog.ContainerActivityLogPorts>()), opening), ActivityLogOpening.Bare); // when none: the container's own ports
    }
}
