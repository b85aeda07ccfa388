using System;
using QZ.Client.Core.Logging;

namespace QZ.Client.Ui.Text;

/// <summary>Stands in for the share popup until it is composed: says that a share was asked, never the link.</summary>
public sealed class LoggedShareSheet : IShareSheet
{
    private readonly IHostLogger _logger;

    public LoggedShareSheet(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void Share(string subject, string link) => _logger.Info("Share asked, but no share popup is composed");
}
