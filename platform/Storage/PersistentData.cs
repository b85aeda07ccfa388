using System;
using System.IO;
using System.Text;

namespace QZ.Platform.Storage;

/// <summary>The folder where the game keeps its data for the current user, one per flavour (live, test and so on).</summary>
public static class PersistentData
{
    /// <summary>
    /// The folder for a product and flavour under the user's local application data (or under
    /// <paramref name="baseFolder"/>), made if missing. Names are cleaned so they stay one folder each.
    /// </summary>
    public static string Folder(string product, string flavour, string? baseFolder = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(product);
        ArgumentException.ThrowIfNullOrWhiteSpace(flavour);
        string root = baseFolder ?? UserRoot();
        string path = Path.Combine(root, Clean(product), Clean(flavour));
        Directory.CreateDirectory(path);
        return path;
    }

    private static string UserRoot()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = string.IsNullOrEmpty(home) ? Path.GetTempPath() : Path.Combine(home, ".local", "share");
        }

        return root;
    }

    private static string Clean(string name)
    {
        var sb = new StringBuilder(name.Length);
        char[] invalid = Path.GetInvalidFileNameChars();
        foreach (char c in name.Trim())
        {
            sb.Append(Array.IndexOf(invalid, c) >= 0 || c is '/' or '\\' or ':' ? '_' : c);
        }

        string cleaned = sb.ToString().Trim('.');
        return cleaned.Length == 0 ? "_" : cleaned;
    }
}
