using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace QZ.TestServer.Logs;

/// <summary>
/// The remote log collection service: takes bulks of one JSON object per line posted to
/// "/bulk/" + token + "/tag/Host3DBulk/" and keeps the records for tests. Records are never written to the
/// server's own log: they carry players' ids and texts.
/// </summary>
public sealed class LogCollector
{
    public const string PATH_PREFIX = "/bulk/";
    public const string PATH_SUFFIX = "/tag/Host3DBulk/";
    public const int MAX_RECORDS_PER_BULK = 1000;
    public const int MAX_MEMBER_LENGTH = 64 * 1024;

    private readonly byte[] _token;
    private readonly List<LogRecord> _records = new();
    private readonly object _lock = new();
    private readonly int _keep;

    public LogCollector(string token, int keep)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        Token = token;
        _token = Encoding.UTF8.GetBytes(token);
        _keep = keep;
    }

    public string Token { get; }

    public string BulkPath => PATH_PREFIX + Token + PATH_SUFFIX;

    /// <summary>Bulks refused for their token, their size or their content.</summary>
    public int Refused { get; private set; }

    public IReadOnlyList<LogRecord> Records
    {
        get
        {
            lock (_lock)
            {
                return _records.ToArray();
            }
        }
    }

    /// <summary>True when <paramref name="path"/> is a bulk path, whatever its token.</summary>
    public static bool IsBulkPath(string path) =>
        path.StartsWith(PATH_PREFIX, StringComparison.Ordinal) && path.EndsWith(PATH_SUFFIX, StringComparison.Ordinal)
        && path.Length > PATH_PREFIX.Length + PATH_SUFFIX.Length;

    /// <summary>The token compared in constant time, so that the time taken tells nothing about the right one.</summary>
    public bool HasToken(string path)
    {
        if (!IsBulkPath(path))
        {
            return false;
        }

        string token = path[PATH_PREFIX.Length..^PATH_SUFFIX.Length];
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(token), _token);
    }

    /// <summary>Parses a whole bulk; on any bad line nothing of it is kept and false is returned.</summary>
    public bool Accept(ReadOnlySpan<byte> body, DateTime receivedUtc)
    {
        var parsed = new List<LogRecord>();
        foreach (string line in Encoding.UTF8.GetString(body).Split('\n'))
        {
            string text = line.TrimEnd('\r');
            if (text.Length == 0)
            {
                continue;
            }

            Dictionary<string, string>? members = ParseRecord(text);
            if (members is null || parsed.Count == MAX_RECORDS_PER_BULK)
            {
                MarkRefused();
                return false;
            }

            parsed.Add(new LogRecord(members, receivedUtc));
        }

        lock (_lock)
        {
            _records.AddRange(parsed);
            if (_records.Count > _keep)
            {
                _records.RemoveRange(0, _records.Count - _keep);
            }
        }

        return true;
    }

    public void MarkRefused()
    {
        lock (_lock)
        {
            Refused++;
        }
    }

    // One flat object of string members; anything else is not a record of ours.
    private static Dictionary<string, string>? ParseRecord(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 2 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var members = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    return null;
                }

                string value = property.Value.GetString()!;
                if (value.Length > MAX_MEMBER_LENGTH || !members.TryAdd(property.Name, value))
                {
                    return null;
                }
            }

            return members;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
