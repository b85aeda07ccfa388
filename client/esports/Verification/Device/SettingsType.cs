namespace QZ.Client.Esports.Verification.Device;

/// <summary>The device settings page the native-settings prompt opens.</summary>
public enum SettingsType
{
    Camera = 0,
    Gallery = 1,
    Other = 2,
}
