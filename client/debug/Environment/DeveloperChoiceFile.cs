using System;
using System.IO;
using System.Text;
using Env = QZ.Common.Environment;

namespace QZ.Client.Debug.Environment;

/// <summary>A developer's server and flavour choice as a fresh start of the program reads it.</summary>
/// <param name="DevAddress">The developer address when <paramref name="Environment"/> is Dev; none otherwise.</param>
public sealed record DeveloperChoiceRecord(QZ.Common.AppId Flavour, Env Environment, string? DevAddress);

/// <summary>
/// The mark that the configuration's server and flavour were chosen by a developer, not left at their defaults (a new
/// configuration says Dev with the loopback address too). Written beside the configuration after each set; the
/// start takes the newest mark of the flavours' folders.
/// </summary>
public static class DeveloperChoiceFile
{
    public const string FileName = "developer-choice.txt";

    private const int MaxBytes = 4096;

    public static string Format(DeveloperChoiceRecord choice)
    {
        ArgumentNullException.ThrowIfNull(choice);
        string flavour = choice.Flavour == QZ.Common.AppId.OrvelleEsports ? "esports" : "free";
        string address = choice.Environment == Env.Dev ? choice.DevAddress ?? string.Empty : string.Empty;
        return $"flavour {flavour}\nenvironment {choice.Environment}\naddress {address}\n";
    }

    /// <summary>The choice a file's text holds, or null when it is not one (a hand-edited or torn file).</summary>
    public static DeveloperChoiceRecord? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] lines = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        if (lines.Length < 3 || !lines[0].StartsWith("flavour ", StringComparison.Ordinal) || !lines[1].StartsWith("environment ", StringComparison.Ordinal) || !lines[2].StartsWith("address", StringComparison.Ordinal))
        {
            return null;
        }

        QZ.Common.AppId? flavour = lines[0]["flavour ".Length..] switch
        {
            "free" => QZ.Common.AppId.Orvelle,
            "esports" => QZ.Common.AppId.OrvelleEsports,
            _ => null,
        };
        string environmentText = lines[1]["environment ".Length..];
        if (flavour is null || !Enum.TryParse(environmentText, ignoreCase: false, out Env environment) || !Enum.IsDefined(environment) || environment == 0 || !char.IsAsciiLetter(environmentText[0]))
        {
            return null;
        }

        string address = lines[2]["address".Length..].Trim();
        return new DeveloperChoiceRecord(flavour.Value, environment, environment == Env.Dev && address.Length > 0 ? address : null);
    }

    /// <summary>Writes through a temporary file and replaces the last mark.</summary>
    public static void Write(string folder, DeveloperChoiceRecord choice)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        string temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(Encoding.UTF8.GetBytes(Format(choice)));
            file.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The mark in <paramref name="folder"/> with its write time; none when absent, too long or unreadable.</summary>
    public static (DeveloperChoiceRecord Choice, DateTime Written)? Read(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string path = Path.Combine(folder, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes)
            {
                return null;
            }

            return Parse(File.ReadAllText(path)) is { } choice ? (choice, info.LastWriteTimeUtc) : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
