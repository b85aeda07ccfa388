using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using QZ.Client.Core.Logging;
using QZ.Client.Net.Ports;

namespace QZ.Client.Net.Session;

/// <summary>
/// The secure key store: one file per key, "keychain-&lt;key&gt;.dat" in the data folder, sealed with AES-256-GCM
/// under a per-install master key that only the user may read. Each write takes a fresh nonce and binds the
/// key's name as associated data, so a file copied under another name, or changed, does not open. Nothing here
/// throws to its caller: a failure is an error line naming the key (never the value).
/// </summary>
public sealed class KeyStore : IKeychain
{
    public const string MasterKeyFile = "keychain.key";
    public const int MaxKeyLength = 64;
    public const string GetFailure = "Failure in getting the value for key: ";
    public const string SetFailure = "Failure in setting the value for key: ";
    public const string DeleteFailure = "Failure in deleting the key: ";
    private const int KEY_LENGTH = 32;
    private const int NONCE_LENGTH = 12;
    private const int TAG_LENGTH = 16;
    private const byte FORMAT = 1;

    private readonly string _folder;
    private readonly IHostLogger? _logger;
    private readonly TimeProvider _time;
    private readonly ConcurrentDictionary<string, string?> _cache = new();
    private readonly object _gate = new();
    private byte[]? _masterKey;
    private bool _masterKeyFromDisk;

    public KeyStore(string folder, IHostLogger? logger = null, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        _logger = logger;
        _time = time ?? TimeProvider.System;
    }

    public static string FileName(string key) => "keychain-" + key + ".dat";

    /// <summary>Letters, digits and '_', 1 to 64 of them: a key never names a path.</summary>
    public static bool IsValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength)
        {
            return false;
        }

        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The full path of the key's file; none for a refused key.</summary>
    public string? GetPath(string key) => IsValidKey(key) ? Path.Combine(_folder, FileName(key)) : null;

    /// <summary>The stored value; none when there is no file, the key is refused or the file does not open.</summary>
    public string? GetValue(string key)
    {
        if (!IsValidKey(key))
        {
            _logger?.Error(GetFailure + Printable(key), new ArgumentException("not a key store key"));
            return null;
        }

        return _cache.GetOrAdd(key, Read);
    }

    /// <summary>Stores the value; a refused key, a null value or a failed write keep what was stored.</summary>
    public void SetValue(string key, string value)
    {
        if (!IsValidKey(key) || value is null)
        {
            _logger?.Error(SetFailure + Printable(key), new ArgumentException(value is null ? "no value" : "not a key store key"));
            return;
        }

        try
        {
            lock (_gate)
            {
                byte[] plain = Encoding.UTF8.GetBytes(value);
                byte[] sealedBytes = new byte[1 + NONCE_LENGTH + TAG_LENGTH + plain.Length];
                sealedBytes[0] = FORMAT;
                Span<byte> nonce = sealedBytes.AsSpan(1, NONCE_LENGTH);
                RandomNumberGenerator.Fill(nonce);
                using (var aes = new AesGcm(MasterKey(), TAG_LENGTH))
                {
                    aes.Encrypt(nonce, plain, sealedBytes.AsSpan(1 + NONCE_LENGTH + TAG_LENGTH), sealedBytes.AsSpan(1 + NONCE_LENGTH, TAG_LENGTH), Encoding.UTF8.GetBytes(key));
                }

                WriteAtomically(Path.Combine(_folder, FileName(key)), sealedBytes);
                _cache[key] = value;
            }
        }
        catch (Exception error) when (error is CryptographicException or IOException or UnauthorizedAccessException)
        {
            _logger?.Error(SetFailure + key, error, includeStacktrace: true);
        }
    }

    /// <summary>Removes the key's file if there is one.</summary>
    public void DeleteValue(string key)
    {
        if (!IsValidKey(key))
        {
            _logger?.Error(DeleteFailure + Printable(key), new ArgumentException("not a key store key"));
            return;
        }

        try
        {
            lock (_gate)
            {
                string path = Path.Combine(_folder, FileName(key));
                if (File.Exists(path))
                {
                    File.Delete(path);
                }

                _cache.TryRemove(key, out _);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _logger?.Error(DeleteFailure + key, error, includeStacktrace: true);
        }
    }

    /// <summary>What a file that did not open is renamed to, before its time stamp.</summary>
    public const string MovedAsideMark = ".bad-";

    /// <summary>Added to a moved file once the player was told of it; the file itself stays.</summary>
    public const string ToldMark = ".told";

    /// <summary>
    /// The key's files that did not open and were moved aside, in this run or an earlier one, that the player has
    /// not been told of yet; none for a refused key.
    /// </summary>
    public IReadOnlyList<string> MovedAsideUntold(string key)
    {
        if (!IsValidKey(key) || !Directory.Exists(_folder))
        {
            return [];
        }

        try
        {
            var found = new List<string>();
            foreach (string file in Directory.EnumerateFiles(_folder, FileName(key) + MovedAsideMark + "*"))
            {
                if (!file.EndsWith(ToldMark, StringComparison.Ordinal))
                {
                    found.Add(file);
                }
            }

            found.Sort(StringComparer.Ordinal);
            return found;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _logger?.Warn("Key store: the moved files could not be listed", error);
            return [];
        }
    }

    /// <summary>Marks the key's moved files as told (renamed, never removed): they are not named again.</summary>
    public void MarkTold(string key)
    {
        foreach (string file in MovedAsideUntold(key))
        {
            try
            {
                File.Move(file, file + ToldMark, overwrite: false);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                _logger?.Warn("Key store: a moved file could not be marked as told", error);
            }
        }
    }

    // A refused key is shown without its control characters, so a log line stays one line.
    private static string Printable(string? key)
    {
        if (key is null)
        {
            return "(none)";
        }

        var text = new StringBuilder(Math.Min(key.Length, MaxKeyLength + 1));
        foreach (char c in key)
        {
            if (text.Length > MaxKeyLength)
            {
                text.Append('…');
                break;
            }

            text.Append(char.IsControl(c) ? '?' : c);
        }

        return text.ToString();
    }

    private string? Read(string key)
    {
        string path = Path.Combine(_folder, FileName(key));
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            byte[] sealedBytes = File.ReadAllBytes(path);
            if (sealedBytes.Length < 1 + NONCE_LENGTH + TAG_LENGTH || sealedBytes[0] != FORMAT)
            {
                throw new CryptographicException("not a key store file");
            }

            byte[] plain = new byte[sealedBytes.Length - 1 - NONCE_LENGTH - TAG_LENGTH];
            lock (_gate)
            {
                using var aes = new AesGcm(MasterKey(), TAG_LENGTH);
                aes.Decrypt(sealedBytes.AsSpan(1, NONCE_LENGTH), sealedBytes.AsSpan(1 + NONCE_LENGTH + TAG_LENGTH), sealedBytes.AsSpan(1 + NONCE_LENGTH, TAG_LENGTH), plain, Encoding.UTF8.GetBytes(key));
            }

            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception error) when (error is CryptographicException or IOException or UnauthorizedAccessException)
        {
            // Moved aside, never overwritten in place: the value reads as absent.
            _logger?.Error(GetFailure + key, error, includeStacktrace: true);
            if (error is AuthenticationTagMismatchException)
            {
                DropMasterKeyIfItOpensNothing(path);
            }

            MoveAside(path);
            return null;
        }
    }

    // A stored master key of the right length that opens none of the store's files is no key of theirs (random bytes
    // over it): it goes aside too, and the next write makes a new one. One that opens another file stays.
    private void DropMasterKeyIfItOpensNothing(string failed)
    {
        lock (_gate)
        {
            if (!_masterKeyFromDisk || _masterKey is not { } master)
            {
                return;
            }

            foreach (string file in Directory.EnumerateFiles(_folder, "keychain-*.dat"))
            {
                string name = Path.GetFileName(file);
                string other = name["keychain-".Length..^".dat".Length];
                if (file != failed && IsValidKey(other) && Opens(master, file, other))
                {
                    return;
                }
            }

            _logger?.Warn("Key store: the master key opens none of the stored values; moved aside and a new one made");
            _masterKey = null;
            _masterKeyFromDisk = false;
            MoveAside(Path.Combine(_folder, MasterKeyFile));
        }
    }

    private static bool Opens(byte[] master, string file, string key)
    {
        try
        {
            byte[] sealedBytes = File.ReadAllBytes(file);
            if (sealedBytes.Length < 1 + NONCE_LENGTH + TAG_LENGTH || sealedBytes[0] != FORMAT)
            {
                return false;
            }

            byte[] plain = new byte[sealedBytes.Length - 1 - NONCE_LENGTH - TAG_LENGTH];
            using var aes = new AesGcm(master, TAG_LENGTH);
            aes.Decrypt(sealedBytes.AsSpan(1, NONCE_LENGTH), sealedBytes.AsSpan(1 + NONCE_LENGTH + TAG_LENGTH), sealedBytes.AsSpan(1 + NONCE_LENGTH, TAG_LENGTH), plain, Encoding.UTF8.GetBytes(key));
            return true;
        }
        catch (Exception error) when (error is CryptographicException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private byte[] MasterKey()
    {
        if (_masterKey is not null)
        {
            return _masterKey;
        }

        string path = Path.Combine(_folder, MasterKeyFile);
        if (File.Exists(path))
        {
            byte[] stored = File.ReadAllBytes(path);
            if (stored.Length == KEY_LENGTH)
            {
                _masterKeyFromDisk = true;
                return _masterKey = stored;
            }

            _logger?.Warn("Key store: the master key file is damaged; moved aside and a new one made");
            MoveAside(path);
        }

        byte[] key = RandomNumberGenerator.GetBytes(KEY_LENGTH);
        WriteAtomically(path, key);
        return _masterKey = key;
    }

    // Every file of the store is the user's only, written whole to a temporary file, flushed, then put in place.
    private static void WriteAtomically(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        // A temporary file left by an earlier run keeps its old mode: set it again.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        File.Move(temporary, path, overwrite: true);
    }

    private void MoveAside(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            string stamp = _time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string target = path + MovedAsideMark + stamp;
            for (int n = 2; File.Exists(target) || File.Exists(target + ToldMark); n++)
            {
                target = path + MovedAsideMark + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }

            File.Move(path, target, overwrite: false);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left in place; it still reads as absent.
            _logger?.Warn("Key store: a file that does not open could not be moved aside", error);
        }
    }
}
