using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.Config;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>Which social logins the link-account popup offers.</summary>
public static class LinkProviders
{
    /// <summary>The running flavour's providers list; null when the configuration, its entry or its list is missing.</summary>
    public static IReadOnlyList<SocialProvider>? Configured(LinkSetting? settings, AppId running) =>
        settings?.LinkSettings?.FirstOrDefault(s => s?.AppId == running)?.SupportedProviders;

    /// <summary>A provider is offered when nothing is configured, or when the list holds it; an empty list offers none.</summary>
    public static bool Offers(IReadOnlyList<SocialProvider>? configured, SocialProvider provider) => configured is null || configured.Contains(provider);
}
