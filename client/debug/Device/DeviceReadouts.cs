using System;
using System.Globalization;

namespace QZ.Client.Debug.Device;

/// <summary>What the device reports about its screen, as the read-outs need it.</summary>
public sealed record ScreenFacts(int Width, int Height, int RefreshRate, float Dpi, string ResolutionType, bool IsIphoneX, bool IsHighRatioDevice, bool IsHighRes, float ReferenceRatio, bool IsProblematicRatio, bool HasNonSafeArea);

/// <summary>The device tools' read-outs, written once when the panel is built.</summary>
public static class DeviceReadouts
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Resolution(ScreenFacts s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return string.Format(Invariant, "{0} x {1} @ {2}Hz", s.Width, s.Height, s.RefreshRate)
            + "  " + s.ResolutionType
            + string.Format(Invariant, " DPI: {0}", s.Dpi)
            + string.Format(Invariant, "IsIphoneX={0}, IsHighRatioDevice={1},,", s.IsIphoneX, s.IsHighRatioDevice)
            + string.Format(Invariant, "isHighRes={0} ({1})", s.IsHighRes, s.ReferenceRatio)
            + string.Format(Invariant, "IsProblematicRatio={0}, HasNonSafeArea={1}", s.IsProblematicRatio, s.HasNonSafeArea);
    }

    /// <summary>Inches from pixels over dots per inch; a screen that reports no density shows its pixels only.</summary>
    public static string Dimensions(int width, int height, float dpi)
    {
        string inches = dpi > 0f && float.IsFinite(dpi)
            ? string.Format(Invariant, "Dimensions {0:F2}x{1:F2}\",", width / dpi, height / dpi)
            : "Dimensions ?x?\",";
        return inches + string.Format(Invariant, "({0},{1})", width, height);
    }

    public static string Locale(string? languageCode, string? countryCode) => "Language: " + languageCode + " Locale: " + countryCode;

    /// <summary>The device locale as language and country joined by an underscore ("pt-BR" reads "pt_BR").</summary>
    public static string Culture(string? localeName) => "Culture:" + (localeName ?? string.Empty).Replace('-', '_');

    /// <summary>The time zone, or the failure's message: the one read-out that catches its failure.</summary>
    public static string TimeZone(Func<TimeZoneInfo> zone, DateTimeOffset now, string? languageCode)
    {
        ArgumentNullException.ThrowIfNull(zone);
        try
        {
            TimeZoneInfo z = zone();
            return string.Format(Invariant, "native={0},Offset={1}, locale={2}", z.Id, z.GetUtcOffset(now), languageCode);
        }
        catch (Exception failure) when (failure is TimeZoneNotFoundException or InvalidTimeZoneException or System.Security.SecurityException or InvalidOperationException)
        {
            return "Got Exception ;( " + failure.Message;
        }
    }

    public static string UtcDiff(TimeZoneInfo local, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(local);
        return string.Format(Invariant, "CurrentTime UtcOffset(Now)={0}", local.GetUtcOffset(now));
    }
}
