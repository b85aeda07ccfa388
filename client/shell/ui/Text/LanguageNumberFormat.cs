using System;
using System.Collections.Generic;
using System.Globalization;

namespace QZ.Client.Ui.Text;

/// <summary>
/// Number separators of the player's chosen language. The program runs without the system's culture data, so
/// the languages it may offer carry their own; an unknown language writes numbers the invariant way.
/// </summary>
public static class LanguageNumberFormat
{
    private static readonly Dictionary<string, (string Decimal, string Group)> Separators = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = (".", ","),
        ["he"] = (".", ","),
        ["ar"] = (".", ","),
        ["ja"] = (".", ","),
        ["zh"] = (".", ","),
        ["ko"] = (".", ","),
        ["hi"] = (".", ","),
        ["th"] = (".", ","),
        ["fr"] = (",", "\u202F"),
        ["de"] = (",", "."),
        ["es"] = (",", "."),
        ["it"] = (",", "."),
        ["pt"] = (",", "."),
        ["nl"] = (",", "."),
        ["tr"] = (",", "."),
        ["id"] = (",", "."),
        ["ru"] = (",", "\u00A0"),
        ["uk"] = (",", "\u00A0"),
        ["pl"] = (",", "\u00A0"),
        ["cs"] = (",", "\u00A0"),
        ["sv"] = (",", "\u00A0"),
        ["nb"] = (",", "\u00A0"),
        ["fi"] = (",", "\u00A0"),
    };

    private static readonly Dictionary<string, NumberFormatInfo> Made = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The number format of a locale name such as "fr-FR" (only its language counts).</summary>
    public static NumberFormatInfo For(string? locale)
    {
        string language = Language(locale);
        lock (Made)
        {
            if (Made.TryGetValue(language, out NumberFormatInfo? known))
            {
                return known;
            }

            var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
            if (Separators.TryGetValue(language, out var separators))
            {
                format.NumberDecimalSeparator = separators.Decimal;
                format.NumberGroupSeparator = separators.Group;
            }

            NumberFormatInfo done = NumberFormatInfo.ReadOnly(format);
            Made[language] = done;
            return done;
        }
    }

    private static string Language(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return string.Empty;
        }

        string trimmed = locale.Trim();
        int dash = trimmed.IndexOfAny(['-', '_']);
        return dash < 0 ? trimmed : trimmed[..dash];
    }
}
