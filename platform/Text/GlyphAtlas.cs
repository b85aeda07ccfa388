/*
 * Packs glyph bitmaps left to right along shelves and stacks the shelves down square pages. Add
 * places one glyph, has the caller rasterise it into a shared scratch buffer, copies it into the
 * newest page and returns page index and position. The shelf fields describe that newest page
 * only, and pages are only appended, so returned indexes stay valid.
 */
using System;
using System.Collections.Generic;
using QZ.Platform.Rendering;

namespace QZ.Platform.Text;

/// <summary>Pages of white glyph coverage (premultiplied), packed in shelves; a full page opens another.</summary>
internal sealed class GlyphAtlas
{
    private const int PageSize = 1024;
    private const int Padding = 1;
    private readonly List<Texture> _pages = [];
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private byte[] _buffer = new byte[64 * 64];

    public IReadOnlyList<Texture> Pages => _pages;

    /// <summary>Copies a coverage bitmap into the atlas and returns where it went.</summary>
    public (int Page, int X, int Y) Add(int width, int height, Action<byte[], int> rasterise)
    {
        if (width > PageSize - 2 * Padding || height > PageSize - 2 * Padding)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "The glyph is larger than an atlas page.");
        }

        if (_pages.Count == 0)
        {
            _pages.Add(new Texture(PageSize, PageSize) { IsWhiteCoverage = true });
        }

        // The first 10 by 12 glyph lands at (1, 1) and leaves _shelfX at 11 and _shelfHeight at
        // 13; a following shelf then starts at 14.
        if (_shelfX + width + Padding > PageSize)
        {
            _shelfY += _shelfHeight + Padding;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        if (_shelfY + height + Padding > PageSize)
        {
            _pages.Add(new Texture(PageSize, PageSize) { IsWhiteCoverage = true });
            _shelfX = 0;
            _shelfY = 0;
            _shelfHeight = 0;
        }

        int x = _shelfX + Padding, y = _shelfY + Padding;
        _shelfX = x + width;
        _shelfHeight = Math.Max(_shelfHeight, height + Padding);

        int needed = width * height;
        if (_buffer.Length < needed)
        {
            _buffer = new byte[needed];
        }

        // The buffer is reused between glyphs, so coverage left by the previous one must not show
        // through.
        Array.Clear(_buffer, 0, needed);
        rasterise(_buffer, width);
        Texture page = _pages[^1];
        byte[] pixels = page.Pixels;
        for (int row = 0; row < height; row++)
        {
            for (int col = 0; col < width; col++)
            {
                byte c = _buffer[row * width + col];
                int i = ((y + row) * PageSize + x + col) * 4;
                // Premultiplied white has all four channels equal to its coverage.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = c;
            }
        }

        page.TouchCoverage();
        return (_pages.Count - 1, x, y);
    }
}
