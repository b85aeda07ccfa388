/*
 * Keeps string values by key, in memory and on disk. GetValue answers from the cache and goes to
 * the file when the key is not cached yet; SetValue seals the value, writes the file and then
 * updates the cache. Both paths take the master key from MasterKey, which loads or makes it on
 * first use and runs only under the gate. A file that cannot be opened is renamed where possible,
 * and its key reads as null.
 */
using System;
using System.Collections.Concurrent;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using QZ.Client.Core.Logging;
using QZ.Client.Net.Ports;

namespace QZ.Client.Net.Session;

/// <summary>
/// The secure key store: one file per key, "keychain-&lt;key&gt;.dat" in the data folder, sealed with AES-256-GCM
/// under a per-install master key that only the user may read. Each write takes a fresh nonce and binds the
/// key's name as associated data, so a file copied under another name, or changed, does not open.
/// </summary>
public sealed class KeyStore : IKeychain
{
    public const string MasterKeyFile = "keychain.key";
    private const int KEY_LENGTH = 32;
    private const int NONCE_LENGTH = 12;
    private const int TAG_LENGTH = 16;
    /// <summary>
    /// First byte of a value's file. The nonce follows in bytes 1 to 12, the tag in 13 to 28 and
    /// the ciphertext from 29, so a five-byte value makes a file of 34 bytes. Read refuses any
    /// other number here.
    /// </summary>
    private const byte FORMAT = 1;

    private readonly string _folder;
    private readonly IHostLogger? _logger;
    /// <summary>
    /// Null is cached too: after a miss, a file that appears later is not seen until SetValue
    /// replaces the entry.
    /// </summary>
    private readonly ConcurrentDictionary<string, string?> _cache = new();
    private readonly object _gate = new();
    private byte[]? _masterKey;

    public KeyStore(string folder, IHostLogger? logger = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        _logger = logger;
    }

    public static string FileName(string key) => "keychain-" + key + ".dat";

    public string? GetValue(string key)
    {
        CheckKey(key);
        // Threads that race may each run Read, but they get the entry stored first, so a SetValue
        // that finishes meanwhile is not overwritten by an older read.
        return _cache.GetOrAdd(key, Read);
    }

    public void SetValue(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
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

            WriteAtomically(Path.Combine(_folder, FileName(key)), sealedBytes, userOnly: false);
            // Set only once the file is in place: a failed write throws before this and leaves the
            // cache as it was.
            _cache[key] = value;
        }
    }

    /// <summary>
    /// The key becomes part of a file name, so separators and dots are refused: "a/b" and ".." both
    /// throw.
    /// </summary>
    private static void CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                throw new ArgumentException("A key store key is letters, digits, '_' and '-' only.", nameof(key));
            }
        }
    }

    private string? Read(string key)
    {
        string path = Path.Combine(_folder, FileName(key));
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            byte[] sealedBytes = File.ReadAllBytes(path);
            if (sealedBytes.Length < 1 + NONCE_LENGTH + TAG_LENGTH || sealedBytes[0] != FORMAT)
            {
                throw new CryptographicException("not a key store file");
            }

            byte[] plain = new byte[sealedBytes.Length - 1 - NONCE_LENGTH - TAG_LENGTH];
            lock (_gate)
            {
                using var aes = new AesGcm(MasterKey(), TAG_LENGTH);
                // Throws when the tag does not fit the ciphertext, the key's name or the master
                // key; the catch below turns that into null.
                aes.Decrypt(sealedBytes.AsSpan(1, NONCE_LENGTH), sealedBytes.AsSpan(1 + NONCE_LENGTH + TAG_LENGTH), sealedBytes.AsSpan(1 + NONCE_LENGTH, TAG_LENGTH), plain, Encoding.UTF8.GetBytes(key));
            }

            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception error) when (error is CryptographicException or IOException or UnauthorizedAccessException)
        {
            // Moved aside, never overwritten in place: the value reads as absent.
            _logger?.Warn("Key store: the file of key " + key + " cannot be read; moved aside");
            MoveAside(path);
            return null;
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
                return _masterKey = stored;
            }

            _logger?.Warn("Key store: the master key file is damaged; moved aside and a new one made");
            MoveAside(path);
        }

        // Values sealed under a former key do not open with this one and read as absent. The new
        // key is written before the field keeps it, so no value is sealed with a key that the disk
        // does not hold.
        byte[] key = RandomNumberGenerator.GetBytes(KEY_LENGTH);
        WriteAtomically(path, key, userOnly: true);
        return _masterKey = key;
    }

    private static void WriteAtomically(string path, byte[] bytes, bool userOnly)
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

        // The create mode counts only for a newly made file. A leftover .tmp keeps its old mode,
        // so the mode is set again before the rename.
        if (userOnly && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        // The bytes were flushed to disk first, so the final name does not come to stand for a
        // partly written file.
        File.Move(temporary, path, overwrite: true);
    }

    private static void MoveAside(string path)
    {
        try
        {
            File.Move(path, path + ".bad-" + Guid.NewGuid().ToString("N")[..8], overwrite: false);
        }
        catch (IOException)
        {
            // Left in place; it still reads as absent.
        }
    }
}
