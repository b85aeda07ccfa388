/*
 * Builds the sample login request and response that the protocol benchmarks encode. The request
 * feeds the comparison of wire and JSON in LoginMessageBenchmarks, and the response fills the
 * batches of Lz4FramingBenchmarks. Both are made of constants, so message content does not vary
 * between runs. Changing the length of a string or the size of a number here can shift the printed
 * byte counts and the timings.
 */
using System;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Bench.Protocol;

/// <summary>A login exchange with every field a real client and server fill.</summary>
internal static class LoginMessages
{
    /// <summary>
    /// Numbers are of differing size on purpose of coverage: a small core count, a memory size
    /// beyond 32 bits and a negative 64-bit checksum.
    /// </summary>
    public static AuthenticationRequest Request() => new()
    {
        DeviceId = "8d3c1f0e-77a2-4c41-9a55-0f1e2d3c4b5a",
        DeviceType = DeviceType.Android,
        DeviceModel = "Pixel 8",
        OS = "Android OS 14 / API-34",
        GameEngineVersion = 666,
        GameEntityVersion = 412,
        GameEntityChecksum = -8_216_451_007_315_212_345,
        LastSyncTime = new DateTime(2026, 12, 20, 8, 30, 0, DateTimeKind.Utc),
        ResourcesChecksum = "b1946ac92492d2347c6235b4d2611184",
        LanguageCode = "en",
        AppVersion = "3.14.2",
        ScreenWidth = 1080,
        ScreenHeight = 2400,
        CountryCode = "DE",
        AuthenticationId = "a4f0c2d9e8b7",
        GameServicesId = "g-1234567890",
        DeviceName = "Pixel",
        LastLocalizationSyncTime = new DateTime(2026, 12, 19, 22, 0, 0, DateTimeKind.Utc),
        TimeZone = "Europe/Berlin",
        NotificationToken = "fcm:APA91bH-token-0123456789abcdef",
        SystemDeviceId = "a1b2c3d4e5f60718",
        DeviceMemory = 8_000_000_000,
        DeviceCores = 8,
        ResolutionType = ResolutionType.HRes,
        DimensionInInches = 6.2f,
        AndroidApi = 34,
        AppId = AppId.Orvelle,
        AttributionId = "att-55aa",
        NativeDeviceLanguageCode = "de",
    };

    /// <summary>
    /// Each call returns a new object, which lets Lz4FramingBenchmarks give every copy its own port
    /// without touching the others. The two server times carry fractions of a second: 1,234 ticks
    /// are 0.1234 ms and 98,765 ticks are 9.8765 ms after ten o'clock.
    /// </summary>
    public static AuthenticationResponse Response() => new()
    {
        Result = AuthResult.Success,
        PlayerId = "p-4411",
        SessionId = "00112233445566778899aabbccddeeff",
        ExpectGameUpdates = true,
        RequestReceivedTime = new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc).AddTicks(1234),
        ResponseSendTime = new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc).AddTicks(98765),
        AuthenticationId = "a4f0c2d9e8b7",
        RecommendedAppVersion = new Version(3, 15, 0),
        CountryCode = "DE",
        UdpIpAddress = "203.0.113.7",
        UdpPort = 40123,
        UdpHashKey = new byte[32],
        LogLevel = LogLevel.Warn,
        ResolutionType = ResolutionType.HRes,
        IPCountryCode = "DE",
        CultureInfo = new PlayerCultureInfo { ShortDatePattern = "dd.MM.yyyy", ShortTimePattern = "HH:mm" },
    };
}
