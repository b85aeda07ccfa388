using System;
using System.Collections.Generic;
using QZ.Platform.Text;

namespace QZ.Platform.Ui.Text;

/// <summary>
/// Sets characters into lines at one pixel size: breaks at new lines and, when wrapping, at the last
/// space that fits (or mid-word when a word alone is too wide). Positions are in that size's pixels.
/// </summary>
internal sealed class TextLayout
{
    private float[] _x = new float[64];
    private float[] _advance = new float[64];
    private float[] _visual = new float[64];
    private bool[] _mirrored = new bool[64];

    public List<TextLine> Lines { get; } = [];

    public int Ascent { get; private set; }

    public int Descent { get; private set; }

    public int LineHeight { get; private set; }

    public float Width { get; private set; }

    public float Height => Lines.Count == 0 ? 0f : (Ascent - Descent) + (Lines.Count - 1) * LineHeight;

    /// <summary>Where a character starts on its line (logical order).</summary>
    public float X(int index) => _x[index];

    public float Advance(int index) => _advance[index];

    /// <summary>Where a character is drawn from the left of its line, after <see cref="Order"/>.</summary>
    public float VisualX(int index) => _visual[index];

    /// <summary>Whether a character is drawn as its mirror image (a bracket in a right-to-left run).</summary>
    public bool Mirrored(int index) => _mirrored[index];

    /// <summary>
    /// Places the set characters in reading order: as set for left-to-right; from the right for right-to-left,
    /// each Latin run kept in its own order at its mirrored place. A line under the flag without a Hebrew or
    /// Arabic letter reads as it is written.
    /// </summary>
    public void Order(List<StyledChar> chars, bool rightToLeft)
    {
        foreach (TextLine line in Lines)
        {
            int end = line.Start + line.Count;
            bool fromRight = rightToLeft && TextDirection.ReadsFromRight(chars, line.Start, end);
            for (int i = line.Start; i < end;)
            {
                if (!fromRight)
                {
                    _visual[i] = _x[i];
                    _mirrored[i] = false;
                    i++;
                    continue;
                }

                if (!TextDirection.IsLeftToRightLetter(chars[i].Code))
                {
                    _visual[i] = line.Width - _x[i] - _advance[i];
                    _mirrored[i] = TextDirection.Mirror(chars[i].Code) != chars[i].Code;
                    i++;
                    continue;
                }

                int runEnd = TextDirection.LatinRunEnd(chars, i, end);
                float left = line.Width - (_x[runEnd - 1] + _advance[runEnd - 1]);
                for (int k = i; k < runEnd; k++)
                {
                    _visual[k] = left + _x[k] - _x[i];
                    _mirrored[k] = false;
                }

                i = runEnd;
            }
        }
    }

    public void Build(Font font, List<StyledChar> chars, int pixels, float maxWidth, bool wrap)
    {
        Lines.Clear();
        Width = 0f;
        (Ascent, Descent, LineHeight) = font.Metrics(pixels);
        if (_x.Length < chars.Count)
        {
            _x = new float[Math.Max(chars.Count, _x.Length * 2)];
            _advance = new float[_x.Length];
            _visual = new float[_x.Length];
            _mirrored = new bool[_x.Length];
        }

        if (chars.Count == 0)
        {
            return;
        }

        int lineStart = 0, lastSpace = -1;
        float x = 0f;
        int? previous = null;
        for (int i = 0; i < chars.Count; i++)
        {
            int code = chars[i].Code;
            if (code == '\n')
            {
                _x[i] = x;
                _advance[i] = 0f;
                EndLine(lineStart, i - lineStart, x);
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                previous = null;
                continue;
            }

            Glyph g = font.GetGlyph(code, pixels, out int? id);
            float kern = font.Kerning(previous, id, pixels);
            float advance = g.Advance;
            if (wrap && maxWidth > 0f && i > lineStart && x + kern + advance > maxWidth && code != ' ')
            {
                int breakAt = lastSpace >= lineStart ? lastSpace : i;
                float width = breakAt == i ? x : _x[breakAt];
                EndLine(lineStart, breakAt - lineStart, width);
                lineStart = breakAt == i ? i : breakAt + 1;
                lastSpace = -1;
                // Re-set the carried-over characters from the start of the new line.
                x = 0f;
                previous = null;
                for (int j = lineStart; j < i; j++)
                {
                    Glyph carried = font.GetGlyph(chars[j].Code, pixels, out int? cid);
                    x += font.Kerning(previous, cid, pixels);
                    _x[j] = x;
                    _advance[j] = carried.Advance;
                    x += carried.Advance;
                    previous = cid;
                }

                kern = font.Kerning(previous, id, pixels);
            }

            x += kern;
            _x[i] = x;
            _advance[i] = advance;
            x += advance;
            previous = id;
            if (code == ' ')
            {
                lastSpace = i;
            }
        }

        EndLine(lineStart, chars.Count - lineStart, x);
    }

    private void EndLine(int start, int count, float width)
    {
        Lines.Add(new TextLine(start, count, width));
        Width = Math.Max(Width, width);
    }
}
