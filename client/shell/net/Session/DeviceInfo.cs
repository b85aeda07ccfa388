using System;
using System.Globalization;
using System.Runtime.InteropServices;
using QZ.Client.Core.Logging;
using QZ.Client.Net.Ports;
using QZ.Common;

namespace QZ.Client.Net.Session;

/// <summary>What the login tells the server about the device.</summary>
public interface IDeviceInfo
{
    string DeviceId { get; }

    string? SystemDeviceId { get; }

    DeviceType DeviceType { get; }

    string DeviceModel { get; }

    string DeviceName { get; }

    string OS { get; }

    string AppVersion { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    string TimeZone { get; }

    string NativeDeviceLanguageCode { get; }

    string CultureName { get; }

    long DeviceMemory { get; }

    int DeviceCores { get; }

    float DimensionInInches { get; }

    /// <summary>A device strong enough for the attribution's "good device" events.</summary>
    bool IsGoodDevice { get; }
}

/// <summary>
/// The desktop's facts from .NET. The device id is random per install and kept in the key store; no machine
/// name or hardware id leaves the device.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public DesktopDeviceInfo(IKeychain keychain, LogRedactor redactor, string appVersion = "1.0.0", int screenWidth = 1280, int screenHeight = 720, AppId appId = AppId.Orvelle)
    {
        ArgumentNullException.ThrowIfNull(keychain);
        ArgumentNullException.ThrowIfNull(redactor);

        // Each flavour has its own id, random per install: no hardware id leaves the device.
        string key = DeviceIdKeyOf(appId);
        string? id = keychain.GetValue(key);
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString("N");
            keychain.SetValue(key, id);
        }

        redactor.RegisterSecret(id);
        DeviceId = id;
        AppVersion = appVersion;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public string DeviceId { get; }

    /// <summary>"Orvelle_DeviceId" for the free flavour, "OrvelleEsports_DeviceId" for the e-sports one.</summary>
    public static string DeviceIdKeyOf(AppId appId) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", appId, "DeviceId");

    public string? SystemDeviceId => null;

    public DeviceType DeviceType => DeviceType.Windows;

    public string DeviceModel => RuntimeInformation.OSArchitecture.ToString();

    // The machine's own name is personal: a fixed name stands for it.
    public string DeviceName => "Desktop";

    public string OS => RuntimeInformation.OSDescription;

    public string AppVersion { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public string TimeZone => TimeZoneInfo.Local.Id;

    public string NativeDeviceLanguageCode => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    public string CultureName => CultureInfo.CurrentCulture.Name;

    public long DeviceMemory => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public int DeviceCores => System.Environment.ProcessorCount;

    public float DimensionInInches => 0f;

    public bool IsGoodDevice => System.Environment.ProcessorCount >= 4;
}
