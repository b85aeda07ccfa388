using System;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Client.Esports.Account.Profile;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Esports.Account;

/// <summary>The account screens of the e-sports flavour: the profile, arena and season popups and the activity log.</summary>
public static class AccountComposition
{
    // The side menu and the settings come with the bars, which open them.
    public static TemplateCatalogue AddEsportsAccountScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddEsportsProfileScreens(services).AddEsportsActivityLog(services);
    }
}
