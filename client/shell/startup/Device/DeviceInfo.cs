using System;
using System.Globalization;
using System.Runtime.InteropServices;
using QZ.Client.Core.Logging;
using QZ.Common;

namespace QZ.Client.App;

/// <summary>The runtime's memory load, behind a seam so that tests can say it.</summary>
public class DeviceMemory
{
    /// <summary>True when the runtime reports a high memory load (the collector's own threshold).</summary>
    public virtual bool IsMemoryLoadHigh()
    {
        GCMemoryInfo info = GC.GetGCMemoryInfo();
        return info.HighMemoryLoadThresholdBytes > 0 && info.MemoryLoadBytes >= info.HighMemoryLoadThresholdBytes;
    }

    /// <summary>The memory the runtime may use, in megabytes.</summary>
    public virtual long SystemMemoryMegabytes() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
}

/// <summary>
/// What the client knows of its device, from .NET. The device name is kept for the screens that show it and
/// is never logged.
/// </summary>
public sealed class ApplicationInfo
{
    public const int DefaultLowMemoryDeviceMegabytes = 1024;

    private readonly DeviceMemory _memory;
    private readonly IHostLogger _logger;
    private readonly Func<int?> _lowMemoryMegabytes;
    private readonly Func<bool> _simulateLowMemory;

    public ApplicationInfo(DeviceMemory memory, IHostLogger logger, string persistentDataPath, string appVersion, Func<int?>? lowMemoryMegabytes = null, Func<bool>? simulateLowMemory = null)
    {
        _memory = memory;
        _logger = logger;
        _lowMemoryMegabytes = lowMemoryMegabytes ?? (static () => null);
        _simulateLowMemory = simulateLowMemory ?? (static () => false);
        ApplicationPersistentDataPath = persistentDataPath;
        AppVersion = appVersion;
    }

    public static string DeviceModel => RuntimeInformation.OSArchitecture + " desktop";

    public static string DeviceName => System.Environment.MachineName;

    public static string OS => RuntimeInformation.OSDescription;

    public string AppVersion { get; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public static int ProcessorCount => System.Environment.ProcessorCount;

    public long SystemMemorySize => _memory.SystemMemoryMegabytes();

    public string ApplicationPersistentDataPath { get; }

    /// <summary>
    /// True at or below the configured low-memory size (1024 MB when none) or under the developer simulation. A
    /// failed check answers true: a device we cannot measure is treated as the weaker kind, which only costs
    /// the reuse of boards.
    /// </summary>
    public bool IsLowMemoryDevice()
    {
        try
        {
            return _simulateLowMemory() || SystemMemorySize <= (_lowMemoryMegabytes() ?? DefaultLowMemoryDeviceMegabytes);
        }
        catch (Exception error)
        {
            _logger.Error("IsLowMemoryDevice failed", error);
            return true;
        }
    }

    /// <summary>Desktop devices are never low-end unless the developer simulation says so.</summary>
    public bool IsLowEndDevice(bool simulate = false)
    {
        try
        {
            return simulate || (DeviceInfoHelper.GetDeviceType() == DeviceType.Android && (IsLowMemoryDevice() || ProcessorCount < 4));
        }
        catch (Exception error)
        {
            _logger.Error("IsLowEndDevice failed", error);
            return true;
        }
    }
}

public static class DeviceInfoHelper
{
    /// <summary>Every desktop reports Windows: the server knows no other desktop kind.</summary>
    public static DeviceType GetDeviceType() => DeviceType.Windows;

    public static int GetAndroidAPIInt() => 0;

    public static float DeviceDiagonalSizeInInches() => 0f;

    public static bool IsGoodDevice() => System.Environment.ProcessorCount >= 4;
}

/// <summary>The device's locale and time zone.</summary>
public static class GetTimeZoneFromNative
{
    public const string FallbackLocale = "en-US";

    public static string CallLocale(IHostLogger logger, Func<CultureInfo>? culture = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        try
        {
            string name = (culture ?? (static () => CultureInfo.CurrentUICulture))().Name;
            return string.IsNullOrEmpty(name) ? FallbackLocale : name;
        }
        catch (Exception error)
        {
            logger.Error("CallLocale failed", error);
            return FallbackLocale;
        }
    }

    public static string GetTimeZone() => TimeZoneInfo.Local.Id;

    public const string FallbackLocaleIdentifier = "en_US";

    /// <summary>
    /// The device locale as its language and country joined by an underscore ("de_AT"), from the system's locale
    /// name ("de-AT", "de_AT.UTF-8"; the program runs without the system's culture data, so the name is read, not
    /// looked up). A name without a country, or one that does not read, answers "en_US"; a failure is logged.
    /// </summary>
    public static string GetLocaleIdentifier(IHostLogger logger, Func<string?>? localeName = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        try
        {
            string? name = (localeName ?? SystemLocaleName)();
            if (string.IsNullOrEmpty(name))
            {
                return FallbackLocaleIdentifier;
            }

            // Encoding and modifier go: "de_AT.UTF-8@euro" is "de_AT".
            int cut = name.IndexOfAny(['.', '@']);
            string[] parts = (cut >= 0 ? name[..cut] : name).Split('-', '_');
            if (parts.Length < 2 || !IsLetters(parts[0], 2, 3) || !IsLetters(parts[^1], 2, 2))
            {
                return FallbackLocaleIdentifier;
            }

            return parts[0].ToLowerInvariant() + "_" + parts[^1].ToUpperInvariant();
        }
        catch (Exception error) when (error is InvalidOperationException or System.Security.SecurityException or ArgumentException)
        {
            logger.Error("GetLocaleIdentifier failed", error);
            return FallbackLocaleIdentifier;
        }
    }

    private static string? SystemLocaleName()
    {
        string name = CultureInfo.CurrentUICulture.Name;
        return name.Length > 0 ? name : System.Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all : System.Environment.GetEnvironmentVariable("LANG");
    }

    private static bool IsLetters(string text, int min, int max)
    {
        if (text.Length < min || text.Length > max)
        {
            return false;
        }

        foreach (char c in text)
        {
            if (c is not (>= 'a' and <= 'z' or >= 'A' and <= 'Z'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The offset from UTC in seconds, 0 when the query fails (no zone sits one minute behind UTC, so -1 is the failure).</summary>
    public static int CallTimeZoneOffsetSeconds(IHostLogger logger, Func<TimeSpan>? offset = null) =>
        CallTimeZoneOffset(logger, offset) is var minutes && minutes != -1 ? minutes * 60 : 0;

    /// <summary>The offset from UTC in minutes; a failure logs and answers -1.</summary>
    public static int CallTimeZoneOffset(IHostLogger logger, Func<TimeSpan>? offset = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        try
        {
            return (int)(offset ?? (static () => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow)))().TotalMinutes;
        }
        catch (Exception error)
        {
            logger.Error("CallTimeZoneOffset failed", error);
            return -1;
        }
    }
}
