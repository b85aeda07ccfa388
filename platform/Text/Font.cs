using System;
using System.Collections.Generic;
using System.IO;
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace QZ.Platform.Text;

/// <summary>
/// A TrueType font, read and rasterised through FontStashSharp's font loader. Glyphs are rasterised once
/// per whole pixel size into an atlas that both back ends draw from.
/// </summary>
public sealed class Font : IDisposable
{
    private readonly IFontSource _source;
    private readonly Dictionary<(int Codepoint, int Size), (Glyph Glyph, int? Id)> _glyphs = [];
    private readonly Dictionary<int, (int Ascent, int Descent, int LineHeight)> _metrics = [];

    // The font source's look-ups allocate; texts are set again every frame, so their answers are kept.
    private readonly Dictionary<int, int?> _glyphIds = [];
    private readonly Dictionary<(int Previous, int Current, int Size), int> _kerning = [];

    private Font(IFontSource source)
    {
        _source = source;
    }

    internal GlyphAtlas Atlas { get; } = new();

    public static Font FromBytes(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 12)
        {
            throw new InvalidDataException("Not a font file.");
        }

        try
        {
            IFontLoader loader = FontSystemDefaults.FontLoader ?? new StbTrueTypeSharpLoader(default);
            return new Font(loader.Load(data));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException("The font could not be read.", ex);
        }
    }

    public static Font Load(string path) => FromBytes(File.ReadAllBytes(path));

    /// <summary>Width and height of the text set at a size (pixel height of the font, in the caller's units).</summary>
    public (float Width, float Height) Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f))
        {
            return (0f, 0f);
        }

        int pixels = PixelSize(size);
        float scale = size / pixels;
        var (ascent, descent, lineHeight) = Metrics(pixels);
        int widest = 0, lines = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = Math.Max(widest, LineWidth(text.AsSpan(start, i - start), pixels));
                if (i < text.Length)
                {
                    lines++;
                }

                start = i + 1;
            }
        }

        return (widest * scale, ((ascent - descent) + (lines - 1) * lineHeight) * scale);
    }

    public void Dispose() => _source.Dispose();

    internal static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 1, 512);

    internal (int Ascent, int Descent, int LineHeight) Metrics(int pixels)
    {
        if (!_metrics.TryGetValue(pixels, out var m))
        {
            _source.GetMetricsForSize(pixels, out int ascent, out int descent, out int lineHeight);
            m = (ascent, descent, lineHeight);
            _metrics[pixels] = m;
        }

        return m;
    }

    internal int LineWidth(ReadOnlySpan<char> line, int pixels)
    {
        int width = 0;
        int? previous = null;
        for (int i = 0; i < line.Length; i++)
        {
            Glyph g = GetGlyph(line[i], pixels, out int? id);
            width += Kerning(previous, id, pixels);

            width += g.Advance;
            previous = id;
        }

        return width;
    }

    internal int Kerning(int? previous, int? current, int pixels)
    {
        if (previous is not int p || current is not int c)
        {
            return 0;
        }

        if (!_kerning.TryGetValue((p, c, pixels), out int kern))
        {
            kern = _source.GetGlyphKernAdvance(p, c, pixels);
            _kerning[(p, c, pixels)] = kern;
        }

        return kern;
    }

    private int? GlyphId(int codepoint)
    {
        if (!_glyphIds.TryGetValue(codepoint, out int? id))
        {
            id = _source.GetGlyphId(codepoint);
            _glyphIds[codepoint] = id;
        }

        return id;
    }

    /// <summary>Whether the font has its own glyph for a code point (no replacement needed).</summary>
    public bool HasGlyph(int codepoint) => codepoint >= 0 && _source.GetGlyphId(codepoint) is not null;

    internal Glyph GetGlyph(int character, int pixels, out int? glyphId)
    {
        if (_glyphs.TryGetValue((character, pixels), out var known))
        {
            glyphId = known.Id;
            return known.Glyph;
        }

        return Rasterize(character, pixels, out glyphId);
    }

    // Apart from the look-up: the rasteriser's closure would otherwise be allocated on every call.
    private Glyph Rasterize(int character, int pixels, out int? glyphId)
    {
        // A character the font lacks shows the replacement mark (or a question mark), never nothing.
        glyphId = GlyphId(character) ?? GlyphId(0xFFFD) ?? GlyphId('?');
        Glyph glyph;
        if (glyphId is not int id)
        {
            glyph = new Glyph(-1, 0, 0, 0, 0, 0, 0, pixels / 2);
        }
        else
        {
            _source.GetGlyphMetrics(id, pixels, out int advance, out int x0, out int y0, out int x1, out int y1);
            int w = x1 - x0, h = y1 - y0;
            if (w <= 0 || h <= 0)
            {
                glyph = new Glyph(-1, 0, 0, 0, 0, x0, y0, advance);
            }
            else
            {
                var (page, ax, ay) = Atlas.Add(w, h, (buffer, stride) => _source.RasterizeGlyphBitmap(id, pixels, buffer, 0, w, h, stride));
                glyph = new Glyph(page, ax, ay, w, h, x0, y0, advance);
            }
        }

        _glyphs[(character, pixels)] = (glyph, glyphId);
        return glyph;
    }
}
