using System;

namespace QZ.Protocol.Social;

/// <summary>
/// Text keys are built from constant names ("gang{0}", "gangUpdate{0}", "moneyQuit{0}"). A number the server
/// sends without a name of ours gives null, so a screen falls back to its generic text rather than a key such
/// as "gang27" that no translation holds.
/// </summary>
public static class ConstantNames
{
    public static string? NameOf<TEnum>(TEnum value)
        where TEnum : struct, Enum => Enum.GetName(value);

    /// <summary>The key for a named value, or null: <c>KeyOf("gang{0}", GangMemberRole.Elder)</c> is "gangElder".</summary>
    public static string? KeyOf<TEnum>(string format, TEnum value)
        where TEnum : struct, Enum =>
        NameOf(value) is { } name ? string.Format(System.Globalization.CultureInfo.InvariantCulture, format, name) : null;
}
