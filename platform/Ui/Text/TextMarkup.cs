using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Platform.Graphics;

namespace QZ.Platform.Ui.Text;

/// <summary>
/// Splits a text into characters to set. Only with markup on are the tags <c>&lt;color=#RRGGBB&gt;</c>
/// (or #RRGGBBAA), <c>&lt;/color&gt;</c>, <c>&lt;link=id&gt;</c> and <c>&lt;/link&gt;</c> read; anything
/// else, and every tag in plain text, is set as it stands. Surrogate pairs become one code point and a lone
/// surrogate the replacement character.
/// </summary>
internal static class TextMarkup
{
    public const int Replacement = 0xFFFD;

    public static void Parse(string text, bool markup, List<StyledChar> output, List<string> links)
    {
        output.Clear();
        links.Clear();
        // Made only for a colour tag: a plain text parses without allocating (a list row re-bound as it scrolls).
        List<ColorRgba>? colors = null;
        int link = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (markup && c == '<' && TryTag(text, i, out int end, out string name, out string? value))
            {
                switch (name)
                {
                    case "color" when value is not null && TryColor(value, out ColorRgba color):
                        (colors ??= []).Add(color);
                        i = end;
                        continue;
                    case "/color":
                        if (colors is { Count: > 0 })
                        {
                            colors.RemoveAt(colors.Count - 1);
                        }

                        i = end;
                        continue;
                    case "link" when value is not null:
                        links.Add(value);
                        link = links.Count - 1;
                        i = end;
                        continue;
                    case "/link":
                        link = -1;
                        i = end;
                        continue;
                }
            }

            int code = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                code = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                code = Replacement;
            }

            output.Add(new StyledChar(code, colors is { Count: > 0 } ? colors[^1] : null, link));
        }
    }

    /// <summary>The text without the tags markup would read (what a reader sees).</summary>
    public static string Strip(string text)
    {
        var chars = new List<StyledChar>();
        Parse(text, true, chars, []);
        var sb = new System.Text.StringBuilder(chars.Count);
        foreach (StyledChar c in chars)
        {
            sb.Append(char.ConvertFromUtf32(c.Code));
        }

        return sb.ToString();
    }

    private static bool TryTag(string text, int start, out int end, out string name, out string? value)
    {
        end = text.IndexOf('>', start + 1);
        name = string.Empty;
        value = null;
        if (end < 0 || end - start > 80)
        {
            return false;
        }

        string body = text.Substring(start + 1, end - start - 1);
        int eq = body.IndexOf('=', StringComparison.Ordinal);
        if (eq < 0)
        {
            name = body.Trim().ToLowerInvariant();
            return name is "/color" or "/link";
        }

        name = body[..eq].Trim().ToLowerInvariant();
        value = body[(eq + 1)..].Trim().Trim('"', '\'');
        return name is "color" or "link";
    }

    private static bool TryColor(string value, out ColorRgba color)
    {
        color = default;
        if (value.Length is not (7 or 9) || value[0] != '#' || !uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint hex))
        {
            return false;
        }

        color = value.Length == 7
            ? ColorRgba.FromHex(hex)
            : new ColorRgba((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
        return true;
    }
}
