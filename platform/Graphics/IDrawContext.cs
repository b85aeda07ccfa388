namespace QZ.Platform.Graphics;

/// <summary>Draws in reference-resolution units; the host maps them onto the window.</summary>
public interface IDrawContext
{
    int ReferenceWidth { get; }

    int ReferenceHeight { get; }

    void FillRect(RectF rect, ColorRgba color);

    /// <summary>Draws text with its top-left corner at (x, y); size is the font's pixel height in reference units.</summary>
    void DrawText(string text, float size, float x, float y, ColorRgba color);

    (float Width, float Height) MeasureText(string text, float size);
}
