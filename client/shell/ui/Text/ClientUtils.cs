using System;

namespace QZ.Client.Ui.Text;

/// <summary>Small shared helpers of the screens.</summary>
public static class ClientUtils
{
    public const string LobbyEntityInfoActionBlockName = "EntityClickBlocker";

    public static readonly DateTime MinTime = DateTime.UnixEpoch;

    public static readonly TimeSpan DefaultTimeSpan = TimeSpan.Zero;

    public static readonly DateTime DefaultTime = new(0L, DateTimeKind.Unspecified);

    /// <summary>The later of two times (the second when equal).</summary>
    public static DateTime Max(DateTime a, DateTime b) => a > b ? a : b;

    /// <summary>Floors towards minus infinity at the given decimal place.</summary>
    public static double DoubleFloor(double value, int decimalPlaces)
    {
        double scale = Math.Pow(10, decimalPlaces);
        return Math.Floor(value * scale) / scale;
    }
}

/// <summary>Enumerations by name.</summary>
public static class EnumUtils<TEnum>
    where TEnum : struct, Enum
{
    public static TEnum ParseEnum(string value, bool ignoreCase = false) => Enum.Parse<TEnum>(value, ignoreCase);

    public static bool Contains(string value) => Enum.IsDefined(typeof(TEnum), value);
}
