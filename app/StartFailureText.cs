using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace QZ.App;

/// <summary>
/// A failure of the hosted server's start as the player reads it: files named by their place in the data folder
/// (a file outside it by its name alone), never a full path, in whole sentences. Standard error keeps the full text.
/// </summary>
public static class StartFailureText
{
    public static string ForPlayer(Exception failure, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var paths = new List<string?>();
        if (failure is QZ.TestServer.Accounts.AccountDatabaseException store)
        {
            paths.Add(store.MovedTo);
            paths.Add(store.DatabasePath);
        }

        return ForPlayer(failure.Message, dataFolder, [.. paths]);
    }

    /// <param name="paths">The full paths the message names; each is said by its place in the data folder.</param>
    public static string ForPlayer(string message, string dataFolder, params string?[] paths)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string text = message.Trim();

        // The longest first: a moved file's path begins with the store's.
        foreach (string path in paths.Where(p => !string.IsNullOrEmpty(p)).Cast<string>().OrderByDescending(p => p.Length))
        {
            text = text.Replace(path, Place(path, dataFolder), StringComparison.Ordinal);
        }

        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)) + Path.DirectorySeparatorChar;
        text = text.Replace(root, string.Empty, StringComparison.Ordinal);
        return Sentences(text);
    }

    private static string Place(string path, string dataFolder)
    {
        string full = Path.GetFullPath(path);
        string relative = Path.GetRelativePath(Path.GetFullPath(dataFolder), full);
        bool inside = !relative.StartsWith("..", StringComparison.Ordinal) && !Path.IsPathRooted(relative);
        return (inside ? relative : Path.GetFileName(full)).Replace(Path.DirectorySeparatorChar, '/');
    }

    // "the store is damaged; it was moved" reads "The store is damaged. It was moved."
    private static string Sentences(string text)
    {
        string[] parts = text.Split("; ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var sentences = parts.Select(p =>
        {
            string s = char.ToUpperInvariant(p[0]) + p[1..];
            return s.EndsWith('.') || s.EndsWith('!') || s.EndsWith('?') ? s : s + ".";
        });
        return string.Join(" ", sentences);
    }
}
