using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Features.SocialLog;

/// <summary>The social log feature: the activity log, the leaderboards and the TV, with their lobby buttons and popups.</summary>
public static class SocialLogComposition
{
    public static IServiceCollection AddSocialLog(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The game items serve both the activity log and the TV.
        return services.AddGameItems().AddActivityLog().AddLeaderboards().AddTv();
    }

    public static TemplateCatalogue AddSocialLogScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddActivityLog(services).AddLeaderboardScreens(services).AddTvScreens(services);
    }
}
