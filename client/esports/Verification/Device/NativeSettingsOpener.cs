using QZ.Client.Core.Logging;

namespace QZ.Client.Esports.Verification.Device;

/// <summary>Opens the device's settings page where a refused permission is granted.</summary>
public interface INativeSettingsOpener
{
    void Open(SettingsType kind);
}

/// <summary>A desktop grants every permission itself: there is no page to open, and the log names the kind only.</summary>
public sealed class DesktopNativeSettingsOpener(IHostLogger logger) : INativeSettingsOpener
{
    public void Open(SettingsType kind) => logger.Info("Native settings: no " + kind + " settings page on the desktop");
}
