using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Platform.Ui.Text;

namespace QZ.Platform.Ui;

/// <summary>
/// A text set inside its layout rectangle. Plain by default: colour and link tags are read only when
/// <see cref="Markup"/> is on, so text a player wrote (chat, names) is shown exactly as typed. A character
/// the font lacks draws the replacement mark. <see cref="RightToLeft"/> sets each line holding Hebrew or Arabic
/// from the right, Latin runs kept in their own order;
/// <see cref="FitToBox"/> shrinks the size (down to <see cref="MinSize"/>) until the text fits.
/// </summary>
public sealed class UiText : UiGraphic
{
    private readonly List<StyledChar> _chars = [];
    private readonly List<string> _links = [];
    private readonly TextLayout _layout = new();
    private string _text = string.Empty;
    private bool _markup;
    private bool _parsed;
    private (string Text, bool Markup, Vector2 Box, float Size, float Min, bool Wrap, Font? Font) _fitKey;
    private float _fitValue;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(value, _text, StringComparison.Ordinal))
            {
                _text = value;
                _parsed = false;
                MarkFrameChanged();
            }
        }
    }

    public Font? Font { get; set => SetDrawn(ref field, value); }

    /// <summary>The font's pixel height in local units.</summary>
    public float Size { get; set => SetDrawn(ref field, value); } = 32f;

    public TextAnchor Alignment { get; set => SetDrawn(ref field, value); } = TextAnchor.Center;

    /// <summary>Reads colour and link tags. Leave off for anything a player typed.</summary>
    public bool Markup
    {
        get => _markup;
        set
        {
            if (_markup != value)
            {
                _markup = value;
                _parsed = false;
                MarkFrameChanged();
            }
        }
    }

    public bool RightToLeft { get; set => SetDrawn(ref field, value); }

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set => SetDrawn(ref field, value); }

    public bool FitToBox { get; set => SetDrawn(ref field, value); }

    public float MinSize { get; set => SetDrawn(ref field, value); } = 8f;

    /// <summary>The link targets of the text, in order (markup only).</summary>
    public IReadOnlyList<string> Links
    {
        get
        {
            EnsureParsed();
            return _links;
        }
    }

    /// <summary>The size the text is set at: <see cref="Size"/>, or smaller when fitting to the box.</summary>
    public float EffectiveSize
    {
        get
        {
            if (!FitToBox || Font is not Font font)
            {
                return Size;
            }

            EnsureParsed();
            Vector2 box = RectTransform.Size;
            var key = (_text, _markup, box, Size, MinSize, Wrap, (Font?)font);
            if (key == _fitKey)
            {
                return _fitValue;
            }

            _fitKey = key;
            _fitValue = FittedSize(font, box);
            return _fitValue;
        }
    }

    /// <summary>Width and height the text needs at its size (wrapped at the current width when wrapping).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            if (Font is not Font font || _text.Length == 0)
            {
                return Vector2.Zero;
            }

            EnsureParsed();
            float size = Size;
            int pixels = Font.PixelSize(size);
            float scale = size / pixels;
            _layout.Build(font, _chars, pixels, Wrap ? RectTransform.Width / scale : 0f, Wrap);
            return new Vector2(_layout.Width * scale, _layout.Height * scale);
        }
    }

    /// <summary>The text as a reader sees it, tags removed when markup is on.</summary>
    public string VisibleText
    {
        get
        {
            EnsureParsed();
            var sb = new System.Text.StringBuilder(_chars.Count);
            foreach (StyledChar c in _chars)
            {
                sb.Append(char.ConvertFromUtf32(c.Code));
            }

            return sb.ToString();
        }
    }

    /// <summary>The link under a world point, or null.</summary>
    public string? LinkAt(Vector3 worldPoint)
    {
        int index = CharacterAt(worldPoint);
        if (index < 0)
        {
            return null;
        }

        int link = _chars[index].Link;
        return link >= 0 ? _links[link] : null;
    }

    /// <summary>The index (among the visible characters) of the character under a world point, or −1.</summary>
    public int CharacterAt(Vector3 worldPoint)
    {
        if (Font is not Font font || _text.Length == 0)
        {
            return -1;
        }

        EnsureParsed();
        Vector3 local = Transform.InverseTransformPoint(worldPoint);
        float size = EffectiveSize;
        int pixels = Font.PixelSize(size);
        float scale = size / pixels;
        RectF rect = RectTransform.Rect;
        _layout.Build(font, _chars, pixels, Wrap ? rect.Width / scale : 0f, Wrap);
        _layout.Order(_chars, RightToLeft);
        var (fx, fy) = TextRenderer.AnchorFractions(Alignment);
        float top = rect.Bottom - (rect.Height - _layout.Height * scale) * fy;
        float lineY = (top - local.Y) / scale;
        if (lineY < 0f)
        {
            return -1;
        }

        int line = lineY < (_layout.Ascent - _layout.Descent) ? 0 : 1 + (int)((lineY - (_layout.Ascent - _layout.Descent)) / _layout.LineHeight);
        if (line >= _layout.Lines.Count)
        {
            return -1;
        }

        TextLine l = _layout.Lines[line];
        float left = rect.X + (rect.Width - l.Width * scale) * fx;
        float x = (local.X - left) / scale;
        for (int i = l.Start; i < l.Start + l.Count; i++)
        {
            float x0 = _layout.VisualX(i);
            if (x >= x0 && x < x0 + _layout.Advance(i))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Where a visible character is drawn, from the left of the rectangle, in local units (reading order applied:
    /// under <see cref="RightToLeft"/> the first character of a Hebrew line is the rightmost); NaN when there is none.
    /// </summary>
    public float CharacterLeft(int index)
    {
        if (Font is not Font font || _text.Length == 0)
        {
            return float.NaN;
        }

        EnsureParsed();
        if (index < 0 || index >= _chars.Count)
        {
            return float.NaN;
        }

        float size = EffectiveSize;
        int pixels = Font.PixelSize(size);
        float scale = size / pixels;
        RectF rect = RectTransform.Rect;
        _layout.Build(font, _chars, pixels, Wrap ? rect.Width / scale : 0f, Wrap);
        _layout.Order(_chars, RightToLeft);
        var (fx, _) = TextRenderer.AnchorFractions(Alignment);
        foreach (TextLine line in _layout.Lines)
        {
            if (index >= line.Start && index < line.Start + line.Count)
            {
                return (rect.Width - line.Width * scale) * fx + _layout.VisualX(index) * scale;
            }
        }

        return float.NaN;
    }

    /// <summary>How far from the start of the first line a caret before character <paramref name="index"/> sits, in local units.</summary>
    public float CaretOffset(int index)
    {
        if (Font is not Font font || index <= 0)
        {
            return 0f;
        }

        EnsureParsed();
        float size = Size;
        int pixels = Font.PixelSize(size);
        float scale = size / pixels;
        _layout.Build(font, _chars, pixels, 0f, false);
        index = Math.Min(index, _chars.Count);
        float x = index < _chars.Count ? _layout.X(index) : _layout.X(index - 1) + _layout.Advance(index - 1);
        return x * scale;
    }

    internal override void Emit(FrameBuilder builder, in Affine toTarget)
    {
        if (Font is not Font font || _text.Length == 0 || Color.A == 0)
        {
            return;
        }

        EnsureParsed();
        float size = EffectiveSize;
        float pixelHeight = size * toTarget.VerticalScale;
        if (pixelHeight < 1f)
        {
            return;
        }

        int pixels = Font.PixelSize(pixelHeight);
        float alpha = AlphaGroup.EffectiveAlpha(Node);
        RectF rect = RectTransform.Rect;
        Vector2 tl = toTarget.Apply(rect.X, rect.Bottom);
        float boxW = rect.Width * toTarget.HorizontalScale, boxH = rect.Height * toTarget.VerticalScale;
        // Set at the drawn pixel size, so the layout follows the size on screen rather than the local one.
        float ratio = pixels / pixelHeight;
        _layout.Build(font, _chars, pixels, Wrap ? boxW * ratio : 0f, Wrap);
        _layout.Order(_chars, RightToLeft);
        var (fx, fy) = TextRenderer.AnchorFractions(Alignment);
        float top = MathF.Round(tl.Y + (boxH - _layout.Height) * fy);
        RectF? clip = ClipRect(builder, Node);
        float baseline = top + _layout.Ascent;
        foreach (TextLine line in _layout.Lines)
        {
            float left = MathF.Round(tl.X + (boxW - line.Width) * fx);
            for (int i = line.Start; i < line.Start + line.Count; i++)
            {
                StyledChar c = _chars[i];
                Glyph g = font.GetGlyph(_layout.Mirrored(i) ? TextDirection.Mirror(c.Code) : c.Code, pixels, out _);
                if (g.Page < 0)
                {
                    continue;
                }

                float x = _layout.VisualX(i);
                ColorRgba tint = c.Color ?? Color;
                uint color = tint.WithAlpha((byte)(tint.A * (c.Color is null ? 1f : Color.A / 255f) * alpha + 0.5f)).ToPremultiplied();
                Texture page = font.Atlas.Pages[g.Page];
                float x0 = left + x + g.OffsetX, y0 = baseline + g.OffsetY;
                EmitPixels(builder, page, x0, y0, x0 + g.Width, y0 + g.Height, g.X / (float)page.Width, g.Y / (float)page.Height, (g.X + g.Width) / (float)page.Width, (g.Y + g.Height) / (float)page.Height, color, clip);
            }

            baseline += _layout.LineHeight;
        }
    }

    private static void EmitPixels(FrameBuilder builder, Texture texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, uint color, RectF? clip)
    {
        if (clip is RectF c)
        {
            float cx0 = MathF.Max(x0, c.X), cy0 = MathF.Max(y0, c.Y), cx1 = MathF.Min(x1, c.Right), cy1 = MathF.Min(y1, c.Bottom);
            if (cx1 <= cx0 || cy1 <= cy0)
            {
                return;
            }

            float du = (u1 - u0) / (x1 - x0), dv = (v1 - v0) / (y1 - y0);
            (u0, u1, v0, v1) = (u0 + (cx0 - x0) * du, u0 + (cx1 - x0) * du, v0 + (cy0 - y0) * dv, v0 + (cy1 - y0) * dv);
            (x0, y0, x1, y1) = (cx0, cy0, cx1, cy1);
        }

        builder.AddPixelQuad(texture, x0, y0, x1, y1, u0, v0, u1, v1, color);
    }

    private bool Fits(Font font, float size, Vector2 box)
    {
        int pixels = Font.PixelSize(size);
        float scale = size / pixels;
        _layout.Build(font, _chars, pixels, Wrap ? box.X / scale : 0f, Wrap);
        return _layout.Width * scale <= box.X + 0.01f && _layout.Height * scale <= box.Y + 0.01f;
    }

    private float FittedSize(Font font, Vector2 box)
    {
        if (Fits(font, Size, box))
        {
            return Size;
        }

        // The largest whole size that fits, never below the minimum.
        int hi = Math.Max(1, (int)MathF.Floor(Size)), lo = Math.Max(1, (int)MathF.Ceiling(Math.Min(MinSize, Size)));
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(font, mid, box))
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private void EnsureParsed()
    {
        if (!_parsed)
        {
            TextMarkup.Parse(_text, _markup, _chars, _links);

            // Arabic is always drawn joined, whoever set the text.
            ArabicJoining.Shape(_chars);
            _parsed = true;
        }
    }
}
