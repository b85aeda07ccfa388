using System;
using QZ.Client.Core.Logging;

namespace QZ.Client.Ui.Text;

/// <summary>Opens an address outside the client (the desktop's browser or mail program); <see cref="SafeLinks"/> decides first which may be.</summary>
public interface IAddressOpener
{
    void Open(string address);
}

/// <summary>No way to open addresses here: each one is noted by kind only, never with the address.</summary>
public sealed class LoggedAddressOpener : IAddressOpener
{
    private readonly IHostLogger _logger;

    public LoggedAddressOpener(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void Open(string address) => _logger.Info("SafeLinks: no opener of addresses here; a " + (Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) ? uri.Scheme : "malformed") + " address was not opened");
}
