using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using QZ.Platform.Rendering;

namespace QZ.Platform.Bundles;

/// <summary>
/// The pictures decoded from PNG bytes and still in use, one texture per distinct file (known by its SHA-256, so
/// no copy of the file is kept): two readers of the same bundle (the UI's art and the asset engine both read the UI
/// atlas) draw from one decoded copy, so it is held and uploaded to the drawing device once. An entry holds its
/// texture weakly: once no screen holds the picture it is collected, and a later read decodes it again. Safe on any
/// thread (bundles decode on workers side by side).
/// </summary>
public sealed class DecodedPictures
{
    private readonly Dictionary<string, WeakReference<Texture>> _entries = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>The live pictures it knows.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                int live = 0;
                foreach (WeakReference<Texture> entry in _entries.Values)
                {
                    live += entry.TryGetTarget(out _) ? 1 : 0;
                }

                return live;
            }
        }
    }

    /// <summary>The texture already decoded from these exact bytes, or the one <paramref name="decode"/> makes of them.</summary>
    public Texture GetOrDecode(ReadOnlySpan<byte> png, Func<Texture> decode)
    {
        ArgumentNullException.ThrowIfNull(decode);
        string key = Convert.ToHexString(SHA256.HashData(png));
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out WeakReference<Texture>? entry) && entry.TryGetTarget(out Texture? known))
            {
                return known;
            }
        }

        // Decoded outside the lock: different pictures decode side by side. Two reads of one picture at once may
        // both decode; the first to finish is kept and the other's copy dropped.
        Texture texture = decode();
        // Drawn as decoded: the drawing device may keep the only copy (a CPU reader gets it back from there).
        texture.ReleasesPixelsOnUpload = true;
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out WeakReference<Texture>? entry) && entry.TryGetTarget(out Texture? known))
            {
                return known;
            }

            Prune();
            _entries[key] = new WeakReference<Texture>(texture);
            return texture;
        }
    }

    private void Prune()
    {
        List<string>? gone = null;
        foreach (KeyValuePair<string, WeakReference<Texture>> pair in _entries)
        {
            if (!pair.Value.TryGetTarget(out _))
            {
                (gone ??= []).Add(pair.Key);
            }
        }

        foreach (string key in gone ?? [])
        {
            _entries.Remove(key);
        }
    }
}
