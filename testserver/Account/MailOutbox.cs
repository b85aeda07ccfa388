using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// Where the hosted server "mails" verification codes: a text file in its data folder that only the user may read,
/// one line per code (expiry, address, code), the newest last, a bounded few kept. Written through a temporary file
/// that replaces it; never logged.
/// </summary>
public sealed class MailOutbox
{
    public const string FileName = "outbox.txt";
    public const int MaxLines = 50;

    private readonly object _gate = new();

    public MailOutbox(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Path = System.IO.Path.Combine(folder, FileName);
    }

    public string Path { get; }

    public void Add(string address, string code, DateTime expiresUtc)
    {
        string line = expiresUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture) + "\t" + Clean(address) + "\t" + code;
        lock (_gate)
        {
            List<string> lines = Read();
            lines.Add(line);
            Write(lines.Skip(Math.Max(0, lines.Count - MaxLines)));
        }
    }

    private List<string> Read()
    {
        try
        {
            return File.Exists(Path) ? [.. File.ReadAllLines(Path, Encoding.UTF8)] : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Unreadable: kept aside for whoever looks, a new one started.
            try
            {
                File.Move(Path, Path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture));
            }
            catch (Exception moved) when (moved is IOException or UnauthorizedAccessException)
            {
                // Left where it is; the next write replaces nothing it cannot.
            }

            return [];
        }
    }

    private void Write(IEnumerable<string> lines)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        string temp = Path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
        {
            foreach (string line in lines)
            {
                writer.Write(line);
                writer.Write('\n');
            }

            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        File.Move(temp, Path, overwrite: true);
    }

    // One line per code: an address never carries a line break or a tab into the file.
    private static string Clean(string address) => new(address.Where(c => !char.IsControl(c)).ToArray());
}
