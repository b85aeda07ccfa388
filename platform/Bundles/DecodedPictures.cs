using System;
using System.Collections.Generic;
using QZ.Platform.Rendering;

namespace QZ.Platform.Bundles;

/// <summary>
/// The pictures decoded from PNG bytes and still in use, one texture per distinct file: two readers of the same
/// bundle (the UI's art and the asset engine both read the UI atlas) draw from one decoded copy, so it is held and
/// uploaded to the drawing device once. An entry holds its texture weakly: once no screen holds the picture it is
/// collected, and a later read decodes it again. Safe on any thread (bundles decode on workers side by side).
/// </summary>
public sealed class DecodedPictures
{
    private readonly Dictionary<(uint Crc, int Length), List<Entry>> _entries = [];
    private readonly object _gate = new();

    /// <summary>The live pictures it knows; collected ones leave at the next look-up.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                int live = 0;
                foreach (List<Entry> list in _entries.Values)
                {
                    foreach (Entry entry in list)
                    {
                        live += entry.Texture.TryGetTarget(out _) ? 1 : 0;
                    }
                }

                return live;
            }
        }
    }

    /// <summary>The texture already decoded from these exact bytes, or the one <paramref name="decode"/> makes of them.</summary>
    public Texture GetOrDecode(ReadOnlySpan<byte> png, Func<Texture> decode)
    {
        ArgumentNullException.ThrowIfNull(decode);
        var key = (Crc32C.Compute(png), png.Length);
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out List<Entry>? list))
            {
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    if (!list[i].Texture.TryGetTarget(out Texture? known))
                    {
                        list.RemoveAt(i);
                    }
                    else if (png.SequenceEqual(list[i].Png))
                    {
                        return known;
                    }
                }
            }
        }

        // Decoded outside the lock: two different pictures decode side by side. Two reads of one picture at once may
        // both decode; the first to finish is kept and the other's copy dropped.
        Texture texture = decode();
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out List<Entry>? list))
            {
                list = [];
                _entries[key] = list;
            }

            foreach (Entry entry in list)
            {
                if (entry.Texture.TryGetTarget(out Texture? known) && png.SequenceEqual(entry.Png))
                {
                    return known;
                }
            }

            list.Add(new Entry(png.ToArray(), new WeakReference<Texture>(texture)));
            PruneEmpty();
            return texture;
        }
    }

    private void PruneEmpty()
    {
        List<(uint, int)>? empty = null;
        foreach (KeyValuePair<(uint Crc, int Length), List<Entry>> pair in _entries)
        {
            pair.Value.RemoveAll(static e => !e.Texture.TryGetTarget(out _));
            if (pair.Value.Count == 0)
            {
                (empty ??= []).Add(pair.Key);
            }
        }

        foreach ((uint, int) key in empty ?? [])
        {
            _entries.Remove(key);
        }
    }

    private sealed record Entry(byte[] Png, WeakReference<Texture> Texture);
}
