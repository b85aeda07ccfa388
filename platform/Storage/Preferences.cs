using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace QZ.Platform.Storage;

/// <summary>
/// Small typed values stored by key in one file. <see cref="Save"/> writes a temporary file beside it,
/// flushes it to the disk and then puts it in the file's place, so a write cut off half-way leaves the
/// previous file whole. A file that cannot be read is set aside and the values start empty.
/// </summary>
public sealed class Preferences
{
    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly Dictionary<string, (PreferenceKind Kind, string Value)> _values = new(StringComparer.Ordinal);

    public Preferences(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Values changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    /// <summary>Problems reading or writing the file (the game plays on).</summary>
    public event Action<string>? Problem;

    /// <summary>For tests: wraps the stream the temporary file is written through.</summary>
    internal Func<Stream, Stream>? WrapWriteStream { get; set; }

    public bool HasKey(string key) => _values.ContainsKey(key ?? string.Empty);

    public PreferenceKind? KindOf(string key) => _values.TryGetValue(key ?? string.Empty, out var v) ? v.Kind : null;

    public void Delete(string key)
    {
        if (_values.Remove(key ?? string.Empty))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            IsDirty = true;
        }
    }

    public void SetInt(string key, int value) => Put(key, PreferenceKind.Int, value.ToString(CultureInfo.InvariantCulture));

    public void SetLong(string key, long value) => Put(key, PreferenceKind.Long, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Put(key, PreferenceKind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Put(key, PreferenceKind.String, value ?? string.Empty);

    public void SetBool(string key, bool value) => Put(key, PreferenceKind.Bool, value ? "1" : "0");

    /// <summary>The stored int, or the default when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceKind.Int) is string s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    /// <summary>The stored long (an int widens), or the default.</summary>
    public long GetLong(string key, long defaultValue = 0)
    {
        string? s = Find(key, PreferenceKind.Long) ?? Find(key, PreferenceKind.Int);
        return s is not null && long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : defaultValue;
    }

    /// <summary>The stored float (an int widens), or the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        string? s = Find(key, PreferenceKind.Float) ?? Find(key, PreferenceKind.Int);
        return s is not null && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "") => Find(key, PreferenceKind.String) ?? defaultValue;

    public bool GetBool(string key, bool defaultValue = false) => Find(key, PreferenceKind.Bool) is string s ? s == "1" : defaultValue;

    /// <summary>Writes the values out atomically; false (and a problem report) when the disk refused.</summary>
    public bool Save()
    {
        string temp = FilePath + ".tmp";
        try
        {
            byte[] bytes = Encode();

            // The values the file holds already: nothing to write or flush (a file an earlier build left readable is narrowed).
            if (Holds(bytes))
            {
                NarrowExisting();
                IsDirty = false;
                return true;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // The values hold an address waiting for its code: only the user may read them.
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UserOnly;
            }

            using (var file = new FileStream(temp, options))
            {
                Stream stream = WrapWriteStream?.Invoke(file) ?? file;
                stream.Write(bytes);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }

            // A temporary file left by an earlier run keeps its old mode.
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(temp, UserOnly);
            }

            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Report($"Preferences could not be saved to '{FilePath}': {ex.Message}");
            return false;
        }
    }

    /// <summary>Reads the file again, dropping unsaved changes.</summary>
    public void Load()
    {
        _values.Clear();
        IsDirty = false;
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (!doc.RootElement.TryGetProperty("values", out JsonElement values) || values.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("no values");
            }

            foreach (JsonProperty p in values.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Object
                    && p.Value.TryGetProperty("type", out JsonElement type)
                    && Enum.TryParse(type.GetString(), out PreferenceKind kind)
                    && Enum.IsDefined(kind)
                    && p.Value.TryGetProperty("value", out JsonElement value)
                    && value.ValueKind == JsonValueKind.String)
                {
                    _values[p.Name] = (kind, value.GetString()!);
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Keep the unreadable file for a look later, and start afresh.
            _values.Clear();
            Report($"Preferences in '{FilePath}' could not be read ({ex.Message}); starting empty.");
            try
            {
                File.Copy(FilePath, FilePath + ".bad", overwrite: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The values are on the disk already; a mode that cannot be narrowed is reported, the save still holds.
    private void NarrowExisting()
    {
        if (OperatingSystem.IsWindows() || (File.GetUnixFileMode(FilePath) & ~UserOnly) == 0)
        {
            return;
        }

        try
        {
            File.SetUnixFileMode(FilePath, UserOnly);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Report($"Preferences in '{FilePath}' stay readable by others: {ex.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private void Put(string key, PreferenceKind kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Kind == kind && old.Value == value)
        {
            return;
        }

        _values[key] = (kind, value);
        IsDirty = true;
    }

    private string? Find(string key, PreferenceKind kind) =>
        _values.TryGetValue(key ?? string.Empty, out var v) && v.Kind == kind ? v.Value : null;

    private void Report(string message)
    {
        if (Problem is { } handler)
        {
            handler(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }

    private byte[] Encode()
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", 1);
            json.WriteStartObject("values");
            foreach (var (key, (kind, value)) in _values)
            {
                json.WriteStartObject(key);
                json.WriteString("type", kind.ToString());
                json.WriteString("value", value);
                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    // Whether the file holds exactly these bytes; one that cannot be read is taken as different.
    private bool Holds(byte[] bytes)
    {
        try
        {
            using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length != bytes.Length)
            {
                return false;
            }

            byte[] present = new byte[bytes.Length];
            file.ReadExactly(present);
            return present.AsSpan().SequenceEqual(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
