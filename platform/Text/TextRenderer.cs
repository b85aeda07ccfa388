/*
 * Lays out and draws a multi-line text around its node's origin. TryGetLocalBounds measures in
 * local units, while Emit measures again at the on-screen pixel size, places the block by its
 * anchor and passes each line to EmitLine, which adds one textured quad per visible glyph. Of the
 * transform only the mapped origin and the vertical scale are used, so the quads stay
 * axis-aligned.
 */
using System;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Platform.Text;

/// <summary>
/// Draws a text at its node: upright, rasterised at the pixel size it appears on screen so it stays sharp.
/// <see cref="Size"/> is the font's pixel height in local units.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set => SetDrawn(ref _text, value ?? string.Empty);
    }

    public Font? Font { get; set => SetDrawn(ref field, value); }

    public float Size { get; set => SetDrawn(ref field, value); } = 32f;

    public TextAnchor Anchor { get; set => SetDrawn(ref field, value); } = TextAnchor.Center;

    public override bool TryGetLocalBounds(out RectF bounds)
    {
        bounds = default;
        if (Font is null || _text.Length == 0)
        {
            return false;
        }

        var (w, h) = Font.Measure(_text, Size);
        var (fx, fy) = AnchorFractions(Anchor);
        // Local Y points up here, while the fraction counts from the top down, hence 1 - fy.
        // TopLeft spans -h to 0, BottomLeft spans 0 to h, and Center spans -h/2 to h/2.
        bounds = new RectF(-fx * w, -(1f - fy) * h, w, h);
        return true;
    }

    internal static (float X, float Y) AnchorFractions(TextAnchor anchor) => anchor switch
    {
        // X: fraction of the width left of the anchor; Y: fraction of the height above it.
        TextAnchor.TopLeft => (0f, 0f),
        TextAnchor.Top => (0.5f, 0f),
        TextAnchor.TopRight => (1f, 0f),
        TextAnchor.Left => (0f, 0.5f),
        TextAnchor.Center => (0.5f, 0.5f),
        TextAnchor.Right => (1f, 0.5f),
        TextAnchor.BottomLeft => (0f, 1f),
        TextAnchor.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    internal override void Emit(FrameBuilder builder, in Affine toTarget)
    {
        Font? font = Font;
        if (font is null || _text.Length == 0 || Color.A == 0)
        {
            return;
        }

        // A Size of 32 at a vertical scale of 1.5 is rasterised at 48 pixels. Text under one pixel
        // high is dropped before PixelSize could clamp it up to 1.
        float pixelHeight = Size * toTarget.VerticalScale;
        if (pixelHeight < 1f)
        {
            return;
        }

        int pixels = Font.PixelSize(pixelHeight);
        var (ascent, descent, lineHeight) = font.Metrics(pixels);
        int lines = 1;
        int widest = 0;
        int start = 0;
        // Running to i == Length closes the last line, which has no newline after it. A trailing
        // newline counts as one more, empty line, as in Font.Measure.
        for (int i = 0; i <= _text.Length; i++)
        {
            if (i == _text.Length || _text[i] == '\n')
            {
                widest = Math.Max(widest, font.LineWidth(_text.AsSpan(start, i - start), pixels));
                lines += i < _text.Length ? 1 : 0;
                start = i + 1;
            }
        }

        int blockHeight = (ascent - descent) + (lines - 1) * lineHeight;
        var (fx, fy) = AnchorFractions(Anchor);
        // Target Y grows downwards, so the part of the block above the anchor is subtracted.
        var origin = toTarget.Apply(0f, 0f);
        // Whole pixels keep the glyphs crisp.
        float left = MathF.Round(origin.X - fx * widest);
        float top = MathF.Round(origin.Y - fy * blockHeight);
        uint color = Color.ToPremultiplied();
        float baseline = top + ascent;
        start = 0;
        for (int i = 0; i <= _text.Length; i++)
        {
            if (i == _text.Length || _text[i] == '\n')
            {
                // Lines share the same left edge whatever the anchor; the anchor moves the block
                // as a whole by its widest line.
                EmitLine(builder, font, _text.AsSpan(start, i - start), pixels, left, baseline, color);
                baseline += lineHeight;
                start = i + 1;
            }
        }
    }

    private static void EmitLine(FrameBuilder builder, Font font, ReadOnlySpan<char> line, int pixels, float x, float baseline, uint color)
    {
        int? previous = null;
        for (int i = 0; i < line.Length; i++)
        {
            // GetGlyph may rasterise and open a new atlas page, so it has to run before Pages is
            // indexed.
            Glyph g = font.GetGlyph(line[i], pixels, out int? id);
            // Advance and kerning must add up as in Font.LineWidth, or the drawn text would no
            // longer match the width used for anchoring.
            x += font.Kerning(previous, id, pixels);
            previous = id;
            // Page is -1 for glyphs without pixels, such as a space; they only move the pen.
            if (g.Page >= 0)
            {
                Texture page = font.Atlas.Pages[g.Page];
                float x0 = x + g.OffsetX, y0 = baseline + g.OffsetY;
                builder.AddPixelQuad(
                    page,
                    x0,
                    y0,
                    x0 + g.Width,
                    y0 + g.Height,
                    g.X / (float)page.Width,
                    g.Y / (float)page.Height,
                    (g.X + g.Width) / (float)page.Width,
                    (g.Y + g.Height) / (float)page.Height,
                    color);
            }

            x += g.Advance;
        }
    }
}
