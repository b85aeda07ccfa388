using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;

namespace QZ.Client.Debug.Device;

/// <summary>
/// The gang chat feeds' dump: counts, ids and duplicated ids to a file in the data folder, never a text or a name,
/// and nothing of it in the log.
/// </summary>
public static class ChatFeedDump
{
    public const string FileName = "chat-feeds-dump.txt";

    public static string Format(IReadOnlyList<string> current, IReadOnlyList<string>? stored)
    {
        ArgumentNullException.ThrowIfNull(current);
        var text = new StringBuilder();
        Section(text, "Current", current);
        if (stored is not null)
        {
            Section(text, "Persist", stored);
        }

        return text.ToString();
    }

    /// <summary>Writes through a temporary file and replaces the last dump; the path written.</summary>
    public static string Write(string dataFolder, IReadOnlyList<string> current, IReadOnlyList<string>? stored)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Directory.CreateDirectory(dataFolder);
        string path = Path.Combine(dataFolder, FileName);
        string temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(Encoding.UTF8.GetBytes(Format(current, stored)));
            file.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
        return path;
    }

    private static void Section(StringBuilder text, string which, IReadOnlyList<string> ids)
    {
        text.Append(which).Append(" chat feeds: ").Append(ids.Count).Append('\n');
        text.Append(which).Append(" ids: ").Append(string.Join(",", ids)).Append('\n');
        IEnumerable<string> duplicates = ids.GroupBy(id => id, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key + " x" + g.Count());
        text.Append(which).Append(" duplicates: ").Append(string.Join(",", duplicates)).Append('\n');
    }
}
