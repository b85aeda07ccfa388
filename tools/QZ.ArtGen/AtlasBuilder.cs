using System;
using System.Collections.Generic;
using QZ.Platform.Bundles;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// Collects sprites drawn by callbacks and packs them in rows (in the order added, 2 pixels apart) into
/// one image no wider than the limit. Same sprites in the same order, same image.
/// </summary>
internal sealed class AtlasBuilder
{
    private const int Gap = 2;
    private readonly List<Item> _items = [];
    private readonly int _maxWidth;

    public AtlasBuilder(string name, int maxWidth = 1024)
    {
        Name = name;
        _maxWidth = maxWidth;
    }

    public string Name { get; }

    /// <summary>Adds a sprite; <paramref name="paint"/> draws it with its top-left corner at the origin.</summary>
    public void Add(string name, int width, int height, Action<SKCanvas> paint, float[]? border = null, float[]? pivot = null)
    {
        if (!BundleNames.IsAssetName(name))
        {
            throw new ArgumentException($"'{name}' is not an asset name.", nameof(name));
        }

        _items.Add(new Item(name, width, height, paint, border, pivot));
    }

    /// <summary>The packed image as straight-alpha RGBA, with its size.</summary>
    public (int Width, int Height, byte[] Rgba) Render(out List<AtlasSpriteDescription> sprites)
    {
        sprites = [];
        var places = new List<(int X, int Y)>();
        int x = 0, y = 0, rowHeight = 0, width = 0;
        foreach (Item item in _items)
        {
            if (x > 0 && x + item.Width > _maxWidth)
            {
                x = 0;
                y += rowHeight + Gap;
                rowHeight = 0;
            }

            places.Add((x, y));
            x += item.Width + Gap;
            rowHeight = Math.Max(rowHeight, item.Height);
            width = Math.Max(width, x - Gap);
        }

        int height = y + rowHeight;
        using var raster = new Raster(Math.Max(1, width), Math.Max(1, height));
        for (int i = 0; i < _items.Count; i++)
        {
            Item item = _items[i];
            (int px, int py) = places[i];
            raster.Canvas.Save();
            raster.Canvas.ClipRect(new SKRect(px, py, px + item.Width, py + item.Height));
            raster.Canvas.Translate(px, py);
            item.Paint(raster.Canvas);
            raster.Canvas.Restore();
            sprites.Add(new AtlasSpriteDescription { Name = item.Name, X = px, Y = py, W = item.Width, H = item.Height, Border = item.Border, Pivot = item.Pivot });
        }

        return (raster.Width, raster.Height, raster.Rgba());
    }

    private sealed record Item(string Name, int Width, int Height, Action<SKCanvas> Paint, float[]? Border, float[]? Pivot);
}
