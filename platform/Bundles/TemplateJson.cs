/*
 * Turns optional fields of a JSON object into typed values. A missing field gives a default, while
 * a present one must have the right kind, so a JSON null throws instead of counting as absent.
 * Color and OptionalSprite read through String, and the float and vector readers end in Number, so
 * they share its checks. No state is kept between calls. The element passed in must be a JSON
 * object, because TryGetProperty throws InvalidOperationException on any other kind.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using QZ.Platform.Graphics;

namespace QZ.Platform.Bundles;

/// <summary>Typed reads of template fields; a field of the wrong shape fails the load with its name.</summary>
public static class TemplateJson
{
    public static string String(JsonElement data, string field, string fallback)
    {
        if (!data.TryGetProperty(field, out JsonElement value))
        {
            return fallback;
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Wrong(field, "a string");
    }

    public static bool Bool(JsonElement data, string field, bool fallback)
    {
        if (!data.TryGetProperty(field, out JsonElement value))
        {
            return fallback;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(field, "true or false"),
        };
    }

    /// <summary>
    /// TryGetInt32 refuses fractions and values outside the int range, so 1.5 and 3000000000 both
    /// throw instead of being rounded or wrapped.
    /// </summary>
    public static int Int(JsonElement data, string field, int fallback)
    {
        if (!data.TryGetProperty(field, out JsonElement value))
        {
            return fallback;
        }

        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? i : throw Wrong(field, "a whole number");
    }

    public static float Float(JsonElement data, string field, float fallback)
    {
        if (!data.TryGetProperty(field, out JsonElement value))
        {
            return fallback;
        }

        return Number(value, field);
    }

    public static Vector2 Vector2(JsonElement data, string field, Vector2 fallback)
    {
        if (!data.TryGetProperty(field, out JsonElement value))
        {
            return fallback;
        }

        // Numbers has already checked the length, so the indexes below cannot run past the array.
        float[] n = Numbers(value, field, 2);
        return new Vector2(n[0], n[1]);
    }

    public static Vector3 Vector3(JsonElement data, string field, Vector3 fallback)
    {
        if (!data.TryGetProperty(field, out JsonElement value))
        {
            return fallback;
        }

        float[] n = Numbers(value, field, 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public static ColorRgba Color(JsonElement data, string field, ColorRgba fallback)
    {
        // An empty string is treated like a missing field and gives the fallback; a value that is
        // not a string has already thrown inside String.
        string text = String(data, field, string.Empty);
        if (text.Length == 0)
        {
            return fallback;
        }

        // The length is checked before parsing, so at most eight hex digits reach the parser and
        // they fit a uint exactly. AllowHexSpecifier alone admits no sign or spaces.
        if (text[0] != '#' || (text.Length != 7 && text.Length != 9)
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            throw Wrong(field, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        // The casts keep the low byte after each shift. "#FF8000" parses to 0xFF8000 and gives
        // 255, 128, 0; "#FF800040" has one more byte at the low end, so each colour channel sits
        // eight bits higher and 0x40 is the fourth argument.
        return text.Length == 7
            ? new ColorRgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new ColorRgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>
    /// Gives null when the field is absent or empty; any other name is looked up through the
    /// context.
    /// </summary>
    public static BundleSprite? OptionalSprite(JsonElement data, string field, TemplateContext context)
    {
        string name = String(data, field, string.Empty);
        return name.Length == 0 ? null : context.Sprite(name);
    }

    /// <summary>An array of strings (empty when absent).</summary>
    public static List<string> Strings(JsonElement data, string field)
    {
        var list = new List<string>();
        if (!data.TryGetProperty(field, out JsonElement value))
        {
            return list;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(field, "an array of strings");
        }

        // One item that is not a string fails the whole field, so a caller never receives a
        // partial list.
        foreach (JsonElement item in value.EnumerateArray())
        {
            list.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Wrong(field, "an array of strings"));
        }

        return list;
    }

    private static float[] Numbers(JsonElement value, string field, int count)
    {
        // An exact length is required, which also keeps the index below within the result.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            throw Wrong(field, $"an array of {count} numbers");
        }

        var result = new float[count];
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            result[i++] = Number(item, field);
        }

        return result;
    }

    private static float Number(JsonElement value, string field)
    {
        // The finite check is needed besides TryGetSingle, since a valid JSON number such as 1e39
        // is too large for a float and can come back as infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
        {
            throw Wrong(field, "a finite number");
        }

        return f;
    }

    private static BundleFormatException Wrong(string field, string what) => new($"The field '{field}' must be {what}.");
}
