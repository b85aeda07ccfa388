using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using QZ.Client.Core.Logging;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>
/// Opens a page outside the program with the desktop's own opener; only addresses the safe-link check passed
/// get here. A failure to start the opener is logged, never thrown: the popup that asked stays up.
/// </summary>
public sealed class DesktopPages
{
    public const string Opener = "xdg-open";

    private readonly IHostLogger _logger;

    public DesktopPages(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>The hosts whose https pages the configuration names (the apps' pages); the safe links allow only these.</summary>
    public static IEnumerable<string> ConfiguredHosts(IEnumerable<QZ.Common.Shared.API.AppLinkConfig?>? links)
    {
        foreach (QZ.Common.Shared.API.AppLinkConfig? app in links ?? [])
        {
            string?[] pages = [app?.DeepLinkBaseUri, app?.SupportUrl, app?.PrivacyPolicyUrl, app?.TermsOfServiceUrl, app?.WebsiteFAQ];
            foreach (string? page in pages.Where(p => p is not null))
            {
                if (Uri.TryCreate(page, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps)
                {
                    yield return uri.IdnHost;
                }
            }
        }
    }

    public void Open(string address)
    {
        try
        {
            // The address is one argument, never a command line: nothing in it is read by a shell.
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using Process? process = Process.Start(start);
            _logger.Info("A page was opened outside the program");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _logger.Warn("A page could not be opened outside the program: " + ex.Message);
        }
    }
}
