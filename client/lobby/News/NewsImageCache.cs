using System;
using System.Collections.Generic;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.News;

/// <summary>
/// The news pictures fetched this run, by address: a picture downloaded once is shown from here by every news popup
/// after it. Only successful downloads are kept, and at most <see cref="MaxEntries"/> of them.
/// </summary>
public sealed class NewsImageCache
{
    public const int MaxEntries = 64;

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public int Count => _sprites.Count;

    public bool TryGet(string url, out Sprite sprite) => _sprites.TryGetValue(url, out sprite!);

    /// <summary>Keeps a picture, replacing one of the same address; a full cache forgets everything first.</summary>
    public void Set(string url, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        ArgumentNullException.ThrowIfNull(sprite);
        if (_sprites.Count >= MaxEntries && !_sprites.ContainsKey(url))
        {
            _sprites.Clear();
        }

        _sprites[url] = sprite;
    }
}
