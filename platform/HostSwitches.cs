using System;
using System.Globalization;
using System.IO;
using System.Linq;

namespace QZ.Platform;

/// <summary>
/// What the window's switches accept, for the programs that read them. Each check gives the value or, as a
/// phrase to follow the switch's name, what is wrong with it.
/// </summary>
public static class HostSwitches
{
    /// <summary>The largest window side accepted; graphics cards refuse targets much larger.</summary>
    public const int MaximalWindowSide = 16384;

    /// <summary>A frame count: a whole number from 1.</summary>
    public static (int Frames, string? Problem) Frames(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Whole(text, 1, int.MaxValue, "a positive number of frames");
    }

    /// <summary>WIDTHxHEIGHT in pixels, each from 1 to <see cref="MaximalWindowSide"/>.</summary>
    public static ((int Width, int Height) Size, string? Problem) Size(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] parts = text.Split('x', 'X');
        if (parts.Length != 2)
        {
            return (default, $"'{text}' is not WIDTHxHEIGHT (for example 540x960)");
        }

        string range = string.Create(CultureInfo.InvariantCulture, $"from 1 to {MaximalWindowSide} pixels");
        (int width, string? wrongWidth) = Whole(parts[0], 1, MaximalWindowSide, range);
        (int height, string? wrongHeight) = Whole(parts[1], 1, MaximalWindowSide, range);
        return wrongWidth is null && wrongHeight is null
            ? ((width, height), null)
            : (default, $"'{text}' is not WIDTHxHEIGHT with each side {range}");
    }

    /// <summary>
    /// A file to write a capture to: its folder must exist (none is created) and the path must not name a folder.
    /// </summary>
    public static (string Path, string? Problem) Capture(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (string.IsNullOrWhiteSpace(text))
        {
            return (text, "needs a file path such as frame.png");
        }

        string full;
        try
        {
            full = Path.GetFullPath(text);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (text, $"'{text}' is not a file path");
        }

        if (Path.EndsInDirectorySeparator(text) || Directory.Exists(full))
        {
            return (text, $"'{text}' is a folder; give a file in it, such as {Path.Combine(text, "frame.png")}");
        }

        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return (text, $"the folder {folder} of '{text}' does not exist (no folder is created)");
        }

        return (full, null);
    }

    private static (int Value, string? Problem) Whole(string text, int minimum, int maximum, string range)
    {
        string digits = text.StartsWith('-') ? text[1..] : text;
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit))
        {
            return (0, $"'{text}' is not a whole number");
        }

        bool inRange = digits.Length == text.Length && digits.Length <= 10
            && long.Parse(digits, CultureInfo.InvariantCulture) is long value && value >= minimum && value <= maximum;
        return inRange ? (int.Parse(digits, CultureInfo.InvariantCulture), null) : (0, $"{text} is not {range}");
    }
}
