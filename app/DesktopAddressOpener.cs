using System;
using System.ComponentModel;
using System.Diagnostics;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Text;

namespace QZ.App;

/// <summary>
/// Opens an address in the desktop's browser or mail program: the system's opener ("xdg-open", "open", or the
/// Windows shell) is started directly with the address as its one argument, never through a shell, so nothing in
/// the address can become a command. <see cref="SafeLinks"/> has already decided the address may be opened. A
/// machine without an opener logs that, without the address.
/// </summary>
public sealed class DesktopAddressOpener : IAddressOpener
{
    private readonly IHostLogger _logger;
    private readonly Func<ProcessStartInfo, Process?> _start;

    public DesktopAddressOpener(IHostLogger logger, Func<ProcessStartInfo, Process?>? start = null)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _start = start ?? Process.Start;
    }

    public void Open(string address)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        ProcessStartInfo info = For(address);
        try
        {
            using Process? started = _start(info);
        }
        catch (Exception failure) when (failure is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _logger.Warn("Opening an address failed: no opener of addresses on this machine (" + failure.GetType().Name + ")");
        }
    }

    /// <summary>How the address is handed to this system's opener.</summary>
    public static ProcessStartInfo For(string address)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's own association opens a URL; with the shell, the address is still one file name.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
