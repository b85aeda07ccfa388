using System;
using System.Globalization;

namespace QZ.Client.Debug.Panel;

/// <summary>
/// Reads the panel's text editors. A field may carry a NUL or a zero-width space that a keyboard or the field
/// itself left; those go, and nothing the developer typed does ("45" is 45, never 4).
/// </summary>
public static class DebugEditors
{
    private static readonly char[] Invisible = ['\0', '\u200B'];

    public static string Clean(string? text) => (text ?? string.Empty).Trim(Invisible);

    /// <summary>A decimal frame rate; false when the text is none.</summary>
    public static bool TryParseFps(string? text, out int fps) =>
        int.TryParse(Clean(text), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out fps);

    /// <summary>"width:height" (a double quote also separates); false without two decimal parts.</summary>
    public static bool TryParseResolution(string? text, out int width, out int height)
    {
        width = 0;
        height = 0;
        string[] parts = Clean(text).Split([':', '"'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out height);
    }

    public static string ResolutionText(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + ":" + height.ToString(CultureInfo.InvariantCulture);
}
