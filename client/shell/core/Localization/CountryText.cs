using System;

namespace QZ.Client.Core.Localization;

/// <summary>
/// A country's shown name: the text of "country" and its code, or the code itself when the texts lack one, so that a
/// code the server invents or a new country never shows a raw key.
/// </summary>
public static class CountryText
{
    public const string KeyPrefix = "country";

    /// <summary>The shown name of <paramref name="code"/> through <paramref name="localize"/>; empty for no code.</summary>
    public static string Name(Func<string, string> localize, string? code)
    {
        ArgumentNullException.ThrowIfNull(localize);
        if (string.IsNullOrEmpty(code))
        {
            return string.Empty;
        }

        return OrCode(localize(KeyPrefix + code), code);
    }

    /// <summary><paramref name="localized"/>, or <paramref name="code"/> when it is the missing-key text.</summary>
    public static string OrCode(string? localized, string code) =>
        localized is null || localized.StartsWith(LocalizationService.NoKey, StringComparison.Ordinal) ? code : localized;
}
