/*
 * Turns rectangles and text given in reference units into sprite batch calls in window pixels.
 * Positions go through the letterbox's ToWindow and sizes are multiplied by its Scale, both asked
 * on each call, so nothing computed is kept between draws. The draw methods neither begin nor end
 * the batch, so the caller must have begun it.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QZ.Platform.Graphics;

namespace QZ.Platform.Desktop;

/// <summary>Maps reference-resolution drawing onto a sprite batch; text is rasterised at window size so it stays sharp.</summary>
internal sealed class SpriteBatchDrawContext : IDrawContext
{
    private readonly SpriteBatch _batch;
    private readonly Texture2D _pixel;
    private readonly FontSystem _fonts;
    private readonly Letterbox _letterbox;

    public SpriteBatchDrawContext(SpriteBatch batch, Texture2D pixel, FontSystem fonts, Letterbox letterbox, int referenceWidth, int referenceHeight)
    {
        _batch = batch;
        _pixel = pixel;
        _fonts = fonts;
        _letterbox = letterbox;
        ReferenceWidth = referenceWidth;
        ReferenceHeight = referenceHeight;
    }

    public int ReferenceWidth { get; }

    public int ReferenceHeight { get; }

    public void FillRect(RectF rect, ColorRgba color)
    {
        if (_letterbox.Scale <= 0f)
        {
            return;
        }

        (float x, float y) = _letterbox.ToWindow(rect.X, rect.Y);
        // Position and size are rounded separately, halves going to the even number: at scale 1.5
        // a width of 3 (4.5) becomes 4 and a width of 5 (7.5) becomes 8.
        var destination = new Rectangle(
            (int)System.MathF.Round(x),
            (int)System.MathF.Round(y),
            (int)System.MathF.Round(rect.Width * _letterbox.Scale),
            (int)System.MathF.Round(rect.Height * _letterbox.Scale));
        _batch.Draw(_pixel, destination, DesktopGame.ToXna(color));
    }

    public void DrawText(string text, float size, float x, float y, ColorRgba color)
    {
        // Size 20 at scale 1.5 asks for a 30 pixel font. Under one pixel, a zero scale included,
        // nothing is drawn.
        float pixels = size * _letterbox.Scale;
        if (pixels < 1f || string.IsNullOrEmpty(text))
        {
            return;
        }

        DynamicSpriteFont font = _fonts.GetFont(pixels);
        (float wx, float wy) = _letterbox.ToWindow(x, y);
        font.DrawText(_batch, text, new Vector2(wx, wy), DesktopGame.ToXna(color));
    }

    public (float Width, float Height) MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return (0f, 0f);
        }

        // Measured at reference size so the layout does not depend on the window.
        Vector2 measured = _fonts.GetFont(size).MeasureString(text);
        return (measured.X, measured.Y);
    }
}
