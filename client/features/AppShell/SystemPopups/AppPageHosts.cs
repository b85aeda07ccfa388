using System;
using System.Collections.Generic;
using System.Linq;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>The hosts of the pages the configuration names for the apps (its own and its social pages), which the safe links may open over https.</summary>
public static class AppPageHosts
{
    /// <summary>The hosts whose https pages the configuration names (the apps' pages); the safe links allow only these.</summary>
    public static IEnumerable<string> ConfiguredHosts(IEnumerable<QZ.Common.Shared.API.AppLinkConfig?>? links)
    {
        foreach (QZ.Common.Shared.API.AppLinkConfig? app in links ?? [])
        {
            string?[] pages =
            [
                app?.DeepLinkBaseUri, app?.SupportUrl, app?.PrivacyPolicyUrl, app?.TermsOfServiceUrl, app?.WebsiteFAQ,
                app?.FacebookPage, app?.InstagramPage, app?.YoutubePage, app?.DiscordPage, app?.TwitterPage,
            ];
            foreach (string? page in pages.Where(p => p is not null))
            {
                if (Uri.TryCreate(page, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps)
                {
                    yield return uri.IdnHost;
                }
            }
        }
    }
}
